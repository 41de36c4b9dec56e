using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Marks where the ball meets its bar at a tap note, or where it passed without touching one.</summary>
public sealed class StaccatoBeatIndicator : BeatIndicator
{
    public StaccatoBeatIndicatorType type;
    [ValueRequired] public MeshRenderer mr = null!;

    /// <summary>By <see cref="type"/>.</summary>
    public Mesh[] meshes = [];

    // The cross tells the level's maker that the ball reaches no bar on this note's tick. In play it would float in the air,
    // often beside the bar that the ball strikes a tick later, so a player sees only the rings.
    protected override void OnStart()
    {
        mr.Mesh = Enum.IsDefined(type) ? meshes[(int)type] : throw new ArgumentOutOfRangeException(nameof(type), type, null);
        mr.Enabled = type == StaccatoBeatIndicatorType.Hit || !WorldRuntimeRefs.Runtime;
    }
}
