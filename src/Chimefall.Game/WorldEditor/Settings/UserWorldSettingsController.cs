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

    /// <summary>Under the physics sliders: shown only while the world lies where Generate was never measured.</summary>
    [ValueRequired] public Label gravityNote = null!, barBouncinessNote = null!, fillerFrictionNote = null!;

    private CancellationTokenSource? pendingSpeed;

    private static WorldRuntimeRefs World => WorldRuntimeRefs.I;

    private static WorldRuntimeController Clock => World.worldRuntimeController;

    public void RefreshSettingsUI()
    {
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
        Physics(gravityText, gravityNote, WorldPhysics.Gravity, WorldPhysics.GravityHolds, shown => $"{shown:F0}");
        Physics(barBouncinessText, barBouncinessNote, WorldPhysics.Bounce, WorldPhysics.BounceHolds, shown => $"{shown:F0}");
        Physics(fillerFrictionText, fillerFrictionNote, WorldPhysics.Friction, WorldPhysics.FrictionHolds, shown => $"{shown / 10f:F1}");
        playSpeedText.Text = $"{playSpeed.Value:F1}";
        cameraSmoothingText.Text = $"{Scalar.RoundToInt(cameraSmoothing.Value)}";
        zoomDampingText.Text = $"{zoomDamping.Value:F1}";
    }

    private static void Physics(Label text, Label note, float value, WorldPhysics.Range measured, Func<float, string> show)
    {
        text.Text = show(value);
        note.Active = !measured.Holds(value);
        note.Text = Loc.GetFormat("world_untested", show(measured.Min), show(measured.Max));
    }

    private async Task ApplySpeedLater(float speed)
    {
        pendingSpeed?.Cancel();
        pendingSpeed = CancellationTokenSource.CreateLinkedTokenSource(Lifetime);
        await Wait.Seconds(SpeedDelay, pendingSpeed.Token);
        Clock.SetPlaySpeed(speed);
    }
}
