namespace Chimefall.Engine.Ui;

public enum FontWeight
{
    Regular = 400,
    Medium = 500,
    SemiBold = 600,
    Bold = 700,
    ExtraBold = 800,
}

/// <summary>How text is set. Start from one of the theme's: <c>Theme.Title with { Color = Theme.Accent }</c>.</summary>
public sealed record TextStyle(float Size, FontWeight Weight = FontWeight.Regular)
{
    /// <summary>Null takes the colour of what holds the text.</summary>
    public Color? Color { get; init; }

    /// <summary>In multiples of the size.</summary>
    public float LineHeight { get; init; } = 1.35f;

    /// <summary>Gives all digits one width, so that a running number does not jitter.</summary>
    public bool EvenDigits { get; init; }

    /// <summary>A soft shadow that keeps text legible over the world.</summary>
    public bool Shadowed { get; init; }
}
