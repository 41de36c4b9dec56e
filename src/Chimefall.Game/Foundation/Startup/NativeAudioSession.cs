namespace Chimefall.Game.Foundation.Startup;

/// <summary>Tells the system what kind of sound the game makes, where it keeps such sessions. No desktop does, so these do nothing.</summary>
public static class NativeAudioSession
{
    public static void SetSoundToAmbient() { }

    public static void SetSoundToPlayback() { }

    public static void EnablePlaybackGuard() { }
}
