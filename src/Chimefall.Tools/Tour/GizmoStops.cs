/*
 * Taps the point of the gizmo scene where the world origin lands on screen, then takes three
 * pictures of the gizmo: as it first appears, after E and after R.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Game.DevTools.RuntimeTransformGizmo;

namespace Chimefall.Tools.Tour;

internal static class GizmoStops
{
    public static readonly TourStop[] All = [new("gizmo", Visit)];

    private static async Task Visit(Tourist tour)
    {
        GizmoScenes.Register();
        await SceneManager.Load(GizmoScenes.Editor);
        await tour.TapAt(Camera.Main!.WorldToScreen(Vector3.Zero).XY);
        await tour.Shoot("gizmo-move");
        await tour.PressKey(Key.E);
        await tour.Shoot("gizmo-rotate");
        await tour.PressKey(Key.R);
        await tour.Shoot("gizmo-scale");
    }
}
