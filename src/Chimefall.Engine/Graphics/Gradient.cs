namespace Chimefall.Engine.Graphics;

/// <summary>Colours spread evenly from 0 to 1.</summary>
public sealed class Gradient(params Color[] colors)
{
    public string Name { get; init; } = "";

    /// <summary>Holds its end colours beyond 0 and 1; what is not a number counts as 0.</summary>
    public Color Evaluate(float t)
    {
        var place = t > 0f ? MathF.Min(t, 1f) * (colors.Length - 1) : 0f;
        var index = (int)place;
        return colors[index].LerpTo(colors[Math.Min(index + 1, colors.Length - 1)], place - index);
    }
}
