namespace Chimefall.Game.WorldEditor.Settings;

/// <summary>
/// The three settings of a world that a ball feels (gravity, the bars' bounciness, the fillers' friction) as the settings panel's
/// sliders show and set them. The panel and <c>./dev generate</c> both set them here, so that a level generated from the command
/// line is made in the world a maker would have set.
/// </summary>
public static class WorldPhysics
{
    /// <summary>A slider's ends and its step, in what the slider shows.</summary>
    public readonly record struct Range(float Min, float Max, float Step)
    {
        public bool Holds(float value) => value >= Min - Step / 1000f && value <= Max + Step / 1000f;
    }

    /// <summary>The bounce slider shows tenths of the bars' bounciness.</summary>
    public const float BouncinessScale = 10f;

    /// <summary>The friction slider shows hundredths of the fillers' friction.</summary>
    public const float FrictionScale = 100f;

    // The sliders once reached gravity 1 to 15 and bounce 0 to 10. At their ends, of 30 real songs generated, only 67% (gravity 1),
    // 0% (15), 60% (bounce 0) and 7% (10) came out flawless. At gravity 15 no healthy loop can fly 17 ticks or more: the flight
    // changes the ball's speed by 15 m/s² × 0.34 s = 5.1 m/s, so even a bounce that lost nothing would leave it at 2.55 m/s or more
    // at one end, past the health limit of 2.5 m/s, and no filler is laid in a gap under 24 ticks. A bar gives back only the
    // bounciness (0.6) of the speed that comes square into its face and keeps the rest, so even the best tilt, up to 56°, for a ball
    // that comes down onto it at 2.5 m/s sends it up at no more than 4.47 m/s less the speed that it may end with: the longest
    // healthy flight between two bars is then 22 ticks at gravity 10, and a quarter note at 130 beats a minute is 23. At gravity 9
    // it is 24 ticks, and a longer gap gets a filler, so there the slider ends.

    /// <summary>In m/s², downwards.</summary>
    public static readonly Range GravitySlider = new(2f, 9f, 1f);

    public static readonly Range BounceSlider = new(2f, 9f, 1f);

    public static readonly Range FrictionSlider = new(0f, 100f, 1f);

    // Where Generate was measured to make levels as healthy as on the default world (gravity 5, bounce 6, friction 30), as the
    // README's generator figures give it: now over every slider's whole reach. Beyond them, as in a world made before the sliders
    // were narrowed, the panel says so under the slider.

    /// <inheritdoc cref="GravitySlider"/>
    public static readonly Range GravityHolds = new(2f, 9f, 1f);

    public static readonly Range BounceHolds = new(2f, 9f, 1f);

    public static readonly Range FrictionHolds = new(0f, 100f, 1f);

    private static WorldEditorController Editor => WorldEditorRefs.I.worldEditorController;

    public static float Gravity => -WorldGravity.Value.Y;

    public static float Bounce => UserWorldRefs.I.barBounciness * BouncinessScale;

    public static float Friction => UserWorldRefs.I.fillerFriction * FrictionScale;

    public static void SetGravity(float slider) => WorldGravity.Value = WorldGravity.Value with { Y = -slider };

    /// <summary>Every bar of every ball takes it, and so does every bar to come.</summary>
    public static void SetBounce(float slider) => Editor.SetBarBounciness(slider / BouncinessScale);

    /// <inheritdoc cref="SetBounce"/>
    public static void SetFriction(float slider) => Editor.SetFillerFriction(slider / FrictionScale);
}
