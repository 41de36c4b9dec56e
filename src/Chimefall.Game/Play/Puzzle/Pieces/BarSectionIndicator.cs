/*
 * Draws one section's state as an icon with a colour. Template builds the widget and its component
 * together, and setting State afterwards swaps the look and gives a short punch, even when the
 * value is unchanged.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Puzzle.Pieces;

/// <summary>A section's mark on the progress bar: still to come, being solved, or solved.</summary>
public sealed class BarSectionIndicator : Component
{
    public Icon offSprite = Icons.EmptyCircle;
    public Icon focusSprite = Icons.Target;
    public Icon onSprite = Icons.CheckCircle;

    [ValueRequired] public IconView image = null!;

    public BarSectionState State
    {
        get;
        set
        {
            field = value;
            (image.Icon, image.Color) = value switch
            {
                BarSectionState.Off => (offSprite, Theme.Quiet),
                BarSectionState.Focus => (focusSprite, Theme.Accent),
                BarSectionState.On => (onSprite, Theme.SecondAccent),
                _ => (image.Icon, image.Color),
            };
            image.KillTweens();
            // A punch killed half-way would leave its scale behind, and the next would start from
            // there.
            image.LocalScale = Vector3.One;
            image.PunchScale(new Vector3(0.3f), 0.5f, vibrato: 2).Eased(Ease.OutCubic);
        }
    }

    public static Widget Template()
    {
        // Starts with the look of Off, the default State, so the setter need not run.
        var mark = new BarSectionIndicator();
        mark.image = Widgets.Icon(mark.offSprite, 26f).Named("Section").Padding(1f).Round().Fill(Theme.Surface).Color(Theme.Quiet);
        return mark.image.With(mark);
    }
}
