/*
 * Fills one list row from either of two sources: a project folder's LevelListItem or a stored
 * LevelData. Both methods only write to the widgets; the list that creates the row wires its
 * buttons. UserLevelListAdapter reuses rows for different items, so UpdateFromUserLevelGroup sets
 * each widget again on every call, whereas LevelListController builds a new row per level and
 * calls UpdateFromLevelData once.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Projects;

/// <summary>The row of one project.</summary>
public sealed class LevelButtonController : Component
{
    [ValueRequired] public Label titleT = null!;
    [ValueRequired] public Label artistT = null!;
    [ValueRequired] public Label createdT = null!;
    [ValueRequired] public Label idT = null!;
    [ValueRequired] public Button editButton = null!;
    [ValueRequired] public Button playButton = null!;
    [ValueRequired] public Label percentText = null!;
    [ValueRequired] public ProgressBar percentBar = null!;
    [ValueRequired] public Button deleteButton = null!;
    [ValueRequired] public Widget cg = null!;
    [ValueRequired] public Widget publishedIndicator = null!;
    [ValueRequired] public Widget perfectLoopIcon = null!;
    [ValueRequired] public Widget doubleBallsIcon = null!;

    public void UpdateFromUserLevelGroup(LevelListItem item)
    {
        // completedRatio passes 100 when a bake runs beyond the last beat. Clamping turns 104 into
        // 100, so the exact comparisons with 100 below still enable play and pick the finished
        // colour; 99 does neither.
        var (group, percent) = (item.userLevelGroup, Scalar.Clamp(item.completedRatio, 0f, 100f));
        cg.Opacity = item.invalid ? 0.5f : 1f;
        editButton.Interactable = !item.invalid;
        playButton.Interactable = percent == 100f;
        percentText.Text = Loc.GetFormat("percent_completed", $"{percent:F0}");
        (percentBar.Value, percentBar.Color) = (percent / 100f, percent == 100f ? Theme.SecondAccent : Theme.Accent);
        idT.Text = item.id;
        titleT.Text = group is null ? Loc.Get("invalid_level") : (item.invalid ? Loc.Get("invalid_prefix") : "") + group.songMeta.title;
        artistT.Text = group?.songMeta.GetArtists() ?? "";
        createdT.Text = item.Level?.createdAtStr.Replace('T', ' ') ?? "";
        publishedIndicator.Active = !string.IsNullOrWhiteSpace(group?.publishedAtStr);
        perfectLoopIcon.Active = item.Level is { perfectLoop: true };
        // Needs at least two tracks, the second holding one or more beats; a single track or an
        // empty second one hides the icon.
        doubleBallsIcon.Active = item.Level is { beatmap.beatTracks: [_, { beatItems.Count: > 0 }, ..] };
    }

    public void UpdateFromLevelData(LevelData levelData)
    {
        titleT.Text = $"{levelData.levelName} · {levelData.beatmap.tempoMap.FirstOrDefault()?.bpm}BPM · {levelData.createdAtStr}";
        publishedIndicator.Active = perfectLoopIcon.Active = doubleBallsIcon.Active = editButton.Active = percentBar.Active = false;
    }
}
