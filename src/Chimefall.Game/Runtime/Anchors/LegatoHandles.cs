namespace Chimefall.Game.Runtime.Anchors;

/// <summary>How the curve of a held note bends at one of its points, in the world and on the timeline alike.</summary>
public static class LegatoHandles
{
    /// <param name="prevPos">The point before on the way in, the incoming handle on the way out.</param>
    /// <param name="nextPos">The point after on the way in, the outgoing handle on the way out.</param>
    public static void CalculateTangentsForMode(Vector3 currPos, ref Vector3 prevPos, ref Vector3 nextPos, LegatoTransition transition) =>
        (prevPos, nextPos) = (CalculatePrevTangentForMode(currPos, prevPos, transition), CalculateNextTangentForMode(currPos, nextPos, transition));

    /// <summary>The incoming handle.</summary>
    public static Vector3 CalculatePrevTangentForMode(Vector3 currPos, Vector3 prevPos, LegatoTransition transition) =>
        transition == LegatoTransition.Sharp ? prevPos with { Y = currPos.Y } : LevelHandle(currPos, prevPos, transition);

    /// <summary>The outgoing handle.</summary>
    public static Vector3 CalculateNextTangentForMode(Vector3 currPos, Vector3 nextPos, LegatoTransition transition) =>
        transition == LegatoTransition.Sharp ? nextPos with { X = currPos.X } : LevelHandle(currPos, nextPos, transition);

    private static Vector3 LevelHandle(Vector3 point, Vector3 neighbour, LegatoTransition transition) => transition switch
    {
        LegatoTransition.Linear => point with { Z = neighbour.Z },
        LegatoTransition.Smooth => new Vector3((point.X + neighbour.X) / 2f, point.Y, neighbour.Z),
        _ => throw new ArgumentOutOfRangeException(nameof(transition)),
    };
}
