/*
 * Holds the widgets and pickers of the world editor and joins them to what the editor and the
 * decorations report. OnEnable subscribes to five events and OnDisable leaves the same five. When
 * a level has loaded, HandleLoad fills the pickers, listens to the wall and the balls, and only
 * then shows the frame. OnLateFrame does nothing while the frame is hidden, so that last step is
 * what starts the work of each frame.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Models;
using Chimefall.Game.WorldEditor.Pickers;

namespace Chimefall.Game.WorldEditor.Screen;

/// <summary>The controls of the world editor. A puzzle runs the same bake without them.</summary>
public sealed partial class WorldEditorScreen(WorldEditorRefs refs) : Component
{
    // The frame.
    [ValueRequired] public Widget frame = null!, header = null!, tools = null!, dock = null!;
    [ValueRequired] public Widget stepControls = null!, actionRow = null!, walkthrough = null!;
    [ValueRequired] public Button saveDraftButton = null!, publishDraftButton = null!, saveButton = null!, previewButton = null!, helpButton = null!;
    [ValueRequired] public Button playButton = null!, pauseButton = null!, aiGenContainer = null!;
    [ValueRequired] public Label completionText = null!, timeText = null!;
    [ValueRequired] public ProgressBar completionBar = null!, aiGenProgress = null!;
    [ValueRequired] public Tabs playerSelectContainer = null!;
    [ValueRequired] public Widget aiGenPanel = null!;
    /// <summary>
    /// A function, unlike the widgets around it, so the menu is asked for at the moment it is
    /// needed.
    /// </summary>
    [ValueRequired] public Func<SceneObject> fillerMenu = null!;

    // The current item.
    [ValueRequired] public Widget padControls = null!, fillerControls = null!, splineControls = null!;

    // The drawers, of which one at most is open.
    [ValueRequired] public Widget drawers = null!, cameraControls = null!, settingsPanel = null!, imageControls = null!;
    [ValueRequired] public Widget panControls = null!, lockCamera = null!, unlockCamera = null!, customBallSection = null!, customWallSection = null!;
    [ValueRequired] public Slider fontSizeSlider = null!, lightIntensitySlider = null!, previewQualitySlider = null!;
    [ValueRequired] public Label fontSizeText = null!, lightIntensityText = null!;
    [ValueRequired] public ColorPicker fontColorPicker = null!, ballColorPicker = null!, wallColorPicker = null!;
    [ValueRequired] public Picture ballImage = null!, wallImage = null!;
    [ValueRequired] public Toggle customWallToggle = null!, wallBumpToggle = null!;

    /// <summary>
    /// KeepFocusOnBall takes its active object as the sign that the view is on the ball.
    /// PlaceDrawers shifts its offset in an upright window.
    /// </summary>
    [ValueRequired] public VirtualCamera ballFocusCamera = null!;
    [ValueRequired] public ModelEditorCanvas modelEditorCanvas = null!;

    /// <summary>
    /// Made together with the screen, so FillPickers can give each one its entries before its list
    /// has started.
    /// </summary>
    public readonly SelectionItemsListAdapter barPrefabListAdapter = new(), beforeMaterialListAdapter = new(), afterMaterialListAdapter = new();
    public readonly SelectionItemsListAdapter tubeMaterialListAdapter = new(), railsMaterialListAdapter = new(), planeMaterialListAdapter = new();
    public readonly SelectionItemsListAdapter ballPrefabListAdapter = new(), beatParticleListAdapter = new(), fontListAdapter = new();
    public readonly SelectionItemsListAdapter environmentListAdapter = new(), wallMaterialListAdapter = new(), vfxListAdapter = new();

    public WorldEditorRefs Refs => refs;

    public WorldEditorController Editor => refs.worldEditorController;

    /// <summary>
    /// Choose takes the pickers by position, rails before tube, which is not the order of the
    /// fields above. A caller must be ready for null.
    /// </summary>
    public SelectionItemsListAdapter? PickerFor(FillerType type) =>
        type.Choose(railsMaterialListAdapter, tubeMaterialListAdapter, planeMaterialListAdapter);

    protected override void OnEnable()
    {
        Editor.onLoad += HandleLoad;
        refs.onActivePlayerChange += HandleActiveBall;
        DecorationEvents.Current.TextOpened += OpenText;
        DecorationEvents.Current.ImageOpened += OpenImage;
        DecorationEvents.Current.ModelSelected += OpenModel;
    }

    /// <summary>
    /// Mirrors OnEnable line for line: a handler added there must be removed here, or it would run
    /// twice after the screen is enabled again. DecorationEvents.Current is read anew, so the
    /// handlers come off only if it is still the same object.
    /// </summary>
    protected override void OnDisable()
    {
        Editor.onLoad -= HandleLoad;
        refs.onActivePlayerChange -= HandleActiveBall;
        DecorationEvents.Current.TextOpened -= OpenText;
        DecorationEvents.Current.ImageOpened -= OpenImage;
        DecorationEvents.Current.ModelSelected -= OpenModel;
    }

    private void HandleLoad()
    {
        // Before the frame is shown, so that no picker can be opened from it while its entries are
        // missing.
        FillPickers(UserWorldRefs.I);
        playerSelectContainer.Active = refs.OffersBallSelector;
        WorldRuntimeRefs.I.wallPooler.TextureChosen += Editor.SetSpriteForWallTexture;
        // Only the balls that exist at this moment are joined.
        foreach (var ball in WorldRuntimeRefs.I.playerRuntimeControllers)
        {
            ball.TextureChosen += Editor.SetSpriteForBallTexture;
            // A changed ball may need the camera aimed again, which KeepFocusOnBall does if the
            // view is on it.
            ball.OnBallChanged += _ => KeepFocusOnBall();
        }
        // Last, because it lets OnLateFrame begin.
        frame.Active = true;
    }

    /// <summary>
    /// Sets the entries only. A list that has already started keeps its rows until ResetItems is
    /// called on its adapter.
    /// </summary>
    private void FillPickers(UserWorldRefs catalogues)
    {
        barPrefabListAdapter.Items = catalogues.staccatoPrefabModels;
        beforeMaterialListAdapter.Items = catalogues.beforeMaterialModels;
        afterMaterialListAdapter.Items = catalogues.afterMaterialModels;
        tubeMaterialListAdapter.Items = catalogues.tubeMaterialModels;
        railsMaterialListAdapter.Items = catalogues.railsMaterialModels;
        planeMaterialListAdapter.Items = catalogues.planeMaterialModels;
        ballPrefabListAdapter.Items = catalogues.ballPrefabModels;
        beatParticleListAdapter.Items = catalogues.beatParticleModels;
        fontListAdapter.Items = catalogues.fontModels;
        environmentListAdapter.Items = catalogues.environmentModels;
        wallMaterialListAdapter.Items = catalogues.wallMaterialModels;
        vfxListAdapter.Items = catalogues.vfxModels;
    }

    private void HandleActiveBall(PlayerEditorController next, PlayerEditorController previous)
    {
        // Without notifying, since the tab only follows a change of ball that has already happened
        // and must not ask for it again.
        playerSelectContainer.SetWithoutNotify(next.trackIndex);
        // Of the drawers, these two are about the active ball, so the open one is shown again for
        // the ball that is now active. Other drawers are left as they are.
        if (OpenDrawer == ballPrefabListAdapter.Panel)
            Editor.ShowBallPrefabSelection();
        else if (OpenDrawer == beatParticleListAdapter.Panel)
            Editor.ShowBeatParticleSelection();
    }

    private void KeepFocusOnBall()
    {
        // Without this check, changing a ball would zoom in on it even when the player was looking
        // at the whole level.
        if (ballFocusCamera.Object.Active)
            Editor.ZoomToBall();
    }
}
