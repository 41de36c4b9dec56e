using Chimefall.Engine.Ui;

namespace Chimefall.Game.Runtime.Judging;

// Follows the finger across the region, as a slider for held notes. Positions from outside are window pixels.
public sealed partial class TouchableRegionController
{
    /// <summary>The slider's range.</summary>
    public float Extends = 1f;

    // In widths of the region.
    private float touchStartX, touchX, startLocalX;

    /// <summary>The slider's position, from <see cref="minPos"/> to <see cref="maxPos"/>.</summary>
    public float currentLocalX { get; private set; }

    public float maxPos => Extends * 0.5f;

    public float minPos => Extends * -0.5f;

    public static float EffectiveSensitivity => UserSettings.I.sensitivity;

    private Widget Area => (Widget)Object;

    public void OnDrag(Vector2 position) => touchX = GetNormalizedPosition(position).X;

    /// <summary>Moves the slider with the finger. At either end the finger's start moves along, so that a drag back takes hold at once.</summary>
    public void SetPosX()
    {
        var gain = EffectiveSensitivity * Extends;
        var wanted = startLocalX + gain * (touchX - touchStartX);
        currentLocalX = Scalar.Clamp(wanted, minPos, maxPos);
        if (currentLocalX != wanted)
            touchStartX = touchX - (currentLocalX - startLocalX) / gain;
    }

    public Vector2 GetCanvasPosition(Vector2 screen) => Area.ToLocal(screen);

    public Vector2 GetScreenPosition(Vector2 canvas) => Area.ToScreen(canvas);

    public Vector2 GetNormalizedPosition(Vector2 screen) => GetCanvasPosition(screen) / Vector2.Max(Area.Size, Vector2.One);

    /// <param name="symmetric">An offset from the region's middle, in widths and heights of it.</param>
    public Vector2 GetMousePosition(Vector2 symmetric) => GetScreenPosition((symmetric / EffectiveSensitivity + Spot.Center) * Area.Size);

    private void BeginTouch(Vector2 position)
    {
        touchStartX = touchX = GetNormalizedPosition(position).X;
        startLocalX = currentLocalX;
    }
}
