using Chimefall.Engine.Splines;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>
/// Turns a requested filler shape into spline points, in the frame of a filler that stands unturned at the ball's position.
/// Each shape is drawn in the plane with a chord of about one unit, then scaled, turned onto the ball's way and set under its path.
/// </summary>
public static partial class FillerGeometryLibrary
{
    /// <summary>Metres from the ball's centre down to the spline of the rails or plane that it rides.</summary>
    public const float SurfaceOffset = 0.04f;

    public const float TubeSurfaceOffset = 0f;

    public enum ShapeKind
    {
        Straight,
        Arc,
        S,

        /// <summary>Scoops a falling ball into a gentle climb.</summary>
        BrakeArc,
        Bowl,

        /// <summary>Turns the ball back the other way up: a U.</summary>
        DirFull,

        /// <summary>Levels the ball out: half a U.</summary>
        DirHalf,

        /// <summary>Carries the ball on at a moderate slope.</summary>
        DirS,

        /// <summary>Bends the ball onto a long, straight deck of a gentle slope.</summary>
        Deck,
    }

    /// <summary>Null when this shape cannot be built for this entry.</summary>
    /// <param name="bendSign">Below 0 bends an arc or an S the other way.</param>
    /// <param name="vel">The ball's velocity as it enters.</param>
    /// <param name="templatePoints">The catalogue entry's own points, which give type, colour and size.</param>
    /// <param name="info">What was built, for a log.</param>
    /// <param name="glideDeg">Above 0, lays a straight, arc or S on a descent of that angle instead of along the velocity.</param>
    /// <param name="glideDir">The side to which it descends; 0 follows the ball.</param>
    /// <param name="flowX">The side to which a direction shape runs; 0 follows the ball.</param>
    public static SplinePoint[]? BuildTemplateLocalPoints(
        FillerType type, ShapeKind kind, float bendSign, float lengthUnits, Vector2 vel, ReadOnlySpan<SplinePoint> templatePoints,
        out string info, float glideDeg = 0f, float glideDir = 0f, float flowX = 0f)
    {
        info = "";
        var drawing = kind switch
        {
            ShapeKind.DirFull or ShapeKind.DirHalf or ShapeKind.DirS => BuildDirectionShape(type, kind, lengthUnits, vel, flowX),
            ShapeKind.Deck => BuildDeck(type, lengthUnits, vel, glideDeg, flowX),
            ShapeKind.Bowl => BuildBowl(type, vel),
            ShapeKind.BrakeArc => BuildBrakeArc(type, vel),
            _ => BuildTemplate(type, kind, bendSign, lengthUnits, vel, glideDeg, glideDir),
        };
        if (drawing is not var (nodes, label, heading))
            return null;

        if (lengthUnits > 0f)
            nodes = Array.ConvertAll(nodes, node => node.Scaled(new Vector2(lengthUnits)));
        return FinishLocalPoints(nodes, label, heading, templatePoints, out info, type == FillerType.Tube ? TubeSurfaceOffset : SurfaceOffset);
    }

    public static SplinePoint DefaultPoint() => new(Vector3.Zero) { normal = Vector3.Back };

    /// <summary>Turns a curve so that it starts along <paramref name="vel"/>, and shifts it to the underside of that heading.</summary>
    private static SplinePoint[] FinishLocalPoints(
        Node[] nodes, string label, Vector2 vel, ReadOnlySpan<SplinePoint> templatePoints, out string info, float surfaceOffset)
    {
        var start = nodes[0].Outgoing - nodes[0].Position;
        if (start.SqrMagnitude < 1e-8f)
            start = nodes[1].Position - nodes[0].Position;

        var turn = MathF.Atan2(vel.Y, vel.X) - MathF.Atan2(start.Y, start.X);
        var (sin, cos) = MathF.SinCos(turn);
        var run = Turned(nodes[^1].Position - nodes[0].Position).X;
        if (MathF.Abs(run) < 1e-4f)
            run = Turned(nodes[0].Outgoing - nodes[0].Position).X;

        var heading = vel.Normalized;
        var offset = new Vector2(heading.Y, -heading.X) * (surfaceOffset * Scalar.Sign(heading.X));
        var points = new SplinePoint[nodes.Length];
        foreach (var (i, node) in nodes.Index())
        {
            var template = templatePoints.IsEmpty ? DefaultPoint() : templatePoints[Math.Min(i, templatePoints.Length - 1)];
            points[i] = template with
            {
                position = Placed(node.Position),
                tangent = Placed(node.Incoming),
                tangent2 = Placed(node.Outgoing),
                normal = run < 0f ? Vector3.Back : Vector3.Forward,
                size = template.size > 0f ? template.size : 1f,
            };
        }

        info = $"{label} rot={turn * Scalar.Rad2Deg:F0}deg off={surfaceOffset:F2} pts={points.Length}";
        return points;

        Vector2 Turned(Vector2 q) => new(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos);
        Vector3 Placed(Vector2 q) => (Turned(q) + offset).WithZ(0f);
    }

    /// <summary>A point of a flat curve. Its handles are positions, not offsets.</summary>
    private readonly record struct Node(Vector2 Position, Vector2 Incoming, Vector2 Outgoing)
    {
        public Node Scaled(Vector2 scale) => new(Position * scale, Incoming * scale, Outgoing * scale);
    }

    /// <summary>A curve of about unit size, and the direction in which it is to start.</summary>
    private readonly record struct Drawing(Node[] Nodes, string Label, Vector2 Heading);
}
