/*
 * Checks the conventions of Quaternion: the order of Euler angles, their reading back, and
 * LookRotation. Two tests sample random rotations; the others use fixed cases whose answers can be
 * worked out by hand.
 */
using CsCheck;

namespace Chimefall.Engine.Tests.Maths;

public class RotationTests
{
    /// <summary>
    /// X goes in steps of 22.5 so that samples often hit exactly ±90, where Y and Z turn about the
    /// same axis.
    /// </summary>
    private static readonly Gen<Quaternion> AnyRotation =
        Gen.Select(Gen.Int[-8, 8], Gen.Float[-360f, 360f], Gen.Float[-360f, 360f], (x, y, z) => Quaternion.Euler(x * 22.5f, y, z));

    [Fact]
    public void EulerAnglesTurnAboutZThenXThenY() =>
        Assert.True((Quaternion.Euler(90f, 90f, 90f) * Vector3.Right).DistanceTo(Vector3.Right) < 1e-6f);

    [Fact]
    public void EulerAnglesReadBackAsTheSameRotation() => AnyRotation.Sample(rotation =>
    {
        var angles = rotation.EulerAngles;
        Assert.All([angles.X, angles.Y, angles.Z], angle => Assert.True(angle is >= 0f and < 360f));
        // Rotations are compared, not angles, because different angles can give the same rotation.
        Assert.True(Quaternion.Euler(angles).AngleTo(rotation) < 0.2f);
    });

    [Fact]
    public void LookRotationRecoversARotationFromItsAxes() => AnyRotation.Sample(rotation =>
        Quaternion.LookRotation(rotation * Vector3.Forward, rotation * Vector3.Up).AngleTo(rotation) < 0.2f);

    [Fact]
    public void LookRotationIsLeftHandedAndSurvivesDegenerateAxes()
    {
        // Right × Back is Up, so this looks up with its top to the left.
        var anchor = Quaternion.LookRotation(Vector3.Right.Cross(Vector3.Back), Vector3.Left);
        Assert.Equal(0f, anchor.AngleTo(new Quaternion(0.5f, -0.5f, -0.5f, -0.5f)));
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
        Assert.True((Quaternion.LookRotation(Vector3.Up) * Vector3.Forward).DistanceTo(Vector3.Up) < 1e-6f);
    }
}
