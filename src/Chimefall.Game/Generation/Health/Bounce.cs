namespace Chimefall.Game.Generation.Health;

/// <summary>
/// What a bounce is, for the count of a level's notes and for the tilt search alike: the ball comes at a face of its bar on the
/// beat, and the bar turns it back so that it comes off again. A ball that slides over its bar, grazes it on its way past or
/// lands on it dead plays no note that a player would see.
/// </summary>
public static class Bounce
{
    /// <summary>In m/s along the bar's face normal. A ball that rolls or slides over its bar comes at it slower than this, and
    /// the slowest bounce a level meets, about 0.1 m/s, faster.</summary>
    public const float ApproachSpeed = 0.05f;

    /// <summary>
    /// In m/s along the face normal, gravity aside: the ball leaves the face at least as fast as the slowest approach that counts.
    /// A bar of the default bounciness sends back 0.6 of the speed, so the slowest approach that makes a bounce is 0.08 m/s.
    /// </summary>
    public const float LeaveSpeed = 0.05f;

    /// <summary>Whether the ball bounces off the bar of a beat, on the beat give or take the health's tolerance.</summary>
    public static bool OnBeat(BallBake bake, int beat)
    {
        if (bake.BarOf(beat) is not { } bar)
            return false;

        var (id, tick) = (bake.Ball.BeatItems[beat].id, bake.TickOfBeat(beat));
        var contacts = bake.Editor.interactions.All;

        // The log holds contacts in the order that they began.
        for (var i = contacts.Count - 1; i >= 0 && contacts[i].onTick >= tick - HealthThresholds.beatTolerance; i--)
        {
            var contact = contacts[i];
            if (contact.kind == ContactKind.Bar && contact.barId == id && contact.onTick <= tick + HealthThresholds.beatTolerance
                && Off(bake.StateAt, contact, bar.upVector))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Whether a contact is a bounce: the ball comes at a face of the bar, and within the contact's first ticks its speed along
    /// the face's normal turns outwards, beyond what gravity and damping would do to it meanwhile.
    /// </summary>
    /// <param name="stateAt">The ball's bake, by tick.</param>
    /// <param name="normal">The bar's face normal.</param>
    public static bool Off(Func<int, PhysicsState?> stateAt, Interaction contact, Vector3 normal)
    {
        // The ball may still be pressed into the face at the end of the contact's first tick.
        const int settle = 2;
        if (stateAt(contact.onTick - 2) is not { } earlier || stateAt(contact.onTick - 1) is not { } before)
            return false;

        var approach = before.velocity.Dot(normal);
        var face = approach < 0f ? normal : -normal;
        if (MathF.Abs(approach) < ApproachSpeed)
            return false;

        // What gravity and damping alone would do to the speed along the face in a tick, as they did in the last one.
        var drift = (before.velocity - earlier.velocity).Dot(face);
        var last = contact.IsOpen ? contact.onTick + settle : Math.Min(contact.offTick, contact.onTick + settle);
        for (var tick = contact.onTick; tick <= last; tick++)
        {
            if (stateAt(tick) is { } after && after.velocity.Dot(face) - drift * (tick - contact.onTick + 1) >= LeaveSpeed)
                return true;
        }

        return false;
    }
}
