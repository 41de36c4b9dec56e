using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor;

/// <summary>A ball has one colour all through the level editor, from its tracks in the wizard to its row on the timeline.</summary>
public static class BallColors
{
    /// <param name="ball">From 0.</param>
    public static Color Of(int ball) => ball switch { 0 => Theme.Accent, 1 => Theme.SecondAccent, _ => Theme.Quiet };
}
