using Chimefall.Engine.Assets;
using Chimefall.Engine.Net;

namespace Chimefall.Game.Menus;

/// <summary>Plays the song of the one selected level for all the home lists, and measures how loud it is.</summary>
public sealed class PreviewPlayer : Component
{
    private const float Silence = 0.001f;
    private const float Gain = 2.5f;

    // Shares of the way to its target that the loudness goes with each audio block.
    private const float Attack = 0.95f;
    private const float Release = 0.05f;

    [ValueRequired] public UnifiedAudioSource audioSource = null!;

    private CancellationTokenSource? cts;

    /// <summary>Until a download has succeeded, the output still holds the song before.</summary>
    private bool holdsSelectedSong;

    public event Action<ServerLevelGroup?>? didSetPlayingLevelGroup;

    /// <summary>Raised with false on a pause, and with true when the song goes on.</summary>
    public event Action<ServerLevelGroup?, bool>? didChangePlayingLevelInfoStatus;

    public static PreviewPlayer? I => Singleton<PreviewPlayer>.OrNull;

    public ServerLevelGroup? PlayingLevelGroup { get; private set; }

    // The audio thread shares these three without a lock: each is read and written whole, and one block's delay does no harm.
    /// <summary>The smoothed loudness, or during a download its progress.</summary>
    public float currentAmplitude { get; private set; }

    public float currentProgress { get; private set; } = -1f;

    public bool loaded { get; private set; }

    /// <summary>The root mean square of a run of samples, whose length is cut to what the buffer holds.</summary>
    public static float ComputeRMS(float[] buffer, int offset, ref int length)
    {
        length = Math.Min(length, buffer.Length - offset);
        var sum = 0f;
        for (var i = offset; i < offset + length; i++)
            sum += MathF.Abs(buffer[i]) >= Silence ? buffer[i] * buffer[i] : 0f;
        return length > 0 ? MathF.Sqrt(sum / length) : 0f;
    }

    public bool IsSelected(ServerLevelGroup? group) => group?.id == (PlayingLevelGroup?.id ?? "");

    /// <param name="isProject">A level that a player published, not a built-in one.</param>
    public void SetPlayingLevelGroup(ServerLevelGroup? value, bool isProject)
    {
        PlayingLevelGroup = value;
        didSetPlayingLevelGroup?.Invoke(value);
        if (value is null)
            return;

        audioSource.Stop();
        holdsSelectedSong = false;
        LoadAndPlay(value, isProject).Forget();
    }

    /// <summary>Selects the group, or resumes it if it is selected and silent.</summary>
    public void PlayIfNotPlaying(ServerLevelGroup group, bool isProject)
    {
        if (!IsSelected(group))
            SetPlayingLevelGroup(group, isProject);
        else if (!audioSource.isPlaying)
            Unpause();
    }

    public void Pause()
    {
        audioSource.Pause();
        didChangePlayingLevelInfoStatus?.Invoke(PlayingLevelGroup, false);
    }

    public void Unpause()
    {
        if (!holdsSelectedSong)
            return;

        audioSource.Play();
        didChangePlayingLevelInfoStatus?.Invoke(PlayingLevelGroup, true);
    }

    /// <summary>Runs on the audio thread.</summary>
    public void HandleAudioFilterRead(float[] data, int channels)
    {
        var length = data.Length;
        var target = loaded ? Gain * ComputeRMS(data, 0, ref length) : currentProgress;
        currentAmplitude += (target - currentAmplitude) * (loaded && target > currentAmplitude ? Attack : Release);
    }

    protected override void OnCreate() => Singleton<PreviewPlayer>.Publish(this);

    private async Task LoadAndPlay(ServerLevelGroup levelGroup, bool isProject)
    {
        AnalyticsController.LogCustomEvent("play_preview", new() { ["level_group_id"] = levelGroup.id, ["is_project"] = isProject.ToString() });
        cts?.Cancel();
        if (string.IsNullOrEmpty(levelGroup.id))
        {
            Log.Error("Invalid level group");
            return;
        }

        using var load = CancellationTokenSource.CreateLinkedTokenSource(Lifetime);
        (cts, loaded) = (load, false);
        try
        {
            var paths = isProject ? SceneController.GetRemoteFilePaths(levelGroup.id) : SceneController.GetBuiltinRemoteFilePaths(levelGroup.id);
            await Download(paths, levelGroup.songMeta.songType, load.Token);
        }
        catch (HttpException error)
        {
            // The row stays silent; there is nothing more to tell the player while the network is away.
            Log.Warning($"The preview of {levelGroup.id} could not be fetched: {error.Message}");
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error(error, $"The preview of {levelGroup.id}");
        }
        finally
        {
            // A load that was overtaken ends later than its successor began.
            if (cts == load)
                (cts, loaded) = (null, true);
        }
    }

    private async Task Download(FilePaths paths, SongType type, CancellationToken token)
    {
        if (type is not (SongType.Mp3 or SongType.StandaloneMidi))
            return;

        var bytes = await Http.GetBytes(type == SongType.Mp3 ? paths.audioPreviewPath : paths.midiPath, token, share => currentProgress = share);
        token.ThrowIfCancellationRequested();
        if (type == SongType.Mp3)
            audioSource.Clip = await Wait.Background(() => Mp3.Decode(bytes), token);
        else
            audioSource.MidiClip = bytes;
        (audioSource.loop, holdsSelectedSong) = (true, true);
    }
}
