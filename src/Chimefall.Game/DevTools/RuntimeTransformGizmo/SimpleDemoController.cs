/*
 * Keeps exactly one of three gizmos active on a shared target: OnStart gives each the target and
 * starts with pos_gizmo, and OnFrame passes later key choices to Activate.
 */
using Chimefall.Engine.Input;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>The three gizmos on one fixed target; W, E and R switch between them.</summary>
public sealed class SimpleDemoController : Component
{
    [ValueRequired] public TransformGizmo pos_gizmo = null!;
    [ValueRequired] public TransformGizmo rot_gizmo = null!;
    [ValueRequired] public TransformGizmo scale_gizmo = null!;
    [ValueRequired] public SceneObject target = null!;

    /// <summary>
    /// Switches all three off before the chosen one on, so no record of the previous one is needed.
    /// </summary>
    public void Activate(TransformGizmo gizmo)
    {
        pos_gizmo.Object.Active = rot_gizmo.Object.Active = scale_gizmo.Object.Active = false;
        gizmo.Object.Active = true;
    }

    protected override void OnStart()
    {
        App.TargetFrameRate = 60;
        pos_gizmo.Target = rot_gizmo.Target = scale_gizmo.Target = target;
        Activate(pos_gizmo);
    }

    protected override void OnFrame()
    {
        // These checks do not exclude each other: if W and R go down in one frame, both calls run
        // and R wins.
        if (Keyboard.WentDown(Key.W))
            Activate(pos_gizmo);
        if (Keyboard.WentDown(Key.E))
            Activate(rot_gizmo);
        if (Keyboard.WentDown(Key.R))
            Activate(scale_gizmo);
    }
}
