namespace Chimefall.Game.Runtime.Anchors;

/// <summary>How the curve of a held note bends at one of its points, in the world and on the timeline alike.</summary>
public static class LegatoHandles
{
    /// <param name="prevPos">The point before on the way in, the incoming handle on the way out.</param>
    /// <param name="nextPos">The point after on the way in, the outgoing handle on the way out.</param>
    public static void CalculateTangentsForMode(Vector3 currPos, ref Vector3 prevPos, ref Vector3 nextPos, LegatoTransition transition) =>
        (prevPos.X, prevPos.Y, nextPos.X, nextPos.Y) = transition switch
        {
            LegatoTransition.Linear => (currPos.X, currPos.Y, currPos.X, currPos.Y),
            LegatoTransition.Sharp => (prevPos.X, currPos.Y, currPos.X, nextPos.Y),
            LegatoTransition.Smooth => ((currPos.X + prevPos.X) / 2f, currPos.Y, (currPos.X + nextPos.X) / 2f, currPos.Y),
            _ => throw new ArgumentOutOfRangeException(nameof(transition)),
        };
}
