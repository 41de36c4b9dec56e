namespace Chimefall.Game.Generation.Fillers;

// The shapes, each with its first node at the origin. Angles are in degrees above the horizontal unless named otherwise.
public static partial class FillerGeometryLibrary
{
    // A scoop's climb at its exit is a share of the dive at its entry, within bounds.
    public const float ScoopExitFactor = 0.4f;
    public const float MinExitUpDeg = 8f;
    public const float MaxExitUpDeg = 28f;
    public const float MaxScoopTurnDeg = 100f;

    /// <summary>An entry with a gentler slope than this counts as flat.</summary>
    public const float FlatSlopeBand = 0.15f;

    public const float SteepMouthTightenStartDeg = 55f;
    public const float SteepMouthHandleMin = 0.15f;
    public const float DeckSlopeDeg = 8f;
    public const float CarryExitDeg = 25f;
    public const float RailBend = 0.35f;
    public const float TubeBend = 0.6f;
    public const float BowlSag = 0.34f;
    public const float BowlHookUp = 0.14f;
    public const float BowlTubeDepth = 0.62f;
    public const float BowlTubeReturn = 0.24f;

    private const float ArcHandle = 0.4f;

    /// <summary>Metres along which a deck turns the ball from its heading onto the deck, however long the deck.</summary>
    private const float DeckBend = 0.15f;

    /// <summary>Shortens the first handle for a steep entry: a ball would fall along a long, near-vertical mouth without touching it.</summary>
    public static float MouthHandleScale(float belowDeg) =>
        Scalar.Lerp(1f, SteepMouthHandleMin, (belowDeg - SteepMouthTightenStartDeg) / (90f - SteepMouthTightenStartDeg));

    private static Drawing? BuildTemplate(FillerType type, ShapeKind kind, float bendSign, float length, Vector2 vel, float glideDeg, float glideDir)
    {
        if (CanonicalTemplate(kind, (type == FillerType.Tube ? TubeBend : RailBend) * Scalar.Sign(bendSign)) is not { } nodes)
            return null;

        var label = $"tmpl {type}/{kind} len={length:F2}";
        if (glideDeg <= 0.01f)
            return new Drawing(nodes, $"{label} vel", vel);

        var leftwards = MathF.Abs(glideDir) > 0.01f ? glideDir < 0f : vel.X < -0.01f;
        var descent = Direction(-glideDeg) * new Vector2(leftwards ? -1f : 1f, 1f);
        return new Drawing(nodes, $"{label} glide{glideDeg:F0}{(leftwards ? "L" : "R")}", descent);
    }

    private static Drawing? BuildDirectionShape(FillerType type, ShapeKind kind, float length, Vector2 vel, float flowX)
    {
        var isFlat = MathF.Abs(vel.Y) < MathF.Abs(vel.X) * FlatSlopeBand;
        if (vel.SqrMagnitude < 1e-8f || isFlat && kind != ShapeKind.DirFull)
            return null;

        var entry = isFlat ? 0f : -Dive(vel);
        var steepness = MathF.Abs(entry);
        var rebound = MathF.Min(ExitClimb(steepness), MathF.Max(0f, MaxScoopTurnDeg - steepness));
        var (name, exit) = (kind, Rising: vel.Y > 0f) switch
        {
            _ when isFlat => ("Flat", 0f),
            (ShapeKind.DirFull, false) => ("U", rebound),
            (ShapeKind.DirFull, true) => ("RevU", -rebound),
            (ShapeKind.DirHalf, false) => ("HalfU", -DeckSlopeDeg),
            (ShapeKind.DirHalf, true) => ("HalfRevU", 0f),
            (_, false) => ("Carry", -CarryExitDeg),
            (_, true) => ("CarryUp", CarryExitDeg),
        };

        var mirror = new Vector2(Scalar.Sign(flowX != 0f ? flowX : vel.X), 1f);
        var nodes = Array.ConvertAll(CanonicalArc(entry, exit, MouthHandleScale(-entry)), node => node.Scaled(mirror));
        return new Drawing(nodes, $"dir {type}/{name} len={length:F2}", vel);
    }

    /// <summary>A bend from the ball's heading, then a straight deck that descends at <paramref name="slopeDeg"/>.</summary>
    private static Drawing? BuildDeck(FillerType type, float length, Vector2 vel, float slopeDeg, float flowX)
    {
        if (vel.SqrMagnitude < 1e-8f || length <= DeckBend)
            return null;

        // The drawing is scaled by the length, so the bend is drawn as its share of it.
        var (bend, entry, deck) = (DeckBend / length, Direction(-Dive(vel)), Direction(-slopeDeg));
        var handle = bend * 0.4f;
        var corner = (entry + deck) * (bend * 0.5f);
        var end = corner + deck * (1f - bend);
        var tail = end.DistanceTo(corner) / 3f;
        Node[] nodes =
        [
            new(Vector2.Zero, -entry * handle, entry * handle),
            new(corner, corner - deck * handle, corner + deck * handle),
            new(end, end - deck * tail, end + deck * tail),
        ];
        var mirror = new Vector2(Scalar.Sign(flowX != 0f ? flowX : vel.X), 1f);
        return new Drawing(Array.ConvertAll(nodes, node => node.Scaled(mirror)), $"deck {type} slope={slopeDeg:F0} len={length:F2}", vel);
    }

    private static Drawing BuildBrakeArc(FillerType type, Vector2 vel)
    {
        var heading = vel.SqrMagnitude > 1e-6f ? vel.Normalized : new Vector2(0f, -1f);
        var dive = Dive(heading);
        var turn = MathF.Min(dive + ExitClimb(dive), MaxScoopTurnDeg);
        var nodes = CanonicalArc(0f, turn * Scalar.Sign(heading.X), MouthHandleScale(dive));
        return new Drawing(nodes, $"brake {type} turn={turn:F0} exitUp={ExitClimb(dive):F0}", vel);
    }

    /// <summary>Rails dip and rise again; a tube curls back under itself.</summary>
    private static Drawing BuildBowl(FillerType type, Vector2 vel)
    {
        var side = Scalar.Sign(vel.X);
        var nodes = type == FillerType.Tube
            ? CanonicalFromNodes(default, new(0.5f * side, -0.32f), new(0.42f * side, -BowlTubeDepth), new(BowlTubeReturn * side, -0.08f - BowlTubeDepth))
            : CanonicalFromNodes(default, new(0.5f * side, -BowlSag), new(side, BowlHookUp));
        return new Drawing(nodes, $"bowl {type} sag={BowlSag:F2}", vel);
    }

    private static Node[]? CanonicalTemplate(ShapeKind kind, float bend) => kind switch
    {
        ShapeKind.Straight => CanonicalFromNodes(default, new(1f, 0f)),
        ShapeKind.Arc => CanonicalFromNodes(default, new(0.5f, 0.45f * bend), new(1f, bend)),
        ShapeKind.S => CanonicalFromNodes(default, new(0.33f, bend), new(0.67f, -bend), new(1f, 0f)),
        _ => null,
    };

    /// <summary>Two nodes a unit apart, entered and left in the given directions.</summary>
    private static Node[] CanonicalArc(float entryDeg, float exitDeg, float mouthScale)
    {
        var (entry, exit, end) = (Direction(entryDeg) * ArcHandle, Direction(exitDeg) * ArcHandle, Direction((entryDeg + exitDeg) / 2f));
        return [new Node(Vector2.Zero, -entry, entry * mouthScale), new Node(end, end - exit, end + exit)];
    }

    /// <summary>A smooth curve through distinct points: each handle reaches a third of the way to its neighbour.</summary>
    private static Node[] CanonicalFromNodes(params ReadOnlySpan<Vector2> points)
    {
        var nodes = new Node[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var (before, here, after) = (points[Math.Max(i - 1, 0)], points[i], points[Math.Min(i + 1, points.Length - 1)]);
            var direction = (after - before).Normalized;
            var back = here.DistanceTo(i == 0 ? after : before) / 3f;
            var ahead = here.DistanceTo(i == points.Length - 1 ? before : after) / 3f;
            nodes[i] = new Node(here, here - direction * back, here + direction * ahead);
        }

        return nodes;
    }

    private static float ExitClimb(float diveDeg) => Scalar.Clamp(diveDeg * ScoopExitFactor, MinExitUpDeg, MaxExitUpDeg);

    /// <summary>Degrees below the horizontal.</summary>
    private static float Dive(Vector2 vel) => MathF.Atan2(-vel.Y, MathF.Abs(vel.X)) * Scalar.Rad2Deg;

    private static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * Scalar.Deg2Rad), MathF.Sin(degrees * Scalar.Deg2Rad));
}
