/*
 * Assembles the whole editor screen and joins it to the editor's controllers under one scene
 * object. Build creates the WorldEditorScreen first, because every builder after it reads from
 * that object and writes its widgets back into it. The title bar, tool panel, dock and model tools
 * come next, then the drawers, and the walkthrough last, since it points at controls the earlier
 * steps made. Buttons hand their clicks to ui.Editor, and model editing reports to it through
 * events.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Models;
using Chimefall.Game.WorldEditor.Screen;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld.Editor;

/// <summary>The world editor's screen. Everything keeps to the window's edges, so that the ball in the middle stays in view.</summary>
public static class EditorScreen
{
    /// <summary>
    /// Shared by the dock, the model tools and the generation panel, so that the three have the
    /// same greatest width when one takes another's place.
    /// </summary>
    private const float DockWidth = 540f;

    /// <summary>The editor's controllers together with their screen, as one root object of the world scene.</summary>
    public static SceneObject Build()
    {
        var controllers = WorldEditorParts.Controllers();
        var refs = controllers.Require<WorldEditorRefs>();
        // The screen is stored in refs before any widget is built. FillerMenu.Build is passed as a
        // method, not called, so the menu is made only when the delegate is invoked.
        var ui = refs.screen = new WorldEditorScreen(refs)
        {
            fillerMenu = FillerMenu.Build,
            ballFocusCamera = new VirtualCamera { Priority = 20, FieldOfView = 50f, FollowOffset = new Vector3(0f, 0.1f, -0.75f) },
        };

        // This must run before Walkthrough.Build, which reads ui.dock, ui.playButton,
        // ui.aiGenContainer, ui.saveDraftButton and ui.saveButton at once while it is being built.
        var layout = Column(
            ui.header = Column(TitleBar(ui), ui.tools = Tools(ui)),
            Spacer(),
            ui.dock = EditorDock.Build(ui).MaxWidth(DockWidth),
            ModelTools(ui).MaxWidth(DockWidth),
            ui.aiGenPanel = EditorDock.Generation(ui).MaxWidth(DockWidth));
        ui.drawers = Drawers.Build(ui).Margin(0f, Theme.Target + Theme.Gap, 0f, 0f);
        // The drawers are stacked over the layout, so opening one does not push the other panels
        // about. The walkthrough lies outside the 12-unit padding, because it places its bubbles
        // against the full window size. The frame starts inactive and has to be activated before
        // anything shows.
        ui.frame = Stack(Stack(layout, ui.drawers).Padding(12f), ui.walkthrough = Walkthrough.Build(ui)).Inactive();

        return controllers.Holding(
            Canvas("EditorScreen", ui.frame).With(ui),
            new SceneObject("BallFocusCamera").Inactive().With(ui.ballFocusCamera));
    }

    /// <summary>
    /// The empty growing widget takes up the spare width, which pushes the draft, preview and
    /// publish buttons to the far end. Sharing a draft and publishing start tasks that are not
    /// awaited here.
    /// </summary>
    private static Flex TitleBar(WorldEditorScreen ui)
    {
        var editor = ui.Editor;
        return Row(
            IconButton("Back", Icons.Back, editor.Leave, tip: "editor_back_tip").Glass().Round().OnKey(Key.Escape),
            IconButton("LevelEditor", Icons.Piano, editor.LoadLevelEditor, tip: "editor_notes_tip").Glass().Round(),
            ui.helpButton = IconButton("Help", Icons.Help, editor.OpenHelp, tip: "editor_help_tip").Glass().Round(),
            new Widget().Grow(),
            ui.saveDraftButton = Button("SaveDraft", key: "editor_save", editor.SaveDraft, Icons.Save).Glass().Tip("editor_save_tip"),
            ui.previewButton = Button("Preview", key: "editor_preview", editor.Preview, Icons.Eye).Glass().Tip("editor_preview_tip"),
            ui.publishDraftButton = Button("PublishDraft", key: "editor_share_draft", () => editor.PublishDraft().Forget(), Icons.Share)
                .Glass().Tip("editor_share_draft_tip"),
            ui.saveButton = Button("Publish", key: "editor_publish", () => editor.Save().Forget(), Icons.Upload).Primary().Tip("editor_publish_tip"));
    }

    private static Widget ModelTools(WorldEditorScreen ui)
    {
        var canvas = ui.modelEditorCanvas = new ModelEditorCanvas();
        var panel = ModelPanel.Build(canvas);
        // The canvas knows nothing of the editor; these subscriptions are the link.
        // transformController is read right here, so it must be set by the time ModelPanel.Build
        // has returned.
        canvas.onSelect += ui.Editor.OnSelectModel;
        canvas.onDone += ui.Editor.DisableModelEdit;
        canvas.onDelete += ui.Editor.OnDeleteModel;
        canvas.transformController.onTargetTransformStarted += ui.Editor.OnTransformGizmoInteractionStarted;
        return panel.OnEscape(canvas.OnDone).ShownIn(GameState.ModelEdit);
    }

    /// <summary>A strip under the title bar of an upright window, and a rail down the left of a wide one.</summary>
    private static Flex Tools(WorldEditorScreen ui)
    {
        var editor = ui.Editor;
        // The camera and settings tools pass lambdas that read ui.cameraControls and
        // ui.settingsPanel only when they run. This matters because the drawers are built after
        // this panel.
        var tools = Panel(
            ui.Opener("BallTool", Icons.Ball, key: "tool_ball", editor.ShowBallPrefabSelection, ui.ballPrefabListAdapter),
            ui.Opener("ParticleTool", Icons.Sparkles, key: "tool_particles", editor.ShowBeatParticleSelection, ui.beatParticleListAdapter),
            ui.Opener("WallTool", Icons.Wall, key: "tool_wall", editor.ShowWallMaterialSelection, ui.wallMaterialListAdapter),
            ui.Opener("LightTool", Icons.Sun, key: "tool_light", editor.ShowEnvironmentPresetSelection, ui.environmentListAdapter),
            ui.Opener("FilterTool", Icons.Palette, key: "tool_filter", editor.ShowVfxSelection, ui.vfxListAdapter),
            ui.Opener("CameraTool", Icons.Camera, key: "tool_camera", ui.OpenCameraControls, () => ui.IsOpen(ui.cameraControls)),
            ui.Opener("SettingsTool", Icons.Sliders, key: "tool_settings", () => ui.Open(ui.settingsPanel), () => ui.IsOpen(ui.settingsPanel)));
        tools.Gap = 0f;
        // A wide window gets a vertical rail 92 units across; otherwise the row is horizontal and
        // a null width lifts that limit. The cast gives both tuples a common type.
        return tools.Padding(4f).Adapt(wide =>
            (tools.Axis, tools.AlignX, tools.Width) = wide ? (Axis.Vertical, Align.Start, 92f) : (Axis.Horizontal, Align.Stretch, (float?)null));
    }
}
