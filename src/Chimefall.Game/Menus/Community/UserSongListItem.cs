/*
 * Fills one list row with a player's published level. Assigning ServerLevelGroup stores the group
 * and runs the base class's UpdateView, which reads it back through Group, sets the shared parts
 * and calls ShowDetails for the creator, play count, artwork tint, dimming and icons. A tap on
 * remix asks first, and only a yes starts the remix.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Community;

/// <summary>The row of a level that a player has published.</summary>
public sealed class UserSongListItem() : LevelListItem(isProject: true)
{
    private const float PlayedOpacity = 0.6f;

    public static readonly IReadOnlyList<Color> pastelColors =
    [
        new(0.85f, 0.40f, 0.50f), new(0.90f, 0.55f, 0.35f), new(0.85f, 0.75f, 0.30f), new(0.40f, 0.75f, 0.45f),
        new(0.35f, 0.70f, 0.75f), new(0.45f, 0.55f, 0.85f), new(0.60f, 0.45f, 0.85f), new(0.85f, 0.45f, 0.70f),
        new(0.80f, 0.50f, 0.55f), new(0.50f, 0.80f, 0.60f), new(0.60f, 0.60f, 0.85f), new(0.85f, 0.65f, 0.45f),
    ];

    [ValueRequired] public Widget canvasGroup = null!;
    [ValueRequired] public Label levelId = null!;
    [ValueRequired] public Label creator = null!;
    [ValueRequired] public Label playCount = null!;
    [ValueRequired] public Button remixButton = null!;
    [ValueRequired] public SceneObject perfectLoopIcon = null!;
    [ValueRequired] public SceneObject doubleBallsIcon = null!;
    [ValueRequired] public Widget artworkBg = null!;

    private ServerLevelGroup? levelGroup;

    public ServerLevelGroup? ServerLevelGroup
    {
        get => levelGroup;
        set
        {
            // Stored before the refresh, because UpdateView reads the group back through Group.
            // With null it returns at once, and the row keeps its former texts.
            levelGroup = value;
            UpdateView();
        }
    }

    public override ServerLevelGroup? Group => levelGroup;

    /// <summary>
    /// The remainder by 12 picks the colour, so a change to the palette's length or order recolours
    /// titles. Widening to long matters: Math.Abs throws on the least int. A null or empty title
    /// takes entry 0.
    /// </summary>
    public static Color GetPastelColorForTitle(string? title) =>
        pastelColors[string.IsNullOrEmpty(title) ? 0 : (int)(Math.Abs((long)HashOf(title)) % pastelColors.Count)];

    public void HandleRemixTap()
    {
        // The row may show another level by the time the dialog is answered.
        if (levelGroup is not { } group)
            return;

        GlobalRefs.I.ShowOffer(Loc.Get("remix_level_title"), Loc.GetFormat("remix_level_msg", group.creator), accepted =>
        {
            if (accepted)
                SceneController.I.RemixLevel(group.id).Forget();
        });
    }

    protected override void ShowDetails(ServerLevelGroup group)
    {
        (levelId.Text, creator.Text) = (group.id, group.creator);
        playCount.Text = group.playCount == 1 ? Loc.Get("play_count_one") : Loc.GetFormat("play_count_many", group.playCount);
        artworkBg.Fill = GetPastelColorForTitle(group.songMeta.title);
        // Full opacity is set explicitly, since the row may have shown a played level before.
        canvasGroup.Opacity = UserSettings.I.playedUserLevelIds.Contains(group.id) ? PlayedOpacity : 1f;
        (perfectLoopIcon.Active, doubleBallsIcon.Active) = (group.perfectLoop, group.doubleBalls);
    }

    /// <summary>The framework's hash differs from run to run, and a title is to keep its colour.</summary>
    private static int HashOf(string text)
    {
        // Characters at even indexes feed one sum and those at odd indexes the other: "abc" puts a
        // and c in even, b in odd. Overflow wraps on purpose.
        int even = 5381, odd = 5381;
        for (var i = 0; i < text.Length && text[i] != '\0'; i++)
        {
            ref var sum = ref i % 2 == 0 ? ref even : ref odd;
            sum = unchecked(sum * 33) ^ text[i];
        }

        return unchecked(even + odd * 1566083941);
    }
}
