using Chimefall.Engine.Splines;

namespace Chimefall.Game.Runtime.Anchors;

// Reshaping by hand: a handle on every point and tangent, and the re-bake that follows a drag.
public sealed partial class SplineTransformAnchor
{
    private const float PointHandleScale = 0.075f;
    private const float TangentHandleScale = 0.05f;

    /// <summary>Ticks past the next beat up to which an edit is baked again, so that its bounce shows.</summary>
    private const int ResimulationTail = 2;

    public readonly List<SplineTranslateGizmoController> gizmos = [];

    /// <summary>The shape when the handles came, in local space.</summary>
    public SplinePoint[]? beforeTouchPoints;

    public override void OnActivate()
    {
        base.OnActivate();
        if (Spline is null || Object.IsDoomed)
            return;

        RemoveHandles();
        beforeTouchPoints = Spline.GetPoints(SplineSpace.Local);
        for (var i = 0; i < Spline.PointCount; i++)
            AddHandles(Spline, i);
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        RemoveHandles();
    }

    /// <summary>Goes back to the shape that the filler started with.</summary>
    public void Revert()
    {
        if (Spline is null || initialState is null)
            return;

        var edited = Spline.GetPoints(SplineSpace.Local);
        Spline.SetPoints(initialState, SplineSpace.Local);
        Reactivate();
        beforeTouchPoints = edited;
        ResimulateFromStart();
    }

    /// <summary>Bakes the ball's way over this filler again, or undoes the edit when the player would rather keep the bake.</summary>
    public void ResimulateFromStart()
    {
        var clock = WorldRuntimeRefs.I.worldRuntimeController;
        var (start, cursor, unedited) = (ResimulationStart, clock.currentTime, beforeTouchPoints);
        if (MathF.Abs(start - cursor) < Ticks.Tolerance || Editor is not { } editor)
            return;

        editor.ConfirmForResimulate(confirmed =>
        {
            if (!confirmed)
            {
                if (unedited is not null)
                    Spline?.SetPoints(unedited, SplineSpace.Local);
                Reactivate();
                return;
            }

            var end = MathF.Max(GapEndTime(clock), MathF.Max(start, cursor));
            editor.ResimulateFromTo(MathF.Max(MathF.Min(start, cursor), 0f), end);
            if (end > cursor)
                clock.StepBackWardsToTime(cursor);
        });
    }

    /// <summary>The level time just past the edited ball's next beat after this filler.</summary>
    public float GapEndTime(WorldRuntimeController wrc)
    {
        foreach (var item in WorldEditorRefs.OrNull?.activePlayerEditorController?.playerRtCtrl.BeatItems ?? [])
        {
            if (Ticks.FromTime(wrc.EditorTimeFor(item.startTime)) is var tick && tick > tickIndex)
                return Ticks.ToTime(tick + ResimulationTail);
        }

        return wrc.PlayableDuration;
    }

    protected override void OnDestroy() => RemoveHandles();

    private void AddHandles(SplineComputer spline, int index)
    {
        var point = spline.GetPoint(index);
        var anchor = index == 0 && disableFirstDragGizmo ? null : AddHandle(point.position, PointHandleScale);
        var incoming = AddHandle(point.tangent, TangentHandleScale);
        var outgoing = AddHandle(point.tangent2, TangentHandleScale);
        anchor?.onTranslate += position => Move(() => point.SetPosition(position));
        incoming.onTranslate += position => Move(() => point.SetTangentPosition(position));
        outgoing.onTranslate += position => Move(() => point.SetTangent2Position(position));
        ShowPoint();

        void Move(Action change)
        {
            change();
            spline.SetPoint(index, point);
            ShowPoint();
        }

        void ShowPoint()
        {
            anchor?.Object.Position = point.position;
            (incoming.Object.Position, outgoing.Object.Position) = (point.tangent, point.tangent2);
            incoming.TetherTo(point.position);
            outgoing.TetherTo(point.position);
        }
    }

    private SplineTranslateGizmoController AddHandle(Vector3 position, float scale)
    {
        var handle = GizmoPool.Take(WorldEditorRefs.I.translateGizmo, position, Quaternion.Identity).Require<SplineTranslateGizmoController>();
        handle.Object.LocalScale = new Vector3(scale);
        handle.onDeselect += ResimulateFromStart;
        gizmos.Add(handle);
        return handle;
    }

    private void RemoveHandles()
    {
        foreach (var handle in gizmos)
        {
            handle.Release();
            GizmoPool.GiveBack(handle.Object);
        }

        gizmos.Clear();
        beforeTouchPoints = null;
    }
}
