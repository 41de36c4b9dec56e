using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Colours a bar at its beat by the pitch of its note, or as the player chose.</summary>
public sealed class SelfSetMaterialColorWithNoteValueBeatTrigger : BarColorTrigger
{
    public int gradientIndex;
    public PadColorMode colorMode;
    public Color singleColor = new(1f, 1f, 1f, 0.5f);

    /// <summary>The colour that the bar will take; null when that is left to chance, or it takes none.</summary>
    public Color? ComingColor => colorMode switch
    {
        PadColorMode.Single => singleColor,
        PadColorMode.AutoColor when anchor?.anchoredBeatItem is { } indicator => PitchColor(indicator.beatItem),
        _ => null,
    };

    private Gradient Gradient => UserWorldRefs.I.barGradients[Scalar.Mod(gradientIndex, UserWorldRefs.I.barGradients.Length)];

    public void SetAnchor(BeatTransformAnchor bar) => anchor = bar;

    public StaccatoItem? FindStaccatoItem()
    {
        Prepare();
        if (anchor?.AnchoredBeatItem is { } indicator)
            return indicator.beatItem as StaccatoItem;

        Log.Error("Anchor is null");
        return null;
    }

    public void ApplyAfterColor(StaccatoItem? item)
    {
        if (item is null)
            return;

        var color = colorMode switch
        {
            PadColorMode.Single => singleColor,
            PadColorMode.Random => Gradient.Evaluate(Whim.NextFloat()),
            _ => PitchColor(item),
        };
        Paint(color.WithAlpha(1f), color);
    }

    /// <summary>Shows the bar as struck, after one of its colour settings has changed.</summary>
    public void ApplyAfterColor()
    {
        var item = FindStaccatoItem();
        ApplyBeforeColor();
        ApplyAfterColor(item);
    }

    /// <summary>Shows the bar at rest, after its material has changed.</summary>
    public void ApplyNewBeforeColor() => ApplyBeforeColor();

    protected override void Strike(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        // The colour at rest belongs to the other material.
        if (colorMode == PadColorMode.None)
            ApplyBeforeColor();
        else
            ApplyAfterColor(item);
    }

    private Color PitchColor(BeatItem item)
    {
        var ball = WorldRuntimeRefs.I.playerRuntimeControllers[item.track];
        return Gradient.Evaluate(Scalar.InverseLerp(ball.trackMin, ball.trackMax, item.noteValue));
    }
}
