using Chimefall.Engine.Graphics;
using Chimefall.Engine.Splines;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Draws a held note along the ball's way: a line on either side, and between them a band that follows the note's value.</summary>
public sealed class LegatoStartIndicator : BeatIndicator
{
    private const int SearchDepth = 8;

    public LegatoStartType type;

    /// <summary>Half the distance between the side lines.</summary>
    public float width = 0.1f;

    /// <summary>Of the value line, from the ball's centre.</summary>
    public float offsetY = -0.045f;

    /// <summary>Sample i of the lists stands for this music time plus i ticks.</summary>
    public float startMusicTime = -1f;

    [ValueRequired] public LineRenderer leftLineRenderer = null!;
    [ValueRequired] public LineRenderer rightLineRenderer = null!;
    [ValueRequired] public LegatoLineRenderer xzLineRenderer = null!;
    [ValueRequired] public SceneObject beatIndicatorParent = null!;

    /// <summary>The value line in world space, as far as it has been baked.</summary>
    public readonly List<Vector3> points = [];

    /// <summary>The note's value at each tick: -0.5 on the left line, 0.5 on the right.</summary>
    public readonly List<float> values = [];

    /// <summary>The value (y) over music time (x).</summary>
    public readonly ExtendedSpline spline = new(SplineType.Bezier, 40);

    /// <summary>The indicators that this note owns, by name.</summary>
    public Dictionary<string, BeatIndicator> indicatorMap { get; } = [];

    public LegatoItem? legatoItem => beatItem as LegatoItem;

    public static Vector3 GetItemPosition(StaccatoItem item) => new(item.startTime, item.value, 0f);

    public void Init(PhysicsState state, float oldMusicTime, float musicTime)
    {
        var items = legatoItem?.items ?? [];
        spline.Points = [.. items.Select((_, i) => CurvePoint(items, i))];
        startMusicTime = musicTime;
        SetValues();
        UpdateLines(oldMusicTime, state);
    }

    public void SetValues()
    {
        if (values.Count > 0 || legatoItem is not { } note)
            return;

        var last = Math.Max(IndexAt(note.endTime), 0);
        for (var i = 0; i <= last; i++)
        {
            var percent = spline.GetIntersectionToLine(new Vector3(startMusicTime + Ticks.ToTime(i), 0f, 0f), Vector3.Up, SearchDepth, 0.0, 1.0);
            values.Add(spline.EvaluatePosition(percent).Y);
        }
    }

    public void StepForward(PhysicsState state, float musicTime) => UpdateLines(musicTime, state);

    /// <summary>Ends the three lines at the ball's state of that time.</summary>
    public void UpdateLines(float musicTime, PhysicsState prevState)
    {
        if (!Enum.IsDefined(type))
            throw new ArgumentOutOfRangeException(nameof(type), type, null);

        var index = IndexAt(musicTime);
        if (type != LegatoStartType.SimpleRaycast || index < 0 || index >= values.Count)
            return;

        var side = Vector3.Up.Cross(prevState.velocity).Normalized * width;
        var (left, right) = (prevState.position - side, prevState.position + side);
        var point = left.LerpTo(right, values[index] + 0.5f);
        var across = xzLineRenderer.Object.InverseTransformDirection(AcrossTheWay(prevState.velocity));
        CutLines(index);
        while (points.Count <= index)
        {
            leftLineRenderer.AddPoint(left);
            rightLineRenderer.AddPoint(right);
            xzLineRenderer.positionCount = points.Count + 1;
            xzLineRenderer.SetPosition(points.Count, GetPositionForXZ(point), across);
            points.Add(point);
        }
    }

    public Vector3 GetPositionForXZ(Vector3 p) => xzLineRenderer.Object.InverseTransformPoint(p + Vector3.Up * offsetY);

    public void RedrawXZLine()
    {
        xzLineRenderer.positionCount = points.Count;
        for (var i = 0; i < points.Count; i++)
            xzLineRenderer.SetPosition(i, GetPositionForXZ(points[i]), xzLineRenderer.GetRight(i));
    }

    public float GetValue(float musicTime) => values[Scalar.Clamp(IndexAt(musicTime), 0, values.Count - 1)];

    /// <summary>The value line's point at a time.</summary>
    public Vector3 GetSplinePoint(float musicTime, float t2) => PointAt(points, musicTime);

    /// <summary>The point at a time that lies a share <paramref name="s"/> of the way from the left line to the right.</summary>
    public Vector3 GetLerpedPoint(float musicTime, float t2, float s)
    {
        if (type != LegatoStartType.SimpleRaycast)
        {
            Log.Error("Not implemented");
            s = 0.5f;
        }

        return PointAt(leftLineRenderer.Points, musicTime).LerpTo(PointAt(rightLineRenderer.Points, musicTime), s);
    }

    /// <summary>Forgets all that lies after a time.</summary>
    public void ResimulateFromThisPoint(float musicTime)
    {
        foreach (var (name, indicator) in indicatorMap.Where(entry => entry.Value.beatItem.startTime > musicTime).ToList())
        {
            indicator.Object.Destroy();
            indicatorMap.Remove(name);
        }

        CutLines(Math.Max(0, IndexAt(musicTime) + 1));
    }

    protected override void OnCreate()
    {
        foreach (var indicator in beatIndicatorParent.GetAllInChildren<BeatIndicator>())
            indicatorMap[indicator.Name] = indicator;
    }

    // A saved world keeps the bake but not the lines.
    protected override void OnStart()
    {
        SetValues();
        var clock = WorldRuntimeRefs.I.worldRuntimeController;
        var bake = WorldRuntimeRefs.I.playerRuntimeControllers[beatItem.track].physicsStates;
        var firstTick = Ticks.FromTime(clock.EditorTimeFor(startMusicTime));
        for (var i = points.Count; i < values.Count && bake.ElementAtOrDefault(firstTick + i) is { } state; i++)
            UpdateLines(startMusicTime + Ticks.ToTime(i), state);
    }

    protected override void OnDestroy()
    {
        indicatorMap.Clear();
        CutLines(0);
    }

    private static SplinePoint CurvePoint(List<LegatoSubItem> items, int i)
    {
        var here = GetItemPosition(items[i]);
        var incoming = i > 0 ? GetItemPosition(items[i - 1]) : here + Vector3.Left;
        var outgoing = i < items.Count - 1 ? GetItemPosition(items[i + 1]) : here + Vector3.Right;
        LegatoHandles.CalculateTangentsForMode(here, ref incoming, ref outgoing, items[i].transition);
        return new SplinePoint(here, incoming, outgoing) { type = SplinePointType.Broken };
    }

    /// <summary>The band lies in the play plane, facing the camera as the plain lines do; sideways of a ball at rest is to the right.</summary>
    private static Vector3 AcrossTheWay(Vector3 velocity) => velocity.Cross(Vector3.Forward).Normalized is var across && across != Vector3.Zero
        ? across
        : Vector3.Right;

    private int IndexAt(float musicTime) => Ticks.FromTime(musicTime - startMusicTime);

    private Vector3 PointAt(IReadOnlyList<Vector3> line, float musicTime)
    {
        if (line.Count == 0)
            return Object.Position;

        var along = Scalar.Clamp((musicTime - startMusicTime) / Ticks.Duration, 0f, line.Count - 1);
        return line[(int)along].LerpTo(line[Math.Min((int)along + 1, line.Count - 1)], along % 1f);
    }

    private void CutLines(int count)
    {
        if (count < points.Count)
            points.RemoveRange(count, points.Count - count);
        leftLineRenderer.Truncate(count);
        rightLineRenderer.Truncate(count);
        xzLineRenderer.positionCount = Math.Min(count, xzLineRenderer.positionCount);
    }
}
