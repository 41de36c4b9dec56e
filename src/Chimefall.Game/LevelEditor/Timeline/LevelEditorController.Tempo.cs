using Chimefall.Game.LevelEditor.Timeline.View;

namespace Chimefall.Game.LevelEditor.Timeline;

// The tempo markers, and the grid that beats snap to.
public sealed partial class LevelEditorController
{
    public bool snapToBeat = true;

    /// <summary>A dragged beat keeps to its row's top edge, centre line or bottom edge.</summary>
    public bool snapToTrackEnds = true;

    /// <summary>Grid lines for each beat of the tempo.</summary>
    public int slices { get; private set; } = 1;

    /// <summary>In the order in which they were made.</summary>
    public List<BpmIndicator> bpmIndicators { get; } = [];

    public static float SnapToInterval(float input, float startOffset, float interval, int slices)
    {
        var step = interval / slices;
        return step * MathF.Round((input - startOffset) / step) + startOffset;
    }

    /// <summary>The nearest grid line to a time within the song. Where there is no grid, the time itself.</summary>
    public float SnapTime(float time)
    {
        time = Scalar.Clamp(time, 0f, Refs.music.length);
        var snapped = TempoAt(time) is { } tempo ? SnapToInterval(time, tempo.time, SecondsPerBeat(tempo), slices) : time;
        return float.IsFinite(snapped) ? snapped : time;
    }

    public void SetSlices(string text)
    {
        if (int.TryParse(text, out var count) && count >= 1)
            BeatMap.timeSignatureDenominator = slices = count;
    }

    public void SetSnapToBeat(bool snaps) => snapToBeat = snaps;

    public void SetSnapToTrackEnds(bool snaps) => snapToTrackEnds = snaps;

    /// <summary>Selects a marker at the middle of the view, ready to be given its tempo. It is made unless one stands there.</summary>
    public void AddTempoAtView()
    {
        var time = Scalar.Clamp(ViewTime, 0f, Refs.music.length);
        Selection.Replace(bpmIndicators.Find(marker => MathF.Abs(marker.TempoEvent.time - time) < 0.001f)
            ?? CreateBpmObject(new TempoEvent(time, TempoAt(time)?.bpm ?? 120f)));
    }

    public BpmIndicator CreateBpmObject(TempoEvent tempoEvent)
    {
        BeatMap.AddTempoEvent(tempoEvent);
        var marker = CreateBpmIndicator(tempoEvent);
        UpdateBpmIndicators();
        return marker;
    }

    public BpmIndicator CreateBpmIndicator(TempoEvent tempoEvent)
    {
        var marker = new BpmIndicator(tempoEvent);
        marker.onBpmChange += UpdateBpmIndicators;
        marker.onPositionChange += () =>
        {
            BeatMap.SortTempos();
            UpdateBpmIndicators();
        };
        bpmIndicators.Add(marker);
        return marker;
    }

    /// <summary>The last marker stays: without a tempo the grid and snapping would go, and the level would be saved without one.</summary>
    public void RemoveBpmIndicator(BpmIndicator indicator)
    {
        if (!bpmIndicators.Contains(indicator))
            return;

        if (bpmIndicators.Count == 1)
        {
            GlobalRefs.I.ShowToast(Loc.Get("tempo_last_marker"), GlobalMessageType.Warning, 3000);
            return;
        }

        bpmIndicators.Remove(indicator);

        BeatMap.tempoMap.Remove(indicator.TempoEvent);
        Selection.Deselect(indicator);
        UpdateBpmIndicators();
    }

    public void UpdateBpmIndicators() => bpmIndicators.ForEach(UpdateBpmIndicator);

    public void UpdateBpmIndicator(BpmIndicator indicator)
    {
        var tempo = indicator.TempoEvent;
        var end = BeatMap.tempoMap.ElementAtOrDefault(BeatMap.tempoMap.FirstAfter(tempo.time))?.time ?? Refs.music.length;
        indicator.bpmLineRenderer = new BpmLineRenderer(tempo.time, end, SecondsPerBeat(tempo));
    }

    private static float SecondsPerBeat(TempoEvent tempo) => BeatMap.Bpm2Mpqn(tempo.bpm) / 1000f;

    /// <summary>The first event holds before its time too.</summary>
    private TempoEvent? TempoAt(float time) => BeatMap.tempoMap.ElementAtOrDefault(Math.Max(0, BeatMap.tempoMap.FirstAfter(time) - 1));
}
