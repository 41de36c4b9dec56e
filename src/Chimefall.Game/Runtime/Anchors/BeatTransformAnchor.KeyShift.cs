namespace Chimefall.Game.Runtime.Anchors;

// Where along its key a bar meets the ball. A key stands centred under the ball unless it is moved along its length, which
// leaves the bounce as it is wherever the ball meets the face well inside its ends: so the keys of notes a few ticks apart,
// which their flights put within a key's length of each other, can stand side by side instead of in each other.
public partial class BeatTransformAnchor
{
    /// <summary>
    /// In metres: a key moves along its length by whole steps of this, so that the step read back from a saved pose, which lies
    /// a rounding away from it, is the very float that was set, and the key stands where it stood to the bit.
    /// </summary>
    public const float KeyShiftStep = 0.0125f;

    private static readonly StageLocal<Dictionary<string, float>> KeyShifts = new(() => []);

    /// <summary>
    /// In metres along the key's length (the way its forward axis points), by beat id: how far the key's middle stands from where
    /// the ball meets it. The saved pose of the key keeps it.
    /// </summary>
    public static Dictionary<string, float> KeyShift => KeyShifts.Value;

    /// <summary>Moves the key along its length by its shift, or back under the anchor; only where that changes it, since a key moved counts as a collider moved.</summary>
    protected override void PlaceChild(SceneObject child)
    {
        ShapeBody();
        if (KeyShift.TryGetValue(beatItemId, out var shift))
            child.Position = Object.Position + (child.Forward with { Z = 0f }) * shift;
        else if (child.LocalPosition != Vector3.Zero)
            child.LocalPosition = Vector3.Zero;
    }

    /// <summary>In metres, in whole steps: how far a saved key stands along its length from the bar's anchor.</summary>
    public static float ShiftOf(PadData record) => record.childTransforms is [var key, ..]
        ? Steps((key.position - record.transform.position).Dot(key.rotation * Vector3.Forward) / KeyShiftStep)
        : 0f;

    /// <summary>In metres: so many whole steps, the nearest to the number given.</summary>
    public static float Steps(float steps) => MathF.Round(steps) * KeyShiftStep;
}
