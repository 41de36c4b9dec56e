using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>The window's drawing area in pixels. Without a window it is 540 x 960 until a test resizes it.</summary>
public static class Viewport
{
    private static readonly StageLocal<Vector2> Current = new(() => new Vector2(540f, 960f));
    private static readonly StageLocal<Vector4> Hidden = new(() => Vector4.Zero);

    public static Vector2 Size
    {
        get => Current.Value;
        set => Current.Value = Vector2.Max(value, Vector2.One);
    }

    /// <summary>The pixels at the left, top, right and bottom that the display hides, behind a camera notch or a round corner.</summary>
    public static Vector4 HiddenEdges
    {
        get => Hidden.Value;
        set => Hidden.Value = value;
    }

    public static int Width => (int)Size.X;
    public static int Height => (int)Size.Y;

    /// <summary>Width over height.</summary>
    public static float Aspect => Size.X / Size.Y;
}
