/*
 * Builds the world editor's drawers and connects their controls to the WorldEditorController. Most
 * drawers pair a picker, fed by an adapter from the WorldEditorScreen, with an action for the
 * current object, and often a button that applies the look to all. Widgets that must be reached
 * later are stored in the screen's fields while the tree is built, so the screen is complete only
 * after Build. State flows back either through those fields or through callbacks on each frame, as
 * for the picked image and the pan button.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Pickers;
using Chimefall.Game.WorldEditor.Screen;
using static Chimefall.Engine.Ui.Widgets;
using static Chimefall.Game.Scenes.UserWorld.Editor.EditorWidgets;

namespace Chimefall.Game.Scenes.UserWorld.Editor;

/// <summary>The panels that the world editor's tools open, one at a time.</summary>
public static class Drawers
{
    /// <summary>
    /// The editor and the list adapters must already be set on the screen, because the handlers are
    /// bound to them during this call.
    /// </summary>
    public static Widget Build(WorldEditorScreen ui)
    {
        var editor = ui.Editor;
        // SetPrefabForCurrentBeatTransformAnchor is wrapped in a lambda because its result has to
        // be let go with Forget; the other setters fit the picker's action as they are.
        return Stack(
            ui.Drawer("BarShapes", key: "drawer_bar_shape", ForAll(editor.SetPrefabForAll),
                Picker(ui.barPrefabListAdapter, item => editor.SetPrefabForCurrentBeatTransformAnchor(item).Forget())),
            ui.Drawer("BeforeMaterials", key: "drawer_bar_before", ForAll(editor.SetBeforeMaterialForAll),
                Picker(ui.beforeMaterialListAdapter, editor.SetBeforeMaterialForCurrentBeatTransformAnchor)),
            ui.Drawer("AfterMaterials", key: "drawer_bar_after", ForAll(editor.SetAfterMaterialForAll),
                Picker(ui.afterMaterialListAdapter, editor.SetAfterMaterialForCurrentBeatTransformAnchor)),
            ui.Drawer("TubeMaterials", key: "add_tube", ForAll(editor.SetMaterialForAllTubes),
                Picker(ui.tubeMaterialListAdapter, editor.SetMaterialForCurrentTube)),
            ui.Drawer("RailsMaterials", key: "add_rails", ForAll(editor.SetMaterialForAllRails),
                Picker(ui.railsMaterialListAdapter, editor.SetMaterialForCurrentRail)),
            ui.Drawer("PlaneMaterials", key: "add_plane", ForAll(editor.SetMaterialForAllPlanes),
                Picker(ui.planeMaterialListAdapter, editor.SetMaterialForCurrentPlane)),
            ui.Drawer("Particles", key: "drawer_particles", action: null, Picker(ui.beatParticleListAdapter, editor.SetBeatParticle)),
            ui.Drawer("Filters", key: "tool_filter", action: null, Picker(ui.vfxListAdapter, editor.SetVfx)),
            Ball(ui, editor),
            Wall(ui, editor),
            Light(ui, editor),
            Font(ui, editor),
            ui.imageControls = Image(ui, editor),
            ui.cameraControls = Camera(ui, editor),
            ui.settingsPanel = SettingsDrawer.Build(ui)).Named("Drawers");
    }

    /// <summary>
    /// The picture and the colours share one column, so that customBallSection can show or hide
    /// them together.
    /// </summary>
    private static Flex Ball(WorldEditorScreen ui, WorldEditorController editor) => ui.Drawer("BallLooks", key: "tool_ball", action: null,
        Picker(ui.ballPrefabListAdapter, editor.SetBallPrefabForCurrentPlayer),
        ui.customBallSection = Column(
            PictureSlot("BallImage", out ui.ballImage, () => editor.PickBallImage().Forget()),
            ui.ballColorPicker = Colors("BallColor", editor.SetBallColor)));

    /// <summary>
    /// Only the picture slot belongs to customWallSection; the two switches and the colours lie
    /// outside it and do not go away with it.
    /// </summary>
    private static Flex Wall(WorldEditorScreen ui, WorldEditorController editor) => ui.Drawer("Walls", key: "tool_wall", action: null,
        Picker(ui.wallMaterialListAdapter, editor.SetWallMaterial),
        ui.customWallSection = PictureSlot("WallImage", out ui.wallImage, () => editor.PickWallImage().Forget()),
        Buttons(
            ui.wallBumpToggle = Switch("WallRelief", key: "wall_relief", editor.EnableWallBump),
            ui.customWallToggle = Switch("WallTint", key: "wall_tint", editor.EnableCustomWallColor)),
        ui.wallColorPicker = Colors("WallColor", editor.SetColorForWall));

    /// <summary>
    /// The two gauges get their text in different ways: the intensity label is handed to the
    /// screen, which has to keep it up to date, while the quality label is local and copies the
    /// slider on each frame. Quality moves in whole steps from 0 to 3, which makes four levels.
    /// </summary>
    private static Flex Light(WorldEditorScreen ui, WorldEditorController editor) => ui.Drawer("Lights", key: "tool_light", action: null,
        Picker(ui.environmentListAdapter, editor.SetEnvironmentPreset),
        Gauge(key: "light_intensity", ui.lightIntensitySlider = Slider("LightIntensity", 0f, 5f, editor.SetLightIntensity, step: 0.1f),
            out ui.lightIntensityText),
        Gauge(key: "light_quality", ui.previewQualitySlider = Slider("PreviewQuality", 0f, 3f, editor.UpdateQuality, step: 1f), out var quality)
            .EveryFrame(() => quality.Text = $"{ui.previewQualitySlider.Value:F0}"));

    /// <summary>
    /// The current text is looked up when a button is pressed and not when the drawer is built, so
    /// the buttons follow the selection. With no text selected, editing and deleting do nothing.
    /// </summary>
    private static Flex Font(WorldEditorScreen ui, WorldEditorController editor) => ui.Drawer("Fonts", key: "add_text",
        Row(
            IconButton("EditText", Icons.Edit, () => editor.currentTextTransform?.OnTextEdit(), tip: "text_edit_tip"),
            ForAll(editor.SetFontForAllTextTransformAnchors),
            Delete(() => editor.currentTextTransform?.OnDelete())),
        Picker(ui.fontListAdapter, editor.SetFontForCurrentTextTransformAnchor),
        Gauge(key: "text_size", ui.fontSizeSlider = Slider("FontSize", 4f, 60f, editor.SetFontSizeForCurrentTextTransformAnchor, step: 1f),
            out ui.fontSizeText),
        ui.fontColorPicker = Colors("FontColor", editor.SetFontColorForCurrentTextTransformAnchor));

    /// <summary>
    /// The texture is copied on each frame, so the slot follows both a new selection and a replaced
    /// picture; with no image selected it is set to null. Deleting and replacing then do nothing
    /// either.
    /// </summary>
    private static Flex Image(WorldEditorScreen ui, WorldEditorController editor) => ui.Drawer("ImageControls", key: "add_image",
        Delete(() => editor.currentImageTransform?.OnDelete()),
        PictureSlot("ReplaceImage", out var shown, () => editor.currentImageTransform?.ReplaceImage())
            .EveryFrame(() => shown.Texture = editor.currentImageTransform?.texture),
        Label(key: "image_move_hint", Theme.Caption).Margin(6f, 0f));

    /// <summary>
    /// The pan button looks selected for as long as the pan row is active, whichever code switched
    /// it. That row is assigned only after the button is made, which works because the callback
    /// reads the field later. The lock button and the pan row start hidden, so the drawer opens in
    /// its unlocked-button state with panning off.
    /// </summary>
    private static Flex Camera(WorldEditorScreen ui, WorldEditorController editor) => ui.Drawer("CameraControls", key: "tool_camera", action: null,
        Row(gap: 0f,
            Tool("ZoomIn", Icons.ZoomIn, key: "camera_zoom_in", editor.ZoomIn),
            Tool("ZoomOut", Icons.ZoomOut, key: "camera_zoom_out", editor.ZoomOut),
            Tool("Pan", Icons.Move, key: "camera_pan", editor.TogglePanControls)
                .Set(pan => pan.EveryFrame(() => pan.IsSelected = ui.panControls.Active)),
            ui.unlockCamera = Tool("UnlockCamera", Icons.Unlock, key: "camera_unlock", editor.UnlockCamera),
            ui.lockCamera = Tool("LockCamera", Icons.Lock, key: "camera_lock", editor.LockCamera).Color(Theme.Accent).Inactive()),
        ui.panControls = Row(
            IconButton("PanLeft", Icons.ChevronLeft, editor.PanLeft, tip: "camera_left_tip"),
            IconButton("PanUp", Icons.ChevronUp, editor.PanUp, tip: "camera_up_tip"),
            IconButton("PanDown", Icons.ChevronDown, editor.PanDown, tip: "camera_down_tip"),
            IconButton("PanRight", Icons.ChevronRight, editor.PanRight, tip: "camera_right_tip")).CenterContent().Inactive());

    /// <summary>
    /// Adds a handler to the adapter on every call, so each adapter should get one picker only:
    /// built twice, a single choice would be applied twice.
    /// </summary>
    private static Widget Picker(SelectionItemsListAdapter adapter, Action<SelectionItemModel> choose)
    {
        adapter.onItemSelected += choose;
        return ItemPicker.Build("Picker", adapter);
    }

    private static ColorPicker Colors(string name, Action<Color> choose) => new ColorPicker(name).OnChange(choose).Margin(4f, 0f);

    /// <summary>
    /// Several drawers hold a button with this same name, so a search by name has to begin at the
    /// drawer in question.
    /// </summary>
    private static Button ForAll(Action apply) => Command("ApplyToAll", Icons.Layers, key: "apply_to_all", apply);

    private static Button Delete(Action delete) => IconButton("Delete", Icons.Trash, delete, tip: "decoration_delete_tip").Danger();

    /// <summary>
    /// The picture is handed out because the slot only asks for a file; the caller or the screen
    /// has to put the chosen texture into it.
    /// </summary>
    private static Flex PictureSlot(string name, out Picture picture, Action pick) => Row(gap: 12f,
        picture = Picture(placeholder: Icons.Image).Size(Theme.Target).Radius(Theme.Radius),
        Command(name, Icons.Folder, key: "choose_picture", pick).Grow()).Margin(4f, 0f);
}
