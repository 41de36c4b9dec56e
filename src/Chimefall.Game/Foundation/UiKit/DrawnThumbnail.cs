using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>The picture of a level that has none: a ball over two bars, in colours that its title always gives.</summary>
public sealed class DrawnThumbnail() : Widget("DrawnThumbnail")
{
    private float hue;

    public string Title
    {
        set => hue = value.Aggregate(0, (sum, letter) => (sum * 31 + letter) % 360) / 360f;
    }

    protected override void PaintContent(Painter painter)
    {
        var side = MathF.Min(Size.X, Size.Y);
        painter.Gradient(Area, Shade(0f, 0.6f, 0.8f), Shade(0.12f, 0.75f, 0.35f), 60f, Radius);
        painter.Line(Area.At(new Vector2(0.2f, 0.48f)), Area.At(new Vector2(0.44f, 0.6f)), Shade(0.5f, 0.4f, 1f), side * 0.09f);
        painter.Line(Area.At(new Vector2(0.56f, 0.82f)), Area.At(new Vector2(0.8f, 0.7f)), Shade(0.3f, 0.4f, 1f), side * 0.09f);
        painter.Disc(Area.At(new Vector2(0.58f, 0.3f)), side * 0.12f, Theme.Text);
    }

    private Color Shade(float turn, float saturation, float value) => Engine.Maths.Color.FromHsv((hue + turn) % 1f, saturation, value);
}
