/*
 * Builds the start-up canvas as a single root and wires two controllers to it. The widgets are
 * assigned to the controllers' slots in the midst of the nested layout, and only when the tree is
 * complete are both controllers attached to the canvas.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Foundation.Startup;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes;

/// <summary>The start-up screen: the game's mark and name over a progress bar.</summary>
public static class BootstrapScene
{
    public static IEnumerable<SceneObject> Build()
    {
        var startup = new BootstrapController();
        var screen = new BootstrapCanvasController();
        // The safe-area component sits on the inner stack and not on the backdrop, which encloses
        // it.
        screen.canvas = Canvas("Startup",
            screen.canvasGroup = Backdrop().Holding(
                Stack(
                    screen.center = Column(gap: 8f,
                        new BounceMark().Size(260f).Margin(0f, 0f, 0f, 16f),
                        Text("Chimefall", Theme.Headline with { Size = 52f, Weight = FontWeight.ExtraBold }),
                        Label(key: "tagline", Theme.Muted),
                        startup.slider = ProgressBar().Size(220f, 6f).Margin(0f, 48f, 0f, 0f)).CenterContent().Centered(),
                    Text(App.Version, Theme.Caption).At(Spot.Bottom).Margin(24f)).With(new SafeAreaSetter())));
        return [screen.canvas.With(screen, startup)];
    }
}
