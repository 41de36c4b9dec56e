/*
 * Builds ten numbered hints, stacks them and passes them in order to a
 * WorldEditorWalkthroughController. Each hint holds a bubble of text and a drawing that rings its
 * target, and both work out the target's place anew as they run, so they follow a layout that
 * moves. Build needs the dock and the title bar to exist already.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Screen;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld.Editor;

/// <summary>The hints of the editor's first use. Each rings its control, and keeps its words clear of the panel that holds it.</summary>
public static class Walkthrough
{
    private const float BubbleWidth = 300f;
    private const float TailLength = 10f;
    /// <summary>
    /// The hints are numbered 1 to 10, so the counter is right only while Publish is the last step
    /// and has the value 9.
    /// </summary>
    private const int Steps = (int)WorldEditorWalkthroughStep.Publish + 1;

    public static Widget Build(WorldEditorScreen ui)
    {
        var nextBeat = Control("NextBeat");
        Widget[] hints =
        [
            Hint(1, key: "walk_next_frame", Control("NextFrame")),
            Hint(2, key: "walk_hold", Control("NextFrame")),
            Hint(3, key: "walk_next_beat", nextBeat),
            Hint(4, key: "walk_previous_beat", Control("PreviousBeat")),
            Hint(5, key: "walk_play", ui.playButton),
            Hint(6, key: "walk_manual_tilt", Control("ManualTilt"), nextBeat),
            Hint(7, key: "walk_auto_tilt", Control("AutoTilt"), nextBeat),
            Hint(8, key: "walk_generate", ui.aiGenContainer),
            Hint(9, key: "walk_save", ui.saveDraftButton),
            Hint(10, key: "walk_publish", ui.saveButton),
        ];
        return Stack(hints).Named("Walkthrough").With(new WorldEditorWalkthroughController { tooltips = hints });

        // First throws when the name is missing, so renaming such a button in EditorDock stops the
        // whole screen from being built.
        Widget Control(string name) => Descendants(ui.dock).First(widget => widget.Name == name);

        // It points at the first of its controls that shows, and waits out of sight while none does.
        Widget Hint(int number, string key, params Widget[] controls)
        {
            var bubble = Column(gap: 2f, Text($"{number} / {Steps}", Theme.Small).Opacity(0.6f), Label(key, Theme.Small))
                .Named("Hint").Width(BubbleWidth).Padding(14f, 10f).Radius(Theme.Radius).Fill(Theme.SecondAccent).Color(Theme.Background).Shadow(12f)
                .PassThrough().At(Spot.TopLeft).With(new TooltipController());
            // The per-frame update hangs on this outer widget and not on the bubble, since Follow
            // switches the bubble off and must still run to switch it on again.
            var hint = Stack().Named(key);
            return hint.Holding(Drawing(Point).PassThrough(), bubble).EveryFrame(Follow);

            // The order of the controls is their priority. The manual tilt hint, for example,
            // points at ManualTilt when that shows and falls back to NextBeat. The result is in
            // the hint's own coordinates, or null when no control shows.
            Rect? Target() => Array.Find(controls, control => control.IsShown)?.AreaIn(hint);

            void Follow()
            {
                bubble.Active = Target() is not null;
                if (Target() is not { } target)
                    return;
                // Centres the bubble on the target but keeps it 12 units inside the window. In a
                // window 400 wide, a target centred at 50 would give -100 and is held at 12, while
                // one centred at 380 would give 230 and is held at 88.
                var x = Scalar.Clamp(target.Center.X - BubbleWidth / 2f, 12f, UiRoot.Size.X - BubbleWidth - 12f);
                var (top, bottom) = (UiRoot.IsWide ? target.Bottom + 4f : ui.header.AreaIn(hint).Bottom, ui.dock.AreaIn(hint).Y);
                // For a low target the bubble ends 10 units above the dock: with the dock's top at
                // 700 and a bubble 80 high, it starts at 610. For a high one it starts 10 units
                // below the chosen top edge.
                bubble.Offset(x, IsLow(target) ? bottom - TailLength - bubble.Size.Y : top + TailLength);
            }

            void Point(Painter painter, Rect area)
            {
                if (Target() is not { } target)
                    return;
                // The pulse swings between 0 and 1. Taking the time modulo Tau before the cast to
                // float keeps the number small enough to stay precise, and because the factor 4 is
                // whole, the sine does not jump at the wrap.
                var pulse = 0.5f + 0.5f * MathF.Sin((float)(Time.Now % Math.Tau) * 4f);
                painter.Outline(target.Inset(-2f - 2f * pulse), Theme.SecondAccent.WithAlpha(1f - 0.5f * pulse), Theme.Radius + 3f, 2.5f);

                // Across another panel, a tail would seem to point at one of that panel's controls.
                var edge = new Vector2(target.Center.X, IsLow(target) ? bubble.Offset.Y + bubble.Size.Y : bubble.Offset.Y);
                // The tail waits until the bubble has reached full scale, and is drawn only near
                // the target: for a target 40 high, the bubble's edge must be less than 50 units
                // from its centre.
                if (bubble.LocalScale.X >= 1f && MathF.Abs(edge.Y - target.Center.Y) < target.Height + TailLength)
                    painter.Disc(edge, TailLength - 2f, Theme.SecondAccent);
            }
        }
    }

    /// <summary>
    /// Judges by the target's top edge: in a window 800 high, 401 counts as low and 400 does not.
    /// </summary>
    private static bool IsLow(Rect target) => target.Y > UiRoot.Size.Y / 2f;

    /// <summary>
    /// Walks depth first, each parent ahead of its children. A child that is not a Widget is
    /// skipped along with everything below it.
    /// </summary>
    private static IEnumerable<Widget> Descendants(SceneObject parent) =>
        parent.Children.OfType<Widget>().SelectMany(child => Descendants(child).Prepend(child));
}
