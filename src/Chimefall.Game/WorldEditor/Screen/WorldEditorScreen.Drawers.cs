/*
 * Keeps one drawer open at a time and remembers the text or picture it is about. Open closes the
 * last drawer before it shows the next, and CloseDrawer undoes what opening set up: the gestures,
 * the zoom to the ball and camera editing. FollowSubject runs once a frame from OnLateFrame,
 * before visibility is worked out, to close a drawer whose subject is gone and to point the
 * pickers at a new current item.
 */
using Chimefall.Engine.Input;

namespace Chimefall.Game.WorldEditor.Screen;

// Opening and closing the drawers, and keeping the open one on its subject.
public sealed partial class WorldEditorScreen
{
    /// <summary>The text or picture whose drawer is open. It can be dragged meanwhile.</summary>
    private TickTransformAnchor? decoration;
    /// <summary>
    /// Put on the decoration's content by Open and taken off by CloseDrawer, so the content can be
    /// dragged only while its drawer is open.
    /// </summary>
    private Component[] decorationGestures = [];
    private TransformAnchor? shownItem;

    public SceneObject? OpenDrawer { get; private set; }

    private bool BarDrawerIsOpen => IsOpen(barPrefabListAdapter.Panel, beforeMaterialListAdapter.Panel, afterMaterialListAdapter.Panel);

    public bool FillerDrawerIsOpen => IsOpen(tubeMaterialListAdapter.Panel, railsMaterialListAdapter.Panel, planeMaterialListAdapter.Panel);

    private bool ItemDrawerIsOpen => BarDrawerIsOpen || FillerDrawerIsOpen;

    public bool IsOpen(params ReadOnlySpan<SceneObject> candidates) => OpenDrawer is { } open && candidates.Contains(open);

    public void Open(SceneObject drawer, TickTransformAnchor? subject = null)
    {
        // The same drawer with another subject goes on, so that the gestures move to the new
        // content.
        if (drawer == OpenDrawer && subject == decoration)
            return;
        CloseDrawer();
        (OpenDrawer, decoration, drawer.Active) = (drawer, subject, true);
        if (subject?.childTransform is { } content)
            decorationGestures = [content.Add(new Selectable()), content.Add(new DragTranslate { PlaneNormal = Vector3.Forward })];
    }

    public void OpenCameraControls()
    {
        // Comes before EnterEditCamera, because closing another drawer calls ExitEditCamera.
        Open(cameraControls);
        Editor.EnterEditCamera();
    }

    public void CloseDrawer()
    {
        // FollowSubject calls this every frame outside editing, so with no drawer open it must
        // leave zoom and camera alone.
        if (OpenDrawer is null)
            return;
        (OpenDrawer.Active, OpenDrawer, decoration) = (false, null, null);
        foreach (var gesture in decorationGestures)
        {
            gesture.Enabled = false;
            gesture.Remove();
        }
        decorationGestures = [];
        Editor.CancelZoomToBall();
        Editor.ExitEditCamera();
    }

    private void OpenText(TextTransformAnchor text)
    {
        if (IsEditing)
            Editor.ShowFontSelection(text);
    }

    private void OpenImage(CustomImageTransformAnchor image)
    {
        if (IsEditing)
            Editor.ShowImageControls(image);
    }

    private void OpenModel(Custom3dTransformAnchor model)
    {
        if (!IsEditing)
            return;
        CloseDrawer();
        modelEditorCanvas.Select(model.childTransform);
        WorldRuntimeRefs.I.gameStateController.State = GameState.ModelEdit;
    }

    private void FollowSubject()
    {
        var item = refs.gizmoBeatListener.CurrentItem;
        // Stepping from one bar to another keeps a bar drawer open; stepping from a bar to a
        // spline closes it.
        var isGone = decoration?.Object.IsDoomed == true
            || (BarDrawerIsOpen && item is not BeatTransformAnchor)
            || (FillerDrawerIsOpen && item is not SplineTransformAnchor);
        if (isGone || !IsEditing)
            CloseDrawer();
        decoration?.childTransform?.Get<GizmoSelector>()?.FitArea();
        if (item == shownItem)
            return;

        // Noted even with no drawer open, so a drawer opened later on the same item gets no
        // refresh from here.
        shownItem = item;
        if (FillerDrawerIsOpen)
        {
            Editor.ShowFillerMaterialSelection();
        }
        else if (BarDrawerIsOpen)
        {
            Editor.SetBarPrefabListAdapterIndex(item);
            Editor.SetBeforeMaterialListAdapterIndex(item);
            Editor.SetAfterMaterialListAdapterIndex(item);
        }
    }
}
