/*
 * Checks what contacts do to the ball's velocity, spin and resting place. Most tests build slabs
 * or a track with the Rig helpers, place the ball with Throw, advance the world in steps of 0.005
 * s and compare the result with a value worked out by hand. Throw resets the ball's whole motion,
 * so a loop can reuse one ball and one piece of scenery. The last test needs no world and looks
 * only at how two materials combine.
 */
using Chimefall.Engine.Physics;

namespace Chimefall.Engine.Tests.Physics;

public sealed class BounceTests : Rig
{
    [Theory]
    [InlineData(0.1f), InlineData(0.2f), InlineData(0.5f), InlineData(1f), InlineData(2.5f), InlineData(10f), InlineData(15f)]
    public void ABounceKeepsItsShareOfTheSpeedWheneverInTheStepItFalls(float speed)
    {
        const float Bounciness = 0.6f;
        Slab(Vector3.Zero, length: 0.15f, bounciness: Bounciness);
        foreach (var share in (float[])[0f, 0.3f, 0.7f, 0.999f])
        {
            // The ball arrives at that speed after that share of the step.
            var (before, after) = (share * StepLength, (1f - share) * StepLength);
            // Gravity adds G * before until contact, so the ball starts that much slower. The
            // height assumes a step moves the ball at its end-of-step velocity: for speed 1 and
            // share 0.3, before is 0.0015, start is 0.9925 and the gap is 1.0175 * 0.0015, about
            // 0.00153.
            var start = speed - G * before;
            Throw(Vector3.Up * (Radius + (start + G * StepLength) * before), Vector3.Down * start);

            Step();

            // Gravity goes on pulling for the rest of the step after the bounce; adding G * after
            // gives the speed at the moment of contact, which is compared with the share of 0.6.
            Assert.InRange((Ball.Velocity.Y + G * after) / speed, Bounciness * 0.99f, Bounciness * 1.01f);
        }
    }

    [Fact]
    public void ADroppedBallRisesToTheSquareOfItsBouncinessAndInTheEndLiesStill()
    {
        Slab(Vector3.Zero, bounciness: 0.8f);
        Throw(Vector3.Up * (Radius + 1f));
        // The first loop must include zero, as the ball starts at rest; it ends at the bounce, and
        // the second ends at the top of the rise. Height goes with the square of speed, so a drop
        // of 1 rises to 0.8 * 0.8 = 0.64.
        while (Ball.Velocity.Y <= 0f)
            Step();
        while (Ball.Velocity.Y > 0f)
            Step();
        Assert.Equal(0.64f, Ball.Position.Y - Radius, 0.015f);

        Step(2000);
        Assert.Equal(0f, Ball.Velocity.Magnitude, 1e-5f);
        Assert.Equal(Radius, Ball.Position.Y, 1e-5f);
        Assert.Single(Touched);
    }

    [Fact]
    public void AGlancingBounceTradesSpeedForSpinAsFarAsFrictionAllows()
    {
        World.Gravity = Vector3.Zero;
        Slab(Vector3.Zero, bounciness: 0.5f, friction: 0.1f);
        Throw(Vector3.Up * Radius, new Vector3(2f, -1f, 0f));

        Step();

        // The normal speed turns from -1 to 0.5, a change of 1.5, and friction may pass on 0.1 of
        // that: 0.15 per unit of mass. The ball keeps 1.85 along X and gains 0.15 / (0.4 * 0.05) =
        // 7.5 rad/s of spin. It still slides afterwards, so friction is at its limit.
        const float Impulse = 0.1f * 1.5f;
        Assert.Equal(2f - Impulse, Ball.Velocity.X, 1e-4f);
        Assert.Equal(-Impulse / (0.4f * Radius), Ball.AngularVelocity.Z, 1e-2f);
    }

    [Theory]
    [InlineData("rails"), InlineData("tube"), InlineData("strip")]
    public void AFastBallNeitherPassesThroughATrackNorBouncesOffIt(string kind)
    {
        Track(kind, 0.2f, new(-1f, 0f), new(1f, 0f));
        // At 15 a step covers 0.075, more than the ball's radius. The heights span that distance
        // in small increments, so contact falls early, midway and late in a step.
        for (var height = 0.3f; height < 0.375f; height += 0.007f)
        {
            Throw(Vector3.Up * height, Vector3.Down * 15f);
            Step(40);

            // Dropped from above, the ball rests on the outside of the tube, whereas RideHeight
            // gives the height inside it.
            Assert.Equal(kind == "tube" ? 0.064f + Radius : RideHeight(kind), Ball.Position.Y, 1e-4f);
            Assert.Equal(0f, Ball.Velocity.Y, 1e-4f);
        }
    }

    [Fact]
    public void ABallThatClearsACornerByAHairIsNotDeflected()
    {
        World.Gravity = Vector3.Zero;
        Slab(Vector3.Zero, length: 0.15f, bounciness: 1f);
        Throw(new Vector3(-0.5f, Radius + 1e-5f, 0f), Vector3.Right * 3.7f);

        Step(60);

        Assert.Equal(Vector3.Right * 3.7f, Ball.Velocity);
    }

    [Fact]
    public void ABallInsideANewColliderIsMovedOutWithoutBeingShotOut()
    {
        // The ball's centre starts 0.005 below the top face. Neither the push outwards nor the
        // bounciness of 0.9 may turn that overlap into speed, which is checked after each step.
        Slab(Vector3.Up * 0.03f, bounciness: 0.9f);
        Throw(Vector3.Up * 0.025f);

        for (var i = 0; i < 30; i++)
        {
            Step();
            Assert.Equal(0f, Ball.Velocity.Y, 1e-4f);
        }

        Assert.Equal(0.03f + Radius, Ball.Position.Y, 1e-4f);
    }

    [Theory]
    [InlineData(30f, -30f, 0.2f), InlineData(80f, -80f, 0f), InlineData(80f, -80f, 0.2f), InlineData(30f, -110f, 0f), InlineData(30f, -110f, 0.2f)]
    public void ABallJammedInAWedgeComesToAFullStop(float right, float left, float friction)
    {
        var (floor, wall) = (Slab(Vector3.Zero, right, bounciness: 0.6f, friction: friction), Slab(Vector3.Zero, left, friction: friction));
        var bisector = (floor.Object.Up + wall.Object.Up).Normalized;
        Throw(bisector * 0.6f + Vector3.Right * 0.02f);

        Step(1200);

        Assert.Equal(0f, Ball.Velocity.Magnitude, 5e-5f);
        // At rest the centre is one radius from both faces, so it lies on the bisector at Radius /
        // cos(half the angle between the normals). For 80 and -80 degrees that is 0.05 / cos 80°,
        // about 0.288.
        Assert.Equal(0f, Ball.Position.DistanceTo(bisector * (Radius / MathF.Cos((right - left) / 2f * Scalar.Deg2Rad))), 2e-4f);
    }

    /// <summary>
    /// The rows fix the precedence Average, Minimum, Multiply, Maximum: the later of two modes
    /// decides, whichever material holds it. With 0.2 and 0.8 these give 0.5, 0.2, 0.16 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(CombineMode.Average, CombineMode.Average, 0.5f)]
    [InlineData(CombineMode.Minimum, CombineMode.Average, 0.2f)]
    [InlineData(CombineMode.Minimum, CombineMode.Multiply, 0.16f)]
    [InlineData(CombineMode.Maximum, CombineMode.Multiply, 0.8f)]
    public void TheLaterCombineModeHolds(CombineMode first, CombineMode second, float expected)
    {
        var combined = new PhysicsMaterial(Bounciness: 0.2f, BounceCombine: first).CombinedWith(new(Bounciness: 0.8f, BounceCombine: second));

        Assert.Equal(expected, combined.Bounciness, 1e-6f);
    }
}
