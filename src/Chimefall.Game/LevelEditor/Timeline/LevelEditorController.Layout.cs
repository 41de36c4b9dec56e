using Chimefall.Engine.Tweening;

namespace Chimefall.Game.LevelEditor.Timeline;

// The timeline's plane, where x grows with time and y falls from row to row, and the view on it.
public sealed partial class LevelEditorController
{
    private const float JumpSeconds = 0.5f;

    /// <summary>A row's top edge belongs to it, even when rounding leaves a position a hair above.</summary>
    private const float EdgeTolerance = 1e-4f;

    /// <summary>The gap between two rows.</summary>
    public float trackSpacing = 0.1f;

    /// <summary>From y = 0 down to the first row.</summary>
    public float trackStartPadding = 0.5f;

    /// <summary>The height of a row.</summary>
    public float trackWidth = 1f;

    /// <summary>The row that was last pressed, which a new beat goes to.</summary>
    public int activeTrack;

    public TimelineCamera PinchCamera { get; } = new();

    /// <summary>As the loaded song has it.</summary>
    public float UnitsPerSecond { get; private set; } = 1f;

    /// <summary>Seconds of the song at the middle of the view.</summary>
    public float ViewTime => Refs.cameraPivot.LocalPosition.X / UnitsPerSecond;

    public Vector3 GetItemPosition(StaccatoItem item) => new(item.startTime * UnitsPerSecond, ValueToPositionY(item.track, item.value), 0f);

    /// <param name="value">From −0.5 at the row's top edge to 0.5 at its bottom.</param>
    public float ValueToPositionY(int trackIndex, float value) =>
        -(trackStartPadding + trackWidth / 2f + (trackWidth + trackSpacing) * trackIndex + trackWidth * value);

    public int CalculateTrackIndex(float positionY) =>
        Scalar.FloorToInt((-positionY - trackStartPadding) / (trackWidth + trackSpacing) + EdgeTolerance);

    public (float Value, int Track) PositionYToValueAndTrackIndex(float positionY)
    {
        var track = CalculateTrackIndex(positionY);
        return ((ValueToPositionY(track, 0f) - positionY) / trackWidth, track);
    }

    /// <summary>Keeps the view within reach of the song.</summary>
    public void LookAt(float time)
    {
        Refs.cameraPivot.KillTweens();
        var (first, last) = (MathF.Min(levelData.startOffset, 0f) - 1f, Refs.music.length + 2f);
        Refs.cameraPivot.LocalPosition = new Vector3(Scalar.Clamp(time, first, last) * UnitsPerSecond, 0f, 0f);
    }

    /// <summary>A melody may come in late, and an empty view looks like a failed import.</summary>
    public void LookAtFirstBeat() => LookAt(Beats.Select(beat => beat.beatItem.startTime).DefaultIfEmpty(0f).Min());

    public void JumpToStart()
    {
        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.JumpToStart);
        JumpTo(levelData.startOffset);
    }

    public void JumpToEnd()
    {
        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.DragStartRegion);
        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.JumpToEnd);
        JumpTo(Refs.music.length + levelData.endOffset);
    }

    public void ZoomIn()
    {
        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.ZoomIn);
        PinchCamera.Zoom *= 0.8f;
    }

    public void ZoomOut()
    {
        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.DragEndRegion);
        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.ZoomOut);
        PinchCamera.Zoom *= 1.25f;
    }

    // Playback would pull the view straight back.
    private void JumpTo(float time)
    {
        Pause();
        Refs.cameraPivot.KillTweens();
        Refs.cameraPivot.TweenLocalPosition(new Vector3(time * UnitsPerSecond, 0f, 0f), JumpSeconds);
    }
}
