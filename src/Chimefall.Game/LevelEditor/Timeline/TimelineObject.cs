namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>
/// Something on the timeline that can be selected. These are not scene objects: a song has thousands, and the view paints only
/// those in sight.
/// </summary>
public abstract class TimelineObject
{
    public bool IsSelected { get; internal set; }

    protected static LevelEditorRefs Refs => LevelEditorRefs.I;

    protected static LevelEditorController Editor => Refs.levelEditorController;

    protected internal virtual void OnDeselected() { }
}
