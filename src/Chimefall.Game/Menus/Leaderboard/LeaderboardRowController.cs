/*
 * Presents one leaderboard entry through setters that write straight to the row's widgets. Their
 * order matters: IsCurrentEntry overrides the fill from IsEven and the rank colour from Place, so
 * it has to be set last.
 */
using Chimefall.Engine.Ui;
using Chimefall.Records.Online;

namespace Chimefall.Game.Menus.Leaderboard;

public sealed class LeaderboardRowController : Component
{
    private static readonly Color[] Medals = [Theme.Accent, Color.Hex(0xD5DAE6), Color.Hex(0xDE9A6B)];

    public Color evenColor = Theme.Raised.WithAlpha(0.7f);
    public Color oddColor = Theme.Raised.WithAlpha(0.25f);
    public Color currentEntryTextColor = Theme.SecondAccent;

    [ValueRequired] public Widget bgImage = null!;
    [ValueRequired] public Label rank = null!;
    [ValueRequired] public Label username = null!;
    [ValueRequired] public Label score = null!;

    /// <summary>Counted from 0.</summary>
    public int Place
    {
        // Must not be negative, as it indexes the medals. Place 0 reads "1" in the first medal
        // colour; place 3 reads "4" in the quiet one.
        set => (rank.Text, rank.Color) = ((value + 1).ToString(), value < Medals.Length ? Medals[value] : Theme.Quiet);
    }

    public LeaderboardEntry? LeaderboardEntry
    {
        get;
        // A null entry clears both texts.
        set => (field, username.Text, score.Text) = (value, value?.username, value?.score.ToString());
    }

    public bool IsEven
    {
        set => bgImage.Fill = value ? evenColor : oddColor;
    }

    /// <summary>Setting it false changes nothing.</summary>
    public bool IsCurrentEntry
    {
        set
        {
            if (value)
                (bgImage.Fill, bgImage.Color, rank.Color) = (currentEntryTextColor, Theme.OnAccent, null);
        }
    }
}
