/*
 * Stores the solving time under the level's id whenever the panel is enabled, saves the profile,
 * then fills in the labels.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Results;

namespace Chimefall.Game.Play.Puzzle;

/// <summary>Records a solved puzzle the moment its panel shows, and offers the song as a level.</summary>
public sealed class PuzzleResultController : Component
{
    [ValueRequired] public ScoreSongItem song = null!;
    [ValueRequired] public Label timeText = null!, bestTimeText = null!;

    public static void PlayAsLevel()
    {
        // Cleared before the reload, which is to open the level without the puzzle.
        SceneController.I.ActiveSceneDetails!.isPuzzle = false;
        SceneController.I.ReloadLevel().Forget();
    }

    protected override void OnEnable()
    {
        var (profile, id) = (UserSettings.I, SceneController.I.ActiveSceneDetails!.levelMeta.id);
        var seconds = WorldPuzzleRefs.I.worldPuzzleRuntimeController.PuzzleDuration;
        // A first solve falls back on its own time. With 80 stored, 95 seconds keeps 80 and shows
        // 1:20 as the best; a first solve, tie or record hides that label.
        var best = profile.puzzleDurations[id] = Math.Min(seconds, profile.puzzleDurations.GetValueOrDefault(id, seconds));
        profile.completedPuzzles.Add(id);
        profile.Save();

        song.UpdateViewForPuzzle();
        timeText.Text = MinutesAndSeconds(seconds);
        bestTimeText.Active = best < seconds;
        bestTimeText.Format("puzzle_best_time", MinutesAndSeconds(best));
    }

    private static string MinutesAndSeconds(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}
