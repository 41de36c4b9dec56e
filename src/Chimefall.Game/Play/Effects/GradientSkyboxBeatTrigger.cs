using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Effects;

/// <summary>Flashes the top and the bottom of the sky.</summary>
public sealed class GradientSkyboxBeatTrigger : FlashBeatTrigger
{
    public Color color1, color2;

    private Color initialColor1, initialColor2;

    /// <summary>The sky that was flashed, which must get its colours back even if another has taken its place.</summary>
    private Sky? flashed;

    public void Apply(Color c1, Color c2)
    {
        if ((flashed ?? Lighting.Current.Sky) is { } sky)
            (sky.Top, sky.Bottom) = (c1, c2);
    }

    protected override void ReadRestingColors()
    {
        flashed = Lighting.Current.Sky;
        (initialColor1, initialColor2) = (flashed?.Top ?? default, flashed?.Bottom ?? default);
    }

    protected override void Fade(float t)
    {
        if (flashed is not null)
            Apply(Faded(color1, initialColor1, t), Faded(color2, initialColor2, t));
    }
}
