using Chimefall.Engine.Physics;

namespace Chimefall.Game.Play.Puzzle.Layout;

/// <summary>The free space round a bar along one line of the plane of play.</summary>
public sealed class SafeRaycastResult
{
    private const int WidestArc = 5;

    public Vector3 direction;

    /// <summary>How far the way is free along the direction, and against it.</summary>
    public float distance1, distance2;

    /// <summary>Both ways are free for more than half of the scan's reach.</summary>
    public bool safeForLinear;

    /// <summary>How many neighbouring lines on each side are safe too.</summary>
    public int maxArcIndex;

    /// <summary>Sends a sphere both ways along lines through a point, one line every <paramref name="angleStep"/> degrees.</summary>
    public static List<SafeRaycastResult> Scan(Vector3 position, float angleStep, float radius, float reach)
    {
        List<SafeRaycastResult> lines = [];
        for (var angle = 0f; angle < 180f; angle += angleStep)
        {
            var direction = new Vector3(MathF.Cos(angle * Scalar.Deg2Rad), MathF.Sin(angle * Scalar.Deg2Rad), 0f);
            var (ahead, behind) = (Free(direction), Free(-direction));
            lines.Add(new() { direction = direction, distance1 = ahead, distance2 = behind, safeForLinear = MathF.Min(ahead, behind) > reach / 2f });
        }

        foreach (var (i, line) in lines.Index())
        {
            var safePairs = Enumerable.Range(0, Math.Min(lines.Count, WidestArc)).TakeWhile(step => IsSafe(i + step) && IsSafe(i - step));
            line.maxArcIndex = safePairs.LastOrDefault();
            Log.Info($"SAFE RAYCAST RESULTS {i}: {lines.Count}");
        }

        return lines;

        float Free(Vector3 direction) => PhysicsWorld.Main.SphereCast(position, radius, direction, reach)?.Distance ?? reach;

        bool IsSafe(int index) => lines[Scalar.Mod(index, lines.Count)].safeForLinear;
    }
}
