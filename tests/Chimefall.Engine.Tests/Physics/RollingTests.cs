/*
 * Compares a ball rolling along slabs and tracks with textbook mechanics and with limits on
 * energy, height and speed. Each test lays the scenery, throws the ball at or near its resting
 * height and steps the world for a fixed time or until the ball has arrived. The expected values
 * follow from Rig's gravity of 5 and radius of 0.05. Rails need separate figures because the ball
 * touches them at its sides and rolls on a shorter arm.
 */
namespace Chimefall.Engine.Tests.Physics;

public sealed class RollingTests : Rig
{
    public static TheoryData<string> Kinds => ["rails", "tube", "strip"];

    [Theory]
    [InlineData("slab", 1f, 1f), InlineData("strip", 1f, 1f), InlineData("strip", 1f, -1f), InlineData("tube", 1f, 1f)]
    [InlineData("rails", 0.66144f, 1f), InlineData("rails", 0.66144f, -1f)]
    public void ABallRollsDownASlopeAsASolidSphereDoes(string kind, float armInRadii, float side)
    {
        var (sin, cos) = MathF.SinCos(20f * Scalar.Deg2Rad);
        // A side of -1 mirrors the slope, so that the ball rolls towards negative X on a track
        // laid in that direction.
        var (down, up) = (new Vector3(cos * side, -sin, 0f), new Vector3(sin * side, cos, 0f));
        if (kind == "slab")
            Slab(Vector3.Zero, -20f, friction: 0.5f);
        else
            Track(kind, 0.5f, (-down).XY, (down * 5f).XY);
        Throw(up * (kind == "slab" ? Radius : RideHeight(kind)));

        Step(200);

        // The steps make up one second from rest, so speed equals acceleration. A solid sphere has
        // inertia 0.4 m r², giving 1.710 / 1.4 = 1.22 on a slab and, with an arm of 0.66144 radii,
        // 1.710 / 1.914 = 0.89 on rails.
        var expected = G * sin / (1f + 0.4f / (armInRadii * armInRadii));
        Assert.InRange(Ball.Velocity.Dot(down), expected * 0.995f, expected * 1.005f);
        Assert.Equal(-side * expected / (armInRadii * Radius), Ball.AngularVelocity.Z, 0.3f);
        Assert.Equal(Vector2.Zero, Ball.AngularVelocity.XY);
    }

    [Fact]
    public void OnASlopeTooSlipperyToRollOnItSlides()
    {
        Slab(Vector3.Zero, -45f, friction: 0.1f);
        Throw(new Vector3(1f, 1f, 0f).Normalized * Radius);

        Step(200);

        // Rolling at 45 degrees needs a friction of 2/7, about 0.29, so 0.1 leaves the ball
        // sliding. It gains G * (sin 45° - 0.1 * cos 45°), about 3.18, in the one second.
        Assert.Equal(G * MathF.Sqrt(0.5f) * 0.9f, Ball.Velocity.Magnitude, 0.01f);
    }

    [Theory]
    [InlineData("rails", 0f), InlineData("rails", 0.25f), InlineData("tube", 0f), InlineData("tube", 0.25f), InlineData("strip", 0.25f)]
    public void EnergyNeverRisesOverDipsAndCrestsAndLittleIsLost(string kind, float friction)
    {
        Track(kind, friction, new(-0.3f, 0.1f), new(0f, 0f), new(0.5f, -0.2f), new(1f, -0.1f), new(1.5f, -0.2f), new(2f, -0.5f), new(2.6f, -0.6f));
        Throw(new Vector3(0f, RideHeight(kind) + 0.005f, 0f));
        var start = Energy;

        for (var steps = 0; Ball.Position.X < 2.5f; steps++)
        {
            var before = Energy;
            Step();
            // Checked step by step, since a gain in one step could hide behind friction losses in
            // others; 2e-6 allows for rounding.
            Assert.True(Energy <= before + 2e-6, $"Gained {Energy - before} at x = {Ball.Position.X}.");
            Assert.True(steps < 1000, "The ball never arrived.");
        }

        // The track falls by 0.6, and at most a tenth of the energy that releases, 0.3 per unit of
        // mass, may be lost.
        Assert.InRange(start - Energy, 0.0, 0.1 * G * 0.6);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ABallAtFiftyRadiansASecondRollsOverASeamWithoutAHop(string kind)
    {
        // Two separate colliders meet at x = 1. At y = -100 neighbouring floats lie about 7.6e-6
        // apart, so the contacts must also bear coarser rounding than near the origin.
        Track(kind, 0.3f, new(0f, -100f), new(0.5f, -100f), new(1f, -100f));
        Track(kind, 0.3f, new(1f, -100f), new(3f, -100f));
        // Matches the spin of 50, so the ball rolls without slipping from the start: 2.5 on strip
        // and tube, about 1.65 on rails.
        var speed = 50f * Radius * (kind == "rails" ? 0.66144f : 1f);
        Throw(new Vector3(0.1f, -100f + RideHeight(kind), 0f), Vector3.Right * speed, Vector3.Back * 50f);

        while (Ball.Position.X < 2.5f)
        {
            Step();
            // Contact in each step is what rules out a hop, even one too low for the height check.
            Assert.NotEmpty(Touched);
            Assert.Equal(-100f + RideHeight(kind), Ball.Position.Y, 2e-4f);
            Assert.Equal(speed, Ball.Velocity.X, 0.01f);
        }
    }

    [Theory]
    [InlineData(1f), InlineData(15f)]
    public void ATubeCarriesABallRoundABendTighterThanItsOwnBoreAndLetsItOut(float speed)
    {
        Track("tube", 0.1f, new(0f, 0f), new(0.3f, -0.05f), new(0.34f, -0.1f), new(0.3f, -0.15f), new(0f, -0.3f));
        // Starts just outside the mouth, aimed along the first stretch.
        Throw(new Vector3(-0.06f, 0.012f, 0f), new Vector3(1f, -0.15f, 0f) * speed);

        for (var steps = 0; steps < 400 && Ball.Position.Y > -0.31f; steps++)
            Step();

        // The far end is at (0, -0.3), facing back. Being near x = 0 and moving towards negative X
        // shows that the ball came round the bend and out.
        Assert.InRange(Ball.Position.X, -0.15f, 0.05f);
        Assert.True(Ball.Velocity.X < -0.5f);
    }

    [Fact]
    public void AFrozenZStaysExactlyAndAFreeBallSettlesBetweenTheRails()
    {
        Track("rails", 0.3f, new(-1f, 0f), new(1f, 0f));
        Throw(new Vector3(0f, 0.2f, 0.0123f), new Vector3(0f, 0f, 1f));
        Step(300);
        // Compared exactly: neither the sideways velocity nor the pull of the rails towards the
        // middle may change Z by a single bit.
        Assert.Equal(0.0123f, Ball.Position.Z);

        Ball.FreezeZ = false;
        Throw(new Vector3(0f, 0.06f, 0.0123f));
        Step(300);
        Assert.Equal(0f, Ball.Position.Z, 1e-3f);
        Assert.Equal(RideHeight("rails"), Ball.Position.Y, 1e-3f);
    }
}
