namespace Chimefall.Game.Generation.Fillers;

/// <param name="VirtualNextTick">Where the filler hands the ball on to another; null when the flight runs to the next beat.</param>
internal readonly record struct SearchRequest(int? VirtualNextTick)
{
    public static SearchRequest ToNextBeat => default;

    /// <summary>The ball has drifted too far sideways: shapes that send it back are offered too.</summary>
    public bool ChainForceReverse { get; init; }

    /// <summary>The x from which it has drifted.</summary>
    public float ChainCorridorCenterX { get; init; }
}
