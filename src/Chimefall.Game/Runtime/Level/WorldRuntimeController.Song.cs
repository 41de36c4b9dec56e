namespace Chimefall.Game.Runtime.Level;

// The song follows the clock, never the other way round.
public sealed partial class WorldRuntimeController
{
    /// <summary>Seconds that the song may stray from the clock during play.</summary>
    private const float MaxDrift = 0.04f;

    private const float MaxDriftAtStart = 0.02f;

    /// <summary>Seconds before its time at which the song is cued, so that a slow frame does not make its first note late.</summary>
    private const float CueLead = 0.25f;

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
    private bool SongIsDue => WantedSongTime > -CueLead && WantedSongTime < Refs.music.length - MaxDrift;

    private void KeepSongInStep(float tolerance = MaxDrift)
    {
        if (!SongIsDue)
            return;

        if (!Refs.music.isPlaying)
        {
            PlaySongFromClock();
        }
        else if (Drift is var drift && MathF.Abs(drift) > tolerance)
        {
            PlaySongFromClock();
            Log.Info($"SYNCING MUSIC TIME: {Scalar.RoundToInt(drift * 1000f)}");
        }
    }

    private void PlaySongFromClock()
    {
        if (WantedSongTime < 0f)
        {
            Refs.music.PlayIn(-WantedSongTime);
            return;
        }

        OffsettedClipTime = SignedMusicTime;
        Refs.music.Play();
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
