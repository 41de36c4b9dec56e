namespace Chimefall.Game.Generation.Health;

/// <summary>A filler's spline as a polyline in world space, to ask where along it the ball is.</summary>
public sealed class FillerProbe
{
    public readonly FillerType type;
    public readonly bool isTube;

    /// <summary>+1 when the deck lies to the left of the spline's direction, −1 when to the right.</summary>
    public readonly float normalSign;

    private readonly Vector3[] _pts;
    private readonly float[] _cum;
    private readonly float _total;

    public FillerProbe(FillerType type, Vector3[] pts, float normalSign)
    {
        (this.type, isTube, this.normalSign, _pts) = (type, type == FillerType.Tube, normalSign, pts);
        _cum = new float[pts.Length];
        for (var i = 1; i < pts.Length; i++)
            _total = _cum[i] = _cum[i - 1] + pts[i - 1].DistanceTo(pts[i]);
    }

    public bool Valid => _pts.Length > 1 && _total > 1e-5f;

    public (float Distance, float Fraction) Nearest(Vector3 q)
    {
        var (distance, fraction, _) = NearestSide(q);
        return (distance, fraction);
    }

    /// <summary>The distance to the nearest point, that point's share of the length, and a side that is positive on the left.</summary>
    public (float Distance, float Fraction, float Side) NearestSide(Vector3 q)
    {
        var best = (Distance: float.MaxValue, Fraction: 0f, Side: 0f);
        for (var i = 0; i + 1 < _pts.Length; i++)
        {
            var along = _pts[i + 1] - _pts[i];
            var lengthSquared = along.SqrMagnitude;
            var t = lengthSquared < 1e-10f ? 0f : Scalar.Clamp01((q - _pts[i]).Dot(along) / lengthSquared);
            var offset = q - (_pts[i] + along * t);
            var distance = offset.Magnitude;
            if (distance < best.Distance)
                best = (distance, (MathF.Sqrt(lengthSquared) * t + _cum[i]) / _total, along.XY.Cross(offset.XY));
        }

        return best;
    }
}
