/*
 * Turns each section's rightly placed bar into a puzzle by giving it a switch, a dial or a drag
 * handle and moving it off its right pose. DealGizmos needs the sections, moveSnap and rotateSteps
 * to be ready; it shuffles the sections, deals them kinds from the grade's cycle and calls SetUp
 * for each. SetUp settles on a kind that the scanned space allows and hands over to SetUpSwitch,
 * SetUpDial or SetUpMove. Handles and snap paths stay inactive until OnEnterSection shows those of
 * its section.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Physics;
using Chimefall.Game.Play.Puzzle.Layout;
using static Chimefall.Game.Foundation.Save.GizmoType;

namespace Chimefall.Game.Play.Puzzle;

// Gives each section's bar its kind of handle, and puts the bar out of place.
public sealed partial class WorldPuzzleRuntimeController
{
    private const float SnapPointSize = 0.015f;

    /// <summary>World units. A switch or a move handle is also caught by the bar under it.</summary>
    private const float GripRadius = 0.16f;

    private static readonly Mesh SnapPoint = Primitives.Sphere(segments: 12);

    public static bool firstPuzzle => UserSettings.I.completedPuzzles.Count == 0;

    /// <summary>Degrees from one stop of a dial to the next.</summary>
    private float DialStep => 360f / rotateSteps;

    public static SceneObject AddSnapPointVis(Vector3 position, SceneObject path) => path.AddChild(
        new SceneObject("SnapPoint") { LocalPosition = position, LocalScale = new Vector3(SnapPointSize) }
            .With(new MeshRenderer(SnapPoint, Material.Overlay) { CastsShadows = false }));

    /// <summary>
    /// Sections take kinds from the front and wrap round: at grade 2, five sections get Rotate,
    /// MoveLinear, Rotate, MoveArc, Rotate. Until one puzzle is completed the first arm wins
    /// whatever the grade, so a new player meets only switches.
    /// </summary>
    private static GizmoType[] GizmoCycle(int grade) => grade switch
    {
        _ when firstPuzzle => [TapToRotate],
        0 => [TapToRotate, Rotate],
        1 => [TapToRotate, Rotate, MoveLinear],
        2 => [Rotate, MoveLinear, Rotate, MoveArc],
        3 => [Rotate, MoveLinear, MoveArc, Rotate, MoveArc, MoveArc],
        _ => [TapToRotate],
    };

    private void DealGizmos(int grade, SubtractiveRandom random)
    {
        var cycle = GizmoCycle(grade);
        // The random source is seeded from the level's id and is drawn from again in SetUpMove, so
        // adding, dropping or reordering a draw changes the puzzle that a level gives.
        var shuffled = barSections.Select(section => (Section: section, Draw: random.Next())).ToList().OrderBy(entry => entry.Draw);
        foreach (var (i, (section, _)) in shuffled.Index())
        {
            SetUp(section, cycle[i % cycle.Length], random);
            section.Gizmo!.Get<SphereCollider>()?.Radius = GripRadius;
            section.Gizmo.Active = false;
        }
    }

    /// <summary>Where there is no room for the wanted kind, the bar gets the next simpler one.</summary>
    private void SetUp(BarSection section, GizmoType wanted, SubtractiveRandom random)
    {
        var (place, scan) = (section.RightPlace, section.safeRaycastResultPairs);
        // An arc with fewer than two stops falls through to the straight test, and a bar with no
        // straight route either ends as a dial, which needs no route.
        if (wanted == TapToRotate)
            SetUpSwitch(section);
        else if (wanted == MoveArc && DragRoute.Curved(place, scan, moveSnap) is { Stops.Count: > 1 } curve)
            SetUpMove(section, MoveArc, curve, random);
        else if (wanted != Rotate && DragRoute.Straight(place, scan, moveSnap) is { } line)
            SetUpMove(section, MoveLinear, line, random);
        else
            SetUpDial(section);
    }

    private static void SetUpSwitch(BarSection section)
    {
        var (bar, key) = (section.bar, section.bar.childTransform!);
        section.gizmoType = TapToRotate;
        bar.InstantiateSwitchGizmo();
        // The right rotation has to be kept here, before the next line overwrites it.
        bar.switchGizmo!.Require<BarSwitchGizmoController>().initialRotation = key.LocalRotation;
        key.LocalRotation = BeatTransformAnchor.SwitchedFrom(key.LocalRotation);
    }

    private void SetUpDial(BarSection section)
    {
        var bar = section.bar;
        section.gizmoType = Rotate;
        bar.InstantiateRotateSimpleGizmo();
        (bar.RotationSnapSteps, bar.RotationSnapAngle) = (rotateSteps, bar.DialAngle);
        bar.SetRotationSnap(true);

        // The bar starts level, unless that would leave nothing to solve.
        var up = bar.Object.InverseTransformDirection(Vector3.Up);
        bar.DialAngle = MathF.Atan2(up.Z, up.Y) * Scalar.Rad2Deg;
        // RotationSnapAngle still holds the right angle, read before the bar was levelled, so the
        // bar lands two stops away from it: 48 degrees with 15 steps.
        if (IsPlacedRight(section))
            bar.DialAngle = bar.RotationSnapAngle + 2f * DialStep;
    }

    private void SetUpMove(BarSection section, GizmoType type, DragRoute route, SubtractiveRandom random)
    {
        var bar = section.bar;
        (section.gizmoType, section.barStartPosition, section.barEndPosition) = (type, route.Start, route.End);
        if (type == MoveLinear)
            bar.InstantiateMoveHorizontalGizmo();
        else
            bar.InstantiateMoveGizmo();
        bar.moveGizmo!.Rotation = Quaternion.AngleAxis(Vector3.Right.SignedAngleTo(route.Direction, Vector3.Forward), Vector3.Forward);
        bar.moveGizmo.Require<DragTranslate>().Track = new DragPath(route.Stops, stopsAtPoints: true);

        var path = section.snapPath = Object.AddChild(Refs.snapPathTemplate().Named(type.ToString()).Inactive());
        path.Require<LineRenderer>().SetPoints([route.Start, .. route.Stops, route.End]);
        foreach (var stop in route.Stops)
            AddSnapPointVis(stop, path);

        // A route that is hemmed in on one side ends there as good as in the right place.
        var (drawn, other) = random.NextDouble() > 0.5 ? (route.End, route.Start) : (route.Start, route.End);
        // With a moveSnap of 0.1, a drawn end that lies 0.08 from the right place is refused, and
        // the bar starts at the other end.
        bar.Object.Position = drawn.DistanceTo(section.RightPlace) > moveSnap ? drawn : other;
    }
}
