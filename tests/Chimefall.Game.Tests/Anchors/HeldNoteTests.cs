/*
 * Checks the line drawn for a held note: its points along the baked path, the value curve across
 * it, the materials shown for verdicts and the ribbon mesh underneath. The first test bakes in the
 * editor, while the playing tests load a level directly. They reach the indicator through
 * FirstBall.indicatorMap under the id "held", and must look it up again after a load, which
 * replaces the objects. Note times are beat times, 0.4 s behind the editor's clock.
 */
using Chimefall.Engine.Audio;
using Chimefall.Engine.Graphics;
using Chimefall.Testing;
using static Chimefall.Game.Tests.Anchors.OpenWorld;

namespace Chimefall.Game.Tests.Anchors;

public class HeldNoteTests
{
    [Fact]
    public void AHeldNoteDrawsItsValueAlongTheBakeAndAgainAfterACutOrALoad()
    {
        var level = new SampleLevel([[0.2f, 2f]]);
        LegatoSubItem[] curve = [new() { startTime = 0.4f, value = -0.5f }, new() { startTime = 0.8f, value = 0.5f }];
        // Inserted between the two beats to keep the items in order of time.
        level.Data.beatmap.beatTracks[0].beatItems.Insert(1, new LegatoItem { id = "held", startTime = 0.4f, endTime = 0.8f, items = [.. curve] });
        InEditor(level, 1.4f, async game =>
        {
            var note = (LegatoStartIndicator)FirstBall.indicatorMap["held"];
            var drawn = note.points.ToArray();
            // The note lasts 0.4 s, which is 20 ticks of 0.02 s and so 21 points, counting both
            // ends.
            Assert.Equal((21, 21, 21), (note.values.Count, drawn.Length, note.leftLineRenderer.Points.Count));
            // The value is held before the first item and after the last, and runs straight
            // between them: halfway, at 0.6, it is 0. Adding 0.0 turns a rounded negative zero
            // into plain zero.
            Assert.Equal([-0.5, -0.5, 0.0, 0.5, 0.5], new[] { 0f, 0.4f, 0.6f, 0.8f, 9f }.Select(time => Math.Round(note.GetValue(time), 3) + 0.0));
            // Beat time 0.6 is clock time 1.0, hence state 50.
            AssertNear(FirstBall.physicsStates[50].position, note.GetSplinePoint(0.6f, 0f));
            AssertNear(note.GetLerpedPoint(0.4f, 0f, 0f), note.GetSplinePoint(-1f, 0f));
            AssertNear(note.GetLerpedPoint(0.8f, 0f, 1f), note.GetSplinePoint(9f, 0f));
            AssertBandAcrossTheWay(note, FirstBall.physicsStates[50].velocity);

            // Cuts the bake at tick 50, in the middle of a note that spans ticks 40 to 60. The
            // same points must come back, with none doubled at the cut.
            Editor.ResimulateFromTo(1f, 1.4f);
            Assert.Equal(drawn, note.points);
            Assert.Equal(drawn.Length, note.xzLineRenderer.positionCount);

            level.World = RecordJson.Clone(Editor.Export(write: false));
            await level.Play();
            Assert.Equal(drawn, ((LegatoStartIndicator)FirstBall.indicatorMap["held"]).points);
        });
    }

    /// <summary>The value band at 0.6 s faces the camera, as wide as it is meant to be, square to the ball's way and centred on the value line.</summary>
    private static void AssertBandAcrossTheWay(LegatoStartIndicator note, Vector3 velocity)
    {
        // Point 10 of a note that begins at tick 40 is tick 50, the state whose velocity is passed
        // in. Each point owns two vertices, 2i and 2i + 1, one on either edge.
        var (band, i) = (note.xzLineRenderer, 10);
        Assert.Equal(note.points.Count, band.positionCount);
        var (left, right) = (band.Shape.Vertices[2 * i].Position, band.Shape.Vertices[2 * i + 1].Position);
        AssertNear(note.GetPositionForXZ(note.points[i]), (left + right) / 2f);
        // Equal depth on both edges is what turns the band flat to the camera.
        Assert.Equal(left.Z, right.Z);
        Assert.Equal(band.size, left.DistanceTo(right), 1e-5f);
        Assert.True(MathF.Abs((right - left).Normalized.Dot(velocity.Normalized)) < 0.01f, $"The band lies along the way: {left} to {right}.");
    }

    [Fact]
    public void AHeldNoteThatEndsTheSongIsDrawnToItsEndAfterALoad() => Playing.Run(async game =>
    {
        var level = new SampleLevel([[0.2f]]) { Data = { endOffset = 0f }, Recording = AudioClip.Synthesise(2f, _ => 0f) };
        level.Data.beatmap.beatTracks[0].beatItems.Add(new LegatoItem { id = "held", startTime = 0.4f, endTime = 1.6f, items = [new()] });
        await level.Play();

        // 1.2 s make 60 ticks and 61 points, although no later beat follows to carry the line on.
        Assert.Equal(61, ((LegatoStartIndicator)FirstBall.indicatorMap["held"]).points.Count);
    });

    [Fact]
    public void EachVerdictOnAHeldNotePaintsItsLine() => Playing.Run(async game =>
    {
        var level = new SampleLevel([[0.2f, 1.2f]]);
        level.Data.beatmap.beatTracks[0].beatItems.Insert(1, new LegatoItem { id = "held", startTime = 0.4f, endTime = 0.8f, items = [new()] });
        var clock = await level.Play();
        var (line, look) = ((LegatoStartIndicator)FirstBall.indicatorMap["held"], WorldRuntimeRefs.I.playerRefs.playerRefs[0]);
        clock.OnUserLegatoEnter(line.legatoItem!, line);
        Assert.Same(look.onMaterial, line.xzLineRenderer.Material);

        (Action<LegatoSubItem, LegatoStartIndicator?> Report, Material Shown)[] verdicts =
        [
            (clock.OnUserLegatoGood, look.legatoGoodMaterial),
            (clock.OnUserLegatoPerfect, look.legatoPerfectMaterial),
            (clock.OnUserLegatoExact, look.legatoExactMaterial),
            (clock.OnUserLegatoFail, look.legatoFailMaterial),
            (clock.OnUserLegatoExit, look.afterMaterial),
        ];
        // The reports run on one line in turn, so each must replace the material left by the one
        // before. Same demands the very material object held in the references.
        foreach (var (report, shown) in verdicts)
        {
            report(line.legatoItem!.items[0], line);
            Assert.Same(shown, line.xzLineRenderer.Material);
        }
    });

    [Fact]
    public void ARibbonHasTwoTrianglesBetweenEachTwoPoints()
    {
        var ribbon = new LegatoLineRenderer { positionCount = 3, offsetY = 0f };
        ribbon.SetPosition(2, Vector3.Right, Vector3.Forward);
        // Two gaps make 12 indices. The first gap joins vertices 0 to 3 as 0, 2, 1 and 1, 2, 3,
        // and the next repeats this two higher.
        Assert.Equal([0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5], ribbon.Shape.Indices.ToArray());
        Assert.Equal(new Vector3(1f, 0f, 0.025f), ribbon.Shape.Vertices[5].Position);

        // A single point has no gap, so shrinking the ribbon must also drop its old triangles.
        ribbon.positionCount = 1;
        Assert.Equal(0, ribbon.Shape.Indices.Length);
    }
}
