/*
 * Checks what rays, sphere casts and overlap tests find in the world. Most tests place colliders
 * and query at once, without a step, so a collider's state has to count immediately.
 * AssertGroundAt sends a ray straight down at x = 0.3 and compares the height of the hit. The last
 * test steps a world of its own beside the main one.
 */
using Chimefall.Engine.Physics;
using Chimefall.Engine.Splines;

namespace Chimefall.Engine.Tests.Physics;

public sealed class QueryTests : Rig
{
    /// <summary>
    /// Parks the ball far from the scenery, where the rays cannot hit it by accident.
    /// </summary>
    public QueryTests() => Throw(new Vector3(50f, 50f, 0f));

    [Fact]
    public void EveryChangeToAColliderCountsAtOnce()
    {
        var track = Track("strip", 0f, new(-1f, 0f), new(1f, 0f));
        var parent = Stage.Instantiate(new SceneObject().Holding(track.Object));
        var spline = track.Object.Require<SplineComputer>();
        // A strip's surface lies 0.01 below its spline, so each height expected below is the
        // spline's height less 0.01.
        AssertGroundAt(-0.01f);

        parent.Position = Vector3.Down * 3f;
        AssertGroundAt(-3.01f);

        var points = spline.GetPoints();
        for (var i = 0; i < points.Length; i++)
            points[i].SetPosition(points[i].position + Vector3.Up);
        spline.SetPoints(points);
        AssertGroundAt(-2.01f);

        track.Enabled = false;
        AssertGroundAt(null);

        // Moved while switched off: -1 from the parent and +1 from the raised points give -0.01,
        // so the move must not be lost on enabling.
        parent.Position = Vector3.Down;
        track.Enabled = true;
        AssertGroundAt(-0.01f);

        parent.Destroy();
        AssertGroundAt(null);
    }

    /// <summary>
    /// The ray down the middle passes between the rails and finds nothing; at z = 0.045 it meets
    /// the top of one.
    /// </summary>
    [Theory]
    [InlineData("rails", 0f, null), InlineData("rails", 0.045f, 0.01f), InlineData("tube", 0f, 0.064f), InlineData("strip", 0.06f, -0.01f)]
    public void RaysMeetSweptShapesOnTheirSurface(string kind, float z, float? height)
    {
        Track(kind, 0f, new(-1f, 0f), new(1f, 0f));

        AssertGroundAt(height, z);
    }

    [Fact]
    public void ASphereCastStopsWhereTheSphereFirstTouches()
    {
        var slab = Slab(Vector3.Zero, 30f);
        var normal = slab.Object.Up;

        var hit = World.SphereCast(Vector3.Up, 0.1f, Vector3.Down * 7f, 2f)!.Value;

        // The centre is one radius from the face when (1 - d) * normal.Y = 0.1, so at 30 degrees d
        // is about 0.885. The direction has length 7, yet the distance comes in world units.
        Assert.Equal(1f - 0.1f / normal.Y, hit.Distance, 1e-4f);
        Assert.Equal(0f, hit.Normal.DistanceTo(normal), 1e-4f);
        Assert.Equal(0f, hit.Point.Dot(normal), 1e-4f);
        Assert.Null(World.SphereCast(Vector3.Up, 0.1f, Vector3.Down, hit.Distance - 0.001f));
    }

    [Fact]
    public void EachQuerySeesOnlyWhatItShould()
    {
        var (start, handle, hidden, floor) = (Slab(Vector3.Zero), Slab(Vector3.Down), Slab(Vector3.Down * 2f), Slab(Vector3.Down * 3f));
        handle.QueryOnly = true;
        hidden.Object.Layer = 31;
        Throw(Vector3.Down * 2.5f);
        // The origin lies 0.01 below the first slab's top, hence inside it; the mask takes all
        // layers but 31.
        var (origin, mask) = (Vector3.Down * 0.01f, ~(1 << 31));

        // A ray skips the collider it starts in but sees the query-only one. The sphere casts and
        // the overlap do the reverse for the query-only one, and SphereCastAll also lists the slab
        // it starts in while the single cast passes over it.
        Assert.Equal([handle, Ball.Collider, floor], World.RaycastAll(new Ray(origin, Vector3.Down), layerMask: mask).Select(hit => hit.Collider));
        Assert.Equal([start, Ball.Collider, floor], World.SphereCastAll(origin, 0.1f, Vector3.Down, 9f, mask).Select(hit => hit.Collider));
        Assert.Same(hidden, World.SphereCast(origin, 0.1f, Vector3.Down, 9f)?.Collider);
        Assert.Equal([start], World.OverlapSphere(Vector3.Down * 0.5f, 0.6f));

        Throw(Vector3.Down * 0.9f);
        Step(400);
        // The ball falls through the query-only slab and lands on the one in layer 31, as the mask
        // belongs to the query and not to contacts.
        Assert.Equal([hidden], Touched);
    }

    [Fact]
    public void APrivateWorldSharesNothingWithTheStages()
    {
        var world = new PhysicsWorld();
        var ball = Stage.Instantiate(new SceneObject { Position = Vector3.Up }.With(new SphereCollider { World = world }, new RigidBody()));
        Slab(Vector3.Zero);

        for (var i = 0; i < 200; i++)
            world.Step(StepLength);

        // The ball fell more than 4 in one second, through the height of a slab that only the main
        // world holds; the main world's ball was not stepped at all.
        Assert.True(ball.Position.Y < -3f);
        Assert.Equal(50f, Ball.Position.Y);
    }

    private static void AssertGroundAt(float? height, float z = 0f)
    {
        var hit = World.Raycast(new Ray(new Vector3(0.3f, 5f, z), Vector3.Down));
        Assert.Equal(height is null, hit is null);
        // When no hit is expected both sides fall back to 0, so the line above does the checking.
        Assert.Equal(height ?? 0f, hit?.Point.Y ?? 0f, 1e-4f);
    }
}
