using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Tutorial;

/// <summary>Tells a new player one thing at a time while the tutorial plays, going on as the hits add up.</summary>
public sealed class TutorialCoach : Component
{
    private static readonly (int Hits, Icon Icon, string Key)[] Lessons =
    [
        Lesson(hits: 0, Icons.Bounce, key: "tutorial_watch"),
        Lesson(hits: 1, Icons.Music, key: "tutorial_notes"),
        Lesson(hits: 5, Icons.Flame, key: "tutorial_combo"),
        Lesson(hits: 10, Icons.GlowBall, key: "tutorial_glow"),
    ];

    /// <summary>The encouragement after a miss stays for this many hits, long enough to be read.</summary>
    private const int HitsToRecover = 3;

    [ValueRequired] public IconView icon = null!;
    [ValueRequired] public Label text = null!;

    private int hits;
    private int recoveredAt;

    protected override void OnCreate()
    {
        var clock = WorldRuntimeRefs.I.worldRuntimeController;
        clock.onSuccess += (_, _, _) => Teach(++hits);
        clock.onFail += (_, _) => Encourage();
        Teach(0);
    }

    private static (int, Icon, string) Lesson(int hits, Icon icon, string key) => (hits, icon, key);

    private void Teach(int count)
    {
        if (count < recoveredAt)
            return;

        var lesson = Lessons.Last(lesson => lesson.Hits <= count);
        Say(lesson.Icon, lesson.Key);
    }

    private void Encourage()
    {
        recoveredAt = hits + HitsToRecover;
        Say(Icons.Heart, key: "tutorial_miss");
    }

    private void Say(Icon emblem, string key)
    {
        if (text.Key == key)
            return;

        (icon.Icon, text.Key) = (emblem, key);
        Object.KillTweens();
        Object.TweenValue(new Vector3(0.85f), Vector3.One, 0.3f, scale => Object.LocalScale = scale).Eased(Ease.OutBack);
    }
}
