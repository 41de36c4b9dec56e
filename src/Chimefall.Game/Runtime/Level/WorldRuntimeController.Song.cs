namespace Chimefall.Game.Runtime.Level;

// The song follows the clock, never the other way round.
public sealed partial class WorldRuntimeController
{
    /// <summary>Seconds that the song may stray from the clock during play.</summary>
    private const float MaxDrift = 0.04f;

    private const float MaxDriftAtStart = 0.02f;

    public static float RefsMusicTime => Refs.music.time;

    /// <summary>The song's position as a music time, that is without the player's audio offset.</summary>
    public static float OffsettedClipTime
    {
        get => Refs.music.time - UserSettings.I.audioOffset;
        set => Refs.music.time = Scalar.Clamp(UserSettings.I.audioOffset + value, 0f, Refs.music.length);
    }

    private float WantedSongTime => SignedMusicTime + UserSettings.I.audioOffset;

    private float Drift => OffsettedClipTime - SignedMusicTime;

    // A song that ran a little ahead has ended before the clock gets there, and must not be started again.
    private bool SongIsDue => WantedSongTime > 0f && WantedSongTime < Refs.music.length - MaxDrift;

    private void ResumeSong()
    {
        if ((RefsMusicTime > 0f || WantedSongTime > 0f) && MathF.Abs(Drift) > MaxDriftAtStart)
            OffsettedClipTime = SignedMusicTime;
        if (SongIsDue && !Refs.music.isPlaying)
            Refs.music.Play();
    }

    private void KeepSongInStep()
    {
        if (!SongIsDue)
            return;

        if (!Refs.music.isPlaying)
        {
            // It fell due somewhere within this frame. Started from 0, it would lag by that much to its end.
            OffsettedClipTime = SignedMusicTime;
            Refs.music.Play();
        }
        else if (Drift is var drift and (> MaxDrift or < -MaxDrift))
        {
            OffsettedClipTime = SignedMusicTime;
            Log.Info($"SYNCING MUSIC TIME: {Scalar.RoundToInt(drift * 1000f)}");
        }
    }

    private static void PauseSong()
    {
        if (Refs.music.isPlaying)
            Refs.music.Pause();
    }

    private static void LoopSong()
    {
        Refs.music.loop = true;
        if (!Refs.music.isPlaying)
            Refs.music.Play();
    }
}
