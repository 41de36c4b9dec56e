using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>How much work goes into a picture. Everybody plays on level 0; the others are for recordings.</summary>
public static class Quality
{
    public const int Highest = 3;

    private static readonly StageLocal<int> Current = new(() => 0);

    public static int Level
    {
        get => Current.Value;
        set => Current.Value = Math.Clamp(value, 0, Highest);
    }
}
