namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>A beat on the timeline. Its place and its label follow from its item, so neither can fall out of step.</summary>
public abstract class BeatController(StaccatoItem item) : TimelineObject
{
    public StaccatoItem beatItem => item;

    public Vector3 Position => Editor.GetItemPosition(item);

    /// <summary>Shown while it is selected.</summary>
    public string timeText => $"{item.startTime:F3}";

    /// <summary>It was last moved onto another beat, and is drawn red.</summary>
    public bool IsColliding { get; internal set; }
}
