namespace Chimefall.Game.LevelEditor.Import;

public static class DifficultyInference
{
    /// <summary>Stands for the gap before a track's first beat, and for the mean of a track without any.</summary>
    private const float OpeningGap = 1f;

    public static Difficulty Of(BeatMap map) =>
        InferDifficultyFromTracks(map.beatTracks.ElementAtOrDefault(0)?.beatItems ?? [], map.beatTracks.ElementAtOrDefault(1)?.beatItems ?? []);

    /// <summary>By the busier ball's mean gap between beats. A second ball makes the same pace one grade harder.</summary>
    public static Difficulty InferDifficultyFromTracks(IReadOnlyList<BeatItem> leftTrack, IReadOnlyList<BeatItem> rightTrack)
    {
        var gap = MathF.Min(MeanGap(leftTrack), MeanGap(rightTrack));
        var (extreme, hard, medium) = leftTrack.Count > 0 && rightTrack.Count > 0 ? (0.3f, 0.4f, 0.5f) : (0.2f, 0.3f, 0.4f);
        return gap < extreme ? Difficulty.Extreme : gap < hard ? Difficulty.Hard : gap < medium ? Difficulty.Medium : Difficulty.Easy;
    }

    private static float MeanGap(IReadOnlyList<BeatItem> beats) =>
        beats.Zip(beats.Skip(1), (before, after) => after.startTime - before.startTime).Prepend(OpeningGap).Average();
}
