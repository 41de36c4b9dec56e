namespace Chimefall.Game.LevelEditor.Timeline.Gestures;

/// <summary>One drag of one beat. It follows the finger's motion from where the beat stood, on the grid and within the rows.</summary>
public sealed class DragTranslateAlongTrackBpm
{
    private readonly LevelEditorController editor;
    private readonly Vector3 origin;

    /// <summary>The heights that the beat may have, the lowest row first. A held note's point never leaves its row.</summary>
    private readonly (float Min, float Max)[] intervals;

    public DragTranslateAlongTrackBpm(LevelEditorController editor, BeatController beat)
    {
        (this.editor, beatController, origin) = (editor, beat, beat.Position);
        intervals = beat is LegatoSubBeatController
            ? [RangeForTrack(beat.beatItem.track)]
            : [.. Enumerable.Range(0, editor.BeatMap.beatTracks.Count).Reverse().Select(RangeForTrack)];
    }

    public BeatController beatController { get; }

    /// <summary>The bottom edge, the centre line or the top edge.</summary>
    public static float SnapToTrackEnds(float y, float min, float max) => LevelEditorController.SnapToInterval(y, min, max - min, slices: 2);

    public (float Min, float Max) RangeForTrack(int track) => (editor.ValueToPositionY(track, 0.5f), editor.ValueToPositionY(track, -0.5f));

    /// <param name="travel">Timeline units since the drag began.</param>
    public void Translate(Vector3 travel) => editor.OnBeatPositionChanged(beatController, TryConvert(origin + travel));

    public Vector3 TryConvert(Vector3 point) =>
        new(editor.snapToBeat ? editor.SnapTime(point.X / editor.UnitsPerSecond) * editor.UnitsPerSecond : point.X, SnapToInterval(point.Y), point.Z);

    public float SnapToInterval(float y)
    {
        var (min, max) = intervals.MinBy(row => MathF.Abs(Scalar.Clamp(y, row.Min, row.Max) - y));
        var inside = Scalar.Clamp(y, min, max);
        return editor.snapToTrackEnds ? SnapToTrackEnds(inside, min, max) : inside;
    }
}
