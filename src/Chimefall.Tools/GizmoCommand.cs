/*
 * Builds the gizmo command, which opens the desktop game in a window of the asked size and loads
 * one of two gizmo scenes, staying until the window closes.
 */
using System.CommandLine;
using Chimefall.Desktop;
using Chimefall.Game.DevTools.RuntimeTransformGizmo;

namespace Chimefall.Tools;

public static class GizmoCommand
{
    public static Command Create()
    {
        var size = PlayCommand.SizeOption();
        var simple = new Option<bool>("--simple") { Description = "One fixed target, without the inspector." };
        var command = new Command("gizmo", "Opens a small scene in which objects are moved, turned and scaled with the mouse.") { size, simple };
        command.SetAction(parsed => DesktopApp.RunUntilClosed(new DesktopOptions { Size = parsed.GetValue(size) }, () =>
        {
            // Registration goes first, as the load that follows picks one of these scenes.
            GizmoScenes.Register();
            SceneManager.Load(parsed.GetValue(simple) ? GizmoScenes.Demo : GizmoScenes.Editor).Forget();
        }));
        return command;
    }
}
