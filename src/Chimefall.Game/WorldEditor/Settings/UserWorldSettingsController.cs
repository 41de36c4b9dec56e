using Chimefall.Engine.Ui;

namespace Chimefall.Game.WorldEditor.Settings;

/// <summary>The panel of a world's physics and presentation. Its sliders show rounder numbers than the world stores.</summary>
public sealed partial class UserWorldSettingsController : Component
{
    /// <summary>A play speed this close to normal is taken as normal.</summary>
    private const float SpeedSnap = 0.05f;

    /// <summary>Seconds for which the speed slider must rest before the song follows it.</summary>
    private const float SpeedDelay = 1f;

    [ValueRequired] public Slider gravity = null!, barBounciness = null!, fillerFriction = null!;
    [ValueRequired] public Slider playSpeed = null!, cameraSmoothing = null!, zoomDamping = null!;
    [ValueRequired] public Toggle reverb = null!, barLights = null!, strictMode = null!;
    [ValueRequired] public Label gravityText = null!, barBouncinessText = null!, fillerFrictionText = null!;
    [ValueRequired] public Label playSpeedText = null!, cameraSmoothingText = null!, zoomDampingText = null!;

    /// <summary>Under the physics sliders: shown only while the others narrow a slider's reach, or the world lies beyond it.</summary>
    [ValueRequired] public Label gravityNote = null!, barBouncinessNote = null!, fillerFrictionNote = null!;

    private CancellationTokenSource? pendingSpeed;

    private static WorldRuntimeRefs World => WorldRuntimeRefs.I;

    private static WorldRuntimeController Clock => World.worldRuntimeController;

    public void RefreshSettingsUI()
    {
        // Each physics slider's reach first, which follows the others, so that it holds the world's value.
        UpdateLabels();
        gravity.SetWithoutNotify(WorldPhysics.Gravity);
        barBounciness.SetWithoutNotify(WorldPhysics.Bounce);
        fillerFriction.SetWithoutNotify(WorldPhysics.Friction);
        playSpeed.SetWithoutNotify(World.playSpeed);
        cameraSmoothing.SetWithoutNotify(World.motionAverageFrames);
        zoomDamping.SetWithoutNotify(World.zoomDamping);
        reverb.SetWithoutNotify(World.music.reverb);
        barLights.SetWithoutNotify(World.backlights);
        UpdateLabels();
    }

    public void UpdateGravity(float value)
    {
        WorldPhysics.SetGravity(value);
        UpdateLabels();
    }

    public void UpdateBarBounciness(float value)
    {
        WorldPhysics.SetBounce(value);
        UpdateLabels();
    }

    public void UpdateFillerFriction(float value)
    {
        WorldPhysics.SetFriction(value);
        UpdateLabels();
    }

    public void SetPlaySpeed(float value)
    {
        var speed = MathF.Abs(value - 1f) < SpeedSnap ? 1f : value;
        playSpeed.SetWithoutNotify(speed);
        UpdateLabels();
        ApplySpeedLater(speed).Forget();
    }

    public void UpdateCameraSmoothing(float value)
    {
        World.motionAverageFrames = Scalar.RoundToInt(value);
        UpdateLabels();

        // The camera's path is laid when play starts.
        if (Clock.isPlaying)
            Clock.Pause(GameState.Paused);
    }

    public void UpdateZoomDamping(float value)
    {
        Clock.UpdateZoomDamping(value);
        UpdateLabels();
    }

    public void UpdateReverb(bool on) => World.music.reverb = on;

    public void UpdateBacklights(bool on) => Clock.SetBacklights(on);

    public void UpdateStrictMode(bool on)
    {
        UserSettings.I.strictMode = on;
        UserSettings.I.Save();
    }

    protected override void OnEnable()
    {
        RefreshSettingsUI();
        strictMode.SetWithoutNotify(UserSettings.I.strictMode);
        RefreshTemplateDropdown();
        UpdateTemplateButtonStates();
    }

    private void UpdateLabels()
    {
        // The world's own values, which a world made elsewhere may hold beyond the sliders' ends.
        var (gravityNow, bounceNow) = (WorldPhysics.Gravity, WorldPhysics.Bounce);
        Physics(gravity, gravityText, gravityNote, gravityNow, WorldPhysics.GravityReach(bounceNow), WorldPhysics.GravitySlider,
            Whole, reach => Loc.GetFormat("world_reach_gravity", Whole(reach.Max), Whole(bounceNow)));
        Physics(barBounciness, barBouncinessText, barBouncinessNote, bounceNow, WorldPhysics.BounceReach(gravityNow), WorldPhysics.BounceSlider,
            Whole, reach => Loc.GetFormat("world_reach_bounce", Whole(reach.Min), Whole(gravityNow)));
        Physics(fillerFriction, fillerFrictionText, fillerFrictionNote, WorldPhysics.Friction, WorldPhysics.FrictionReach, WorldPhysics.FrictionSlider,
            shown => $"{shown / 10f:F1}", _ => "");
        playSpeedText.Text = $"{playSpeed.Value:F1}";
        cameraSmoothingText.Text = $"{Scalar.RoundToInt(cameraSmoothing.Value)}";
        zoomDampingText.Text = $"{zoomDamping.Value:F1}";

        static string Whole(float shown) => $"{shown:F0}";
    }

    /// <summary>
    /// A physics slider reaches only as far as Generate holds with the other sliders where they stand, and the line under it says
    /// why it stops short of its ends; a world set beyond any slider's reach, as one made elsewhere may be, says so there too.
    /// </summary>
    /// <param name="narrowed">Why the slider stops short of its ends.</param>
    private static void Physics(Slider slider, Label text, Label note, float value, WorldPhysics.Range reach, WorldPhysics.Range ends,
        Func<float, string> show, Func<WorldPhysics.Range, string> narrowed)
    {
        (slider.Min, slider.Max) = (reach.Min, reach.Max);
        text.Text = show(value);
        var isNarrowed = reach != ends;
        note.Active = isNarrowed || !reach.Holds(value);
        note.Text = isNarrowed ? narrowed(reach) : Loc.GetFormat("world_untested", show(reach.Min), show(reach.Max));
    }

    private async Task ApplySpeedLater(float speed)
    {
        pendingSpeed?.Cancel();
        pendingSpeed = CancellationTokenSource.CreateLinkedTokenSource(Lifetime);
        await Wait.Seconds(SpeedDelay, pendingSpeed.Token);
        Clock.SetPlaySpeed(speed);
    }
}
