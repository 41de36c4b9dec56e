namespace Chimefall.Records.Worlds;

/// <summary>The beat indicator of one tap note.</summary>
public sealed class IndicatorData
{
    public string beatItemId = "";
    public SerializableTransform transform = new();
    public int playerRef;
    public StaccatoBeatIndicatorType type;

    /// <summary>The ball just before the beat.</summary>
    public PhysicsState prevState = new();

    /// <summary>The ball just after the beat.</summary>
    public PhysicsState nextState = new();
}
