/*
 * Drives the gizmo editor with mouse and keys sent through a virtual display, and checks the cube,
 * the panel and a pixel of the window.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.DevTools.RuntimeTransformGizmo;

namespace Chimefall.Journeys;

public class RealInputJourney
{
    [Fact]
    public void ARealMouseAndKeyboardWorkTheWorldAndTheUi()
    {
        using var display = new VirtualDisplay();
        using var log = new LogCapture();
        display.Run(async window =>
        {
            var ui = new UiDriver { Patience = 60f };
            GizmoScenes.Register();
            await SceneManager.Load(GizmoScenes.Editor);
            var cube = Stage.FindByPath("Cube")!;

            await display.Click(Camera.Main!.WorldToScreen(cube.Position).XY);
            await ui.UntilShown("Panel");
            await display.Press("e");
            await ui.UntilSays("ROTATION");

            var field = ui.Find<TextField>("Position/X");
            await display.Click(field);
            await ui.Until(() => field.HasFocus);
            await ui.Frame();
            // Selects the old value, so that the typing replaces it.
            await display.Press("ctrl+a");
            await display.Type("-1.5w");
            // Copies X and pastes it into the next field, so both X and Y must end at -1.5. The w
            // typed after the number must not spoil the value.
            await display.Press("ctrl+a", "ctrl+c", "Tab", "ctrl+v", "Return");
            await ui.Until(() => cube.Position == new Vector3(-1.5f, -1.5f, 0f));

            var picture = await window.Screenshot();
            var corner = ui.Find<Dropdown>("Tool").ToScreen(new Vector2(20f, 6f));
            // Screen y counts from the bottom and picture rows from the top, so the row is the
            // height less y.
            Assert.Equal(Theme.Raised.ToHex(), picture[(int)corner.X, picture.Height - (int)corner.Y].ToHex());
        });
        Assert.Empty(log.Errors);
    }
}
