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
        public bool Holds(float value) => value >= Min && value <= Max;
    }

    /// <summary>The bounce slider shows tenths of the bars' bounciness.</summary>
    public const float BouncinessScale = 10f;

    /// <summary>The friction slider shows hundredths of the fillers' friction.</summary>
    public const float FrictionScale = 100f;

    /// <summary>In m/s², downwards.</summary>
    public static readonly Range GravitySlider = new(1f, 15f, 1f);

    public static readonly Range BounceSlider = new(0f, 10f, 1f);

    public static readonly Range FrictionSlider = new(0f, 100f, 1f);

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
