namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Colours a bar at its beat with one of a few colours, by chance.</summary>
public sealed class SelfSetMaterialColorBeatTrigger : BarColorTrigger
{
    /// <summary>Components above 1 bloom.</summary>
    public Color[] colors = [Color.White];

    protected override void Strike(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        var color = Whim.Pick(colors);
        Paint(color, color);
    }
}
