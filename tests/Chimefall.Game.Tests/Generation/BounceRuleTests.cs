using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Tests.Generation;

public class BounceRuleTests
{
    /// <summary>Speeds along the face normal, a tick apart, from two ticks before the contact begins; the ball flies in x.</summary>
    public static TheoryData<string, float[], bool> Contacts => new()
    {
        { "a bounce turns the ball back", [-1.00f, -1.08f, 0.70f, 0.62f], true },
        { "a dead landing takes the speed away and leaves the ball on the bar", [-0.47f, -0.55f, -0.05f, -0.13f], false },
        { "a slow bounce still counts", [-0.02f, -0.10f, 0.05f, -0.03f], true },
        // Gravity pulls the ball off a face that looks down; the contact changes nothing.
        { "a graze on the way past", [-0.22f, -0.15f, -0.08f, -0.01f, 0.06f], false },
        { "a slide along the face", [0.00f, -0.02f, 0.00f, 0.00f], false },
        { "a graze on the back of the bar", [0.86f, 0.89f, 0.92f, 0.94f], false },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_note_counts_only_when_the_ball_bounces_off_its_bar(string what, float[] speeds, bool bounce)
    {
        const int on = 10;
        var contact = new Interaction { kind = ContactKind.Bar, barId = "b", onTick = on, offTick = on + speeds.Length - 2 };
        PhysicsState? At(int tick) => tick - on + 2 is var i && i >= 0 && i < speeds.Length
            ? new PhysicsState { velocity = new Vector3(1f, speeds[i], 0f) }
            : null;

        Assert.True(bounce == Bounce.Off(At, contact, Vector3.Up), what);
    }
}
