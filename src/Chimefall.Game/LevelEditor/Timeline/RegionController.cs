using Chimefall.Game.LevelEditor.Timeline.Gestures;

namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>A handle that marks where the level starts or ends in its song.</summary>
public abstract class RegionController(SmoothSnapPlane plane) : TimelineObject
{
    /// <summary>Seconds that dragging leaves between the start and the end.</summary>
    protected const float ShortestLevel = 1f;

    /// <summary>Seconds that a handle can be dragged beyond the song.</summary>
    protected const float Reach = 10f;

    private float loadedOffset;

    /// <summary>It was let go in another place, with this offset.</summary>
    public event Action<float>? onOffsetChange;

    /// <summary>Seconds from the song's start, or from its end.</summary>
    public float Offset { get; private set; }

    /// <summary>Seconds of the song.</summary>
    public float SongTime => Origin + Offset;

    public string offsetText => $"{Offset:F1}s";

    protected abstract float Origin { get; }

    /// <summary>Seconds of the song between which it can be dragged.</summary>
    protected abstract (float Min, float Max) Range { get; }

    public void OnLevelLoad(float offset)
    {
        Refs.selectByFinger.Deselect(this);
        Offset = loadedOffset = offset;
        plane.SnapX = Editor.UnitsPerSecond;
    }

    /// <param name="x">Timeline units.</param>
    public void DragTo(float x)
    {
        var units = Editor.UnitsPerSecond;
        (plane.ClampX, plane.MinX, plane.MaxX) = (true, Range.Min * units, Range.Max * units);
        Offset = plane.GetClosest(new Vector3(x, 0f, 0f)).X / units - Origin;
    }

    /// <summary>A rebuild discards every edit, so a mere click, or a drag that ends where it began, must not ask for one.</summary>
    public void OnSelectedFingerUp()
    {
        if (MathF.Abs(Offset - loadedOffset) > 0.001f)
            onOffsetChange?.Invoke(Offset);
        OnLevelLoad(loadedOffset);
    }

    protected internal override void OnDeselected() => Offset = loadedOffset;
}
