/*
 * Checks spline evaluation and projection, the linking of a point's handles, and the mesh and
 * collider swept along a spline. The first two tests work on plain values, while the other two put
 * components on a stage and then set the points. Mesh and collider are built from one SweptShape,
 * so the vertices of one can be measured against the surface of the other. The tests with a curve
 * share Bend, three points in the plane z = 0.
 */
using Chimefall.Engine.Physics;
using Chimefall.Engine.Splines;

namespace Chimefall.Engine.Tests.Splines;

public sealed class SplineTests
{
    private static readonly SplinePoint[] Bend =
    [
        new(new(0f, 0f, 0f), new(0f, 1f, 0f), new(0f, -1f, 0f)) { normal = Vector3.Forward },
        new(new(2f, -2f, 0f), new(1f, -2f, 0f), new(3f, -2f, 0f)) { normal = Vector3.Forward },
        new(new(4f, -1f, 0f)) { normal = Vector3.Forward },
    ];

    /// <summary>
    /// A percent of 0.25 is the middle of the first of two segments. For Bezier, x is (0 + 3 * 0 +
    /// 3 * 1 + 2) / 8 = 0.625. For Catmull-Rom the first point stands in for its missing neighbour:
    /// (-0 + 9 * 0 + 9 * 2 - 4) / 16 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(SplineType.Bezier, 0.625f, -1.375f), InlineData(SplineType.Linear, 1f, -1f), InlineData(SplineType.CatmullRom, 0.875f, -1.0625f)]
    public void ACurvePassesThroughItsPointsAndProjectionUndoesEvaluation(SplineType type, float x, float y)
    {
        var spline = new Spline(type) { Points = Bend };

        // Percents below 0 and above 1 are held to the ends, so -1 and 2 give the first and last
        // points.
        Assert.Equal(Bend.Select(point => point.position), ((double[])[-1, 0.5, 2]).Select(spline.EvaluatePosition));
        Assert.Equal(0f, spline.EvaluatePosition(0.25).DistanceTo(new Vector3(x, y, 0f)), 1e-5f);
        for (var percent = 0.03; percent < 0.95; percent += 0.1)
        {
            var sample = spline.Evaluate(percent);
            // The point is moved 0.05 off the curve along the deck, so projection must find the
            // nearest place and not merely recognise a point on it.
            Assert.Equal(percent, spline.Project(sample.Position - sample.Deck * 0.05f), 1e-4);
        }

        // Lies beyond the start of the curve, where the result must be exactly 0.
        Assert.Equal(0.0, spline.Project(Vector3.Up * 5f));
    }

    /// <summary>
    /// The first handle moves to 3 above the point. Mirrored puts the second 3 below; free turns it
    /// to the opposite side but keeps its own length of 1; broken leaves it where it was.
    /// </summary>
    [Theory]
    [InlineData(SplinePointType.SmoothMirrored, 0f, -3f), InlineData(SplinePointType.SmoothFree, 0f, -1f), InlineData(SplinePointType.Broken, 1f, 0f)]
    public void MovingAHandleMovesTheOtherAsTheTypeDemands(SplinePointType type, float x, float y)
    {
        var point = new SplinePoint(Vector3.One, Vector3.One + Vector3.Left, Vector3.One + Vector3.Right) { type = type };

        point.SetTangentPosition(Vector3.One + Vector3.Up * 3f);

        Assert.Equal(Vector3.One + new Vector3(x, y, 0f), point.tangent2);
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2)]
    public void WhatIsDrawnIsWhatABallMeetsAndFacesOutwards(int kind)
    {
        using var stage = new Stage();
        var shape = ((SweptShape[])[new RailsShape(), new TubeShape(), new StripShape()])[kind];
        var (spline, drawn, collider) = (new SplineComputer(), new SplineMesh(shape), new SplineCollider(shape));
        // Moved and turned about all three axes, so that mixing up local and world coordinates
        // would show.
        var track = Stage.Instantiate(new SceneObject { Position = Vector3.One, EulerAngles = new(10f, 80f, 30f) }.With(spline, drawn, collider));
        // Without points the mesh exists but is empty; setting the points below must rebuild both
        // mesh and collider.
        Assert.Equal(0, drawn.Mesh!.Indices.Length);

        spline.SetPoints(Bend, SplineSpace.Local);

        var (mesh, bounds) = (drawn.Mesh!, collider.Bounds.Grown(1e-5f));
        Assert.NotEqual(0, mesh.Indices.Length);
        foreach (var vertex in mesh.Vertices)
        {
            Assert.True(bounds.Contains(track.TransformPoint(vertex.Position)));
            // Vertices are local and the collider answers in world space, hence the transform;
            // each vertex must lie on the surface the ball meets.
            Assert.Equal(0f, collider.Nearest(track.TransformPoint(vertex.Position)).Distance, 1e-3f);
        }

        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            // The cross product gives the side the winding faces, which must agree with the vertex
            // normals. The small negative bound lets triangles of almost no area pass.
            Assert.True((b.Position - a.Position).Cross(c.Position - a.Position).Dot(a.Normal + b.Normal + c.Normal) > -1e-8f);
        }
    }

    [Fact]
    public void OnlyThePartOfASplineAskedForIsDrawnUntilTheSplineIsReshaped()
    {
        using var stage = new Stage();
        var (spline, drawn) = (new SplineComputer(), new SplineMesh(new TubeShape()));
        Stage.Instantiate(new SceneObject().With(spline, drawn));
        spline.SetPoints(Bend, SplineSpace.Local);
        (double From, double To) Reach()
        {
            // Projects each vertex back onto the spline, so the least and greatest percent tell
            // which stretch has been drawn.
            var along = drawn.Mesh!.Vertices.ToArray().Select(vertex => spline.Local.Project(vertex.Position)).ToList();
            return (along.Min(), along.Max());
        }

        drawn.Drawn = new SplineSpan(0.25, 0.5);
        var (from, to) = Reach();
        // The drawn stretch may reach up to 0.02 beyond the span at either end but must not fall
        // short of it.
        Assert.InRange(from, 0.23, 0.25);
        Assert.InRange(to, 0.5, 0.52);

        // A span outside the spline, or turned round, as a hostile file may hold, is drawn whole; so is a reshaped spline.
        foreach (var span in (SplineSpan[])[new(0.7, 0.2), new(-1.0, 0.5), new(0.0, 3.0)])
        {
            drawn.Drawn = span;
            Assert.Equal((0.0, 1.0), Reach());
        }

        drawn.Drawn = new SplineSpan(0.0, 0.9);
        // The points are the same as before, yet setting them counts as reshaping and puts Drawn
        // back to the whole spline.
        spline.SetPoints(Bend, SplineSpace.Local);
        Assert.Equal(SplineSpan.Whole, drawn.Drawn);
        Assert.Equal((0.0, 1.0), Reach());
    }
}
