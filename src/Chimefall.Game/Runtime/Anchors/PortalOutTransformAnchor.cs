using Chimefall.Engine.Input;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Where a ball rises out of the wall again. The player drags it to its place.</summary>
public sealed class PortalOutTransformAnchor : PortalTransformAnchor
{
    public SceneObject? moveGizmo;

    public override void OnActivate()
    {
        base.OnActivate();
        InstantiateMoveGizmo();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        DestroyMoveGizmo();
    }

    public void InstantiateMoveGizmo()
    {
        DestroyMoveGizmo();
        if (childTransform is not { } mouth)
            return;

        moveGizmo = GizmoPool.Take(WorldEditorRefs.I.portalMoveGizmo, mouth.Position, Quaternion.Identity, mouth);
        moveGizmo.Require<DragTranslate>().Target = mouth;
        moveGizmo.Require<Selectable>().Deselected += ResimulateFromStart;
    }

    public void DestroyMoveGizmo()
    {
        moveGizmo?.Get<Selectable>()?.Deselected -= ResimulateFromStart;
        GizmoPool.GiveBack(ref moveGizmo);
    }

    /// <summary>Bakes the ball's way out of the portal again, a frame from now.</summary>
    public void ResimulateFromStart() => ResimulateNextFrame().Forget();

    private async Task ResimulateNextFrame()
    {
        await NextFrame();
        var (start, cursor) = (ResimulationStart, WorldRuntimeRefs.I.worldRuntimeController.currentTime);
        if (MathF.Abs(start - cursor) >= Ticks.Tolerance)
            Editor?.ResimulateFromTo(MathF.Max(MathF.Min(start, cursor), 0f), MathF.Max(start, cursor));
    }
}
