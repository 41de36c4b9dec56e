using Chimefall.Engine.Physics;

namespace Chimefall.Game.WorldEditor.Settings;

public static class WorldGravity
{
    /// <summary>The gravity with which the level starts. Its first gravity trigger holds it, since later ones change the engine's.</summary>
    public static Vector3 Value
    {
        get => FirstTrigger?.gravity ?? PhysicsWorld.Main.Gravity;
        set
        {
            FirstTrigger?.gravity = value;
            PhysicsWorld.Main.Gravity = value;
        }
    }

    private static SetGravityTrigger? FirstTrigger => WorldRuntimeRefs.I.tickTriggerManager.Gravity;
}
