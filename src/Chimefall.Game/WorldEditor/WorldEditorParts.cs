using Chimefall.Engine.Input;

namespace Chimefall.Game.WorldEditor;

public static class WorldEditorParts
{
    /// <summary>So that a filler added at the next tick is the current item at once, and stops being so on a step back.</summary>
    private const int LookAheadTicks = 1;

    /// <summary>The controllers that bake and edit a world, as one root object of the world scene. They need no screen.</summary>
    public static SceneObject Controllers()
    {
        var (editor, beats, fillers) =
            (new WorldEditorController(), new ExactBeatListener { offset = LookAheadTicks }, new TickListener { offset = LookAheadTicks });
        var selection = new GizmoBeatListener { exactBeatListener = beats, tickListener = fillers };
        var refs = new WorldEditorRefs
        {
            worldEditorController = editor,
            gizmoBeatListener = selection,
            dragCameraDisabler = new DragCameraDisabler(),
            playerEditorControllerParent = new SceneObject("PlayerEditorControllers"),
        };

        return new SceneObject("WorldEditor").With(refs, editor, refs.dragCameraDisabler, new BeatIndicatorListener()).Holding(
            new SceneObject("CurrentItem").With(selection, beats, fillers),
            refs.playerEditorControllerParent);
    }
}
