using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play;

public static class WorldOverlay
{
    /// <summary>Puts a widget over a point of the world, or as near to it as the window allows.</summary>
    /// <param name="margin">UI units that are kept between the widget's pivot and the window's edges.</param>
    public static void PlaceOver(this Widget widget, Vector3 point, float margin = 0f)
    {
        if (Camera.Main is not { } camera)
            return;

        var inset = new Vector2(margin * UiRoot.Scale);
        widget.PlaceAt(Vector2.Clamp(camera.WorldToScreen(point).XY, inset, Viewport.Size - inset));
    }
}
