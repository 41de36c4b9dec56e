/*
 * Fills the row of one level from its difficulty and the player's stored results. These are read
 * once, in OnCreate, so levelMeta must be set before then, and later results show only in a newly
 * built row.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Songs;

/// <summary>One level of a group: its difficulty, whether it has been completed, and the glow balls earned on it.</summary>
public sealed class LevelDifficultyItem : Component
{
    private const int Balls = 5;

    [ValueRequired] public Widget backgroundGradient = null!;
    [ValueRequired] public Button button = null!;
    [ValueRequired] public Label difficultyText = null!;
    [ValueRequired] public IconView glowStick = null!;
    [ValueRequired] public Icon completedSprite = Icons.CheckCircle;
    [ValueRequired] public Icon incompleteSprite = Icons.EmptyCircle;
    [ValueRequired] public Widget ballParent = null!;
    [ValueRequired] public Func<IconView> ballTemplate = null!;
    [ValueRequired] public Icon filledSprite = new(null, "M2 12a10 10 0 1 0 20 0a10 10 0 1 0-20 0");
    [ValueRequired] public Icon emptySprite = Icons.EmptyCircle;

    /// <summary>Set before the row comes on stage.</summary>
    public LevelMeta levelMeta { get; set; } = new();

    protected override void OnCreate()
    {
        var tint = levelMeta.difficulty.Tint;
        backgroundGradient.Gradient(tint.WithAlpha(0.33f), tint.WithAlpha(0f), angle: 0f);
        (glowStick.Icon, glowStick.Color) = (UserSettings.I.completedLevels.Contains(levelMeta.id) ? completedSprite : incompleteSprite, tint);
        difficultyText.Text = levelMeta.difficulty.Tag;

        // A level without an entry counts as 0, which leaves the balls empty.
        var earned = UserSettings.I.ballsEarned.GetValueOrDefault(levelMeta.id);
        // With 3 earned, indexes 0 to 2 get the filled icon in the accent colour, and 3 and 4 the
        // faint empty one.
        for (var i = 0; i < Balls; i++)
        {
            // The template is called anew each time, since every ball needs a widget of its own.
            var ball = ballParent.AddChild(ballTemplate());
            (ball.Icon, ball.Color) = i < earned ? (filledSprite, Theme.Accent) : (emptySprite, Theme.Text.WithAlpha(0.35f));
        }
    }
}
