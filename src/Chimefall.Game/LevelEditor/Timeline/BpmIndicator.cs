using Chimefall.Game.LevelEditor.Timeline.View;

namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>The marker of one tempo event, with the grid that runs from it to the next.</summary>
public sealed class BpmIndicator(TempoEvent tempoEvent) : TimelineObject
{
    public event Action? onBpmChange;
    public event Action? onPositionChange;

    public TempoEvent TempoEvent => tempoEvent;

    /// <summary>Whether a press can select and move it.</summary>
    public bool DraggingEnabled { get; set; } = true;

    public BpmLineRenderer bpmLineRenderer { get; set; }

    public string BpmText => $"{tempoEvent.bpm:F0}";

    public void OnBpmChange(string bpm)
    {
        if (TypedNumber.Positive(bpm) is not { } value)
            return;

        tempoEvent.bpm = value;
        onBpmChange?.Invoke();
    }

    /// <param name="x">Timeline units; it stays within the song.</param>
    public void DragTo(float x)
    {
        tempoEvent.time = Refs.bpmPlane.GetClosest(new Vector3(x, 0f, 0f)).X / Editor.UnitsPerSecond;
        onPositionChange?.Invoke();
    }
}
