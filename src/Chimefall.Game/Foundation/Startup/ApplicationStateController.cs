using Chimefall.Engine.Audio;

namespace Chimefall.Game.Foundation.Startup;

/// <summary>Gets the audio output going at the start, and again whenever the player comes back to the window.</summary>
public sealed class ApplicationStateController : Component
{
    public static ApplicationStateController I => Singleton<ApplicationStateController>.GetOrCreate(() =>
        new SceneObject("ApplicationStateController") { SurvivesSceneChange = true }.With(new ApplicationStateController()));

    public void Initialize()
    {
        Mixer.Current.StartOutput();
        NativeAudioSession.EnablePlaybackGuard();
        NativeAudioSession.SetSoundToPlayback();
    }

    protected override void OnEnable() => App.FocusChanged += OnFocusChanged;

    protected override void OnDisable() => App.FocusChanged -= OnFocusChanged;

    private static void OnFocusChanged(bool hasFocus)
    {
        // Losing focus changes nothing here; only its return does.
        if (!hasFocus)
            return;

        Mixer.Current.StartOutput();
        NativeAudioSession.SetSoundToPlayback();
    }
}
