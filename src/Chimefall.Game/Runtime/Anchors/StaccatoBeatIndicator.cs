using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Marks where the ball meets its bar at a tap note, or where it passed without touching one.</summary>
public sealed class StaccatoBeatIndicator : BeatIndicator
{
    public StaccatoBeatIndicatorType type;
    [ValueRequired] public MeshRenderer mr = null!;

    /// <summary>By <see cref="type"/>.</summary>
    public Mesh[] meshes = [];

    protected override void OnStart() =>
        mr.Mesh = Enum.IsDefined(type) ? meshes[(int)type] : throw new ArgumentOutOfRangeException(nameof(type), type, null);
}
