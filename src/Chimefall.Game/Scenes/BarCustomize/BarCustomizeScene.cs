/*
 * Puts together a scene with three roots: an object carrying the shared refs and the editing
 * controller, a 3D workbench, and the canvas over it. Build makes the refs and controller first,
 * then hands them to Workbench and Screen, which fill in slots of the refs as they create the
 * template, list adapter and panels. From then on events carry control: picking a row, importing,
 * finishing or deleting calls the controller, while a per-frame step reads the refs to decide what
 * the panel shows.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.BarCustomize;
using Chimefall.Game.WorldEditor.Models;
using Chimefall.Game.WorldEditor.Pickers;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.BarCustomize;

/// <summary>A workbench: the outline of a bar with the ball resting on it, so that a model can be fitted to where the ball bounces.</summary>
public static class BarCustomizeScene
{
    /// <summary>
    /// Width of the docked model panel on a wide screen. The shapes panel adds 60 to it, which
    /// gives 460.
    /// </summary>
    private const float PanelWidth = 400f;

    public static IEnumerable<SceneObject> Build()
    {
        var (refs, editor) = (new BarCustomizeRefs(), new BarCustomizeController());
        return [new SceneObject("BarCustomize").With(refs, editor), Workbench(refs), Screen(refs, editor)];
    }

    private static SceneObject Workbench(BarCustomizeRefs refs)
    {
        // The shape's holder starts empty. It has to be set here because the template object below
        // takes it as its child.
        var template = refs.template = new Custom3dTransformAnchorTemplate { barTransform = new SceneObject("Shape") };
        var size = new Vector3(WorldSizes.BarLength, WorldSizes.BarThickness, WorldSizes.BarDepth);
        var glass = new Material("BarGuide") { Color = Theme.SecondAccent.WithAlpha(0.22f), Blend = BlendMode.Transparent };
        var ball = new Material("BallGuide") { Color = Theme.Accent, Smoothness = 0.85f };
        var wall = new Material("WorkbenchWall") { Color = Color.Hex(0x4A4A6A), Smoothness = 0.1f, IsWall = true };
        var bar = new SceneObject("Template").With(template).Holding(template.barTransform);
        // Looks at the bar from about 0.89 units away, the length of the offset (0.3, 0.26, -0.8).
        var overview = new VirtualCamera { FieldOfView = 45f, Follow = bar, LookAt = bar, FollowOffset = new Vector3(0.3f, 0.26f, -0.8f) };

        // The bar guide stays at the origin, the same place as the template, so the ball is moved
        // by the bar's centre negated to keep the two in their relative positions.
        return new SceneObject("Workbench").With(PostVolume.Standard(), new Lights()).Holding(
            bar,
            new SceneObject("BarGuide").With(
                new MeshRenderer(Primitives.Box(size), glass) { CastsShadows = false },
                new Outline { Color = Theme.SecondAccent, Width = 1.5f }),
            new SceneObject("BallGuide") { LocalPosition = -WorldSizes.BarCentre }.With(new MeshRenderer(Primitives.Sphere(WorldSizes.BallRadius), ball)),
            new SceneObject("Wall") { LocalPosition = Vector3.Forward * WorldSizes.WallZ }
                .With(new MeshRenderer(Primitives.Quad(60f, 60f), wall) { CastsShadows = false }),
            Environments.DayLight(),
            new SceneObject("Overview").With(overview),
            new SceneObject("MainCamera").With(new Camera(), new CameraBrain()));
    }

    private static Canvas Screen(BarCustomizeRefs refs, BarCustomizeController editor)
    {
        // Both go into the refs as well as into locals, so the controller and the widgets below
        // work on the same instances.
        var (picker, tools) = (refs.customBarListAdapter = new SelectionItemsListAdapter(), refs.modelEditorCanvas = new ModelEditorCanvas());
        picker.onItemSelected += row => editor.SetCustomBar(row).Forget();
        tools.onDone += editor.OnDone;
        tools.onDelete += _ => editor.OnDelete().Forget();

        var list = ItemPicker.Build("Shapes", picker);
        var import = Button("Import", key: "bar_editor_import", () => editor.Import().Forget(), Icons.Plus).Tip("bar_editor_import_tip");
        var advice = Label(Theme.Muted).Named("Advice").Margin(6f, 0f);
        var shapes = Panel(
            Row(
                IconButton("Back", Icons.Back, BarCustomizeController.GoBackToEditor, tip: "bar_editor_back_tip").Ghost().OnKey(Key.Escape),
                Label(key: "bar_editor_title", Theme.Title).Fitted().Grow(),
                import),
            advice,
            list).Margin(12f);

        // The shapes panel is 460 wide and held to the start on a wide screen; otherwise it
        // stretches and its width is left unset. The model panel starts inactive.
        return Canvas("BarEditor",
            shapes.Adapt(wide => shapes.Align(wide ? Align.Start : Align.Stretch, Align.Start).Width = wide ? PanelWidth + 60f : null),
            refs.modelEditMenu = ModelPanel.Build(tools).Docked(wideWidth: PanelWidth).FadeIn().Inactive()).EveryFrame(ShowNextStep);

        void ShowNextStep()
        {
            // Set before the advice is chosen, since the advice reads it back in the same frame.
            // With no shapes and the model panel closed, the list is hidden, Import is primary and
            // the advice is the "empty" one.
            list.Active = picker.Items.Length > 0;
            import.Kind = refs.modelEditMenu.Active ? default : ButtonKind.Primary;
            advice.Key = refs.modelEditMenu.Active ? "bar_editor_fit" : list.Active ? "bar_editor_choose" : "bar_editor_empty";
        }
    }

    private sealed class Lights : Component
    {
        /// <summary>
        /// There is no WallPooler in this scene to set the depth, so it is set here, from the same
        /// constant that places the wall.
        /// </summary>
        protected override void OnCreate() => Lighting.Current.WallDepth = WorldSizes.WallZ;
    }
}
