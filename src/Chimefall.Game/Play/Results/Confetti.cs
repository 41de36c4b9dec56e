using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Play.Results;

/// <summary>One shower of small chime bars, which falls whenever its widget is shown.</summary>
public static class Confetti
{
    private const int Pieces = 70;

    /// <summary>UI units a second squared.</summary>
    private const float Gravity = 520f;

    private const float Seconds = 3.2f;

    public static Widget Build()
    {
        var chance = new Chance(1);
        var pieces = Enumerable.Range(0, Pieces).Select(i => new Piece(
            Velocity: new Vector2(chance.Range(-330f, 330f), chance.Range(-620f, -120f)),
            Spin: chance.Range(-9f, 9f),
            Length: chance.Range(5f, 11f),
            Color.FromHsv((float)i / Pieces, 0.6f, 1f))).ToArray();

        var began = 0.0;
        return Drawing((painter, area) => Paint(painter, area, pieces, (float)(Time.Now - began)))
            .Named("Confetti").WhenShown(() => began = Time.Now);
    }

    private static void Paint(Painter painter, Rect area, Piece[] pieces, float age)
    {
        if (age >= Seconds)
            return;

        // The air slows the throw, so that the pieces hang for a moment before they fall.
        var (thrown, fallen) = (1f - MathF.Exp(-2f * age), Gravity * age * age / 6f);
        var source = area.At(new Vector2(0.5f, 0.36f));
        foreach (var piece in pieces)
        {
            var centre = source + piece.Velocity * thrown * 0.8f + new Vector2(0f, fallen);
            var (sin, cos) = MathF.SinCos(piece.Spin * (age + 1f));
            var half = new Vector2(cos, sin) * piece.Length;
            painter.Line(centre - half, centre + half, piece.Color.WithAlpha(Scalar.Clamp01(Seconds - age)), 6f);
        }
    }

    private readonly record struct Piece(Vector2 Velocity, float Spin, float Length, Color Color);
}
