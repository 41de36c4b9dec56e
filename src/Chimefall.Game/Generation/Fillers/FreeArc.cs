using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>The way that the ball takes through a flight when nothing new is in its path. Fillers are laid along it.</summary>
internal sealed class FreeArc
{
    private readonly List<(Vector3 Position, Vector2 Velocity)> states = [];
    private readonly Vector3 origin;
    private readonly Flight flight;

    public FreeArc(ScratchBall ball, Flight flight)
    {
        (origin, ApexTick, this.flight) = (ball.Position, flight.StartTick, flight);
        var highest = origin.Y;
        for (var tick = flight.StartTick + 1; tick <= flight.SimTo; tick++)
        {
            ball.Tick();
            states.Add((ball.Position, ball.Velocity.XY));
            Peak = MathF.Max(Peak, ball.Velocity.XY.Magnitude);
            if (ball.Position.Y > highest)
                (highest, ApexTick) = (ball.Position.Y, tick);
        }
    }

    public int ApexTick { get; }

    /// <summary>The highest planar speed.</summary>
    public float Peak { get; }

    /// <summary>Where the ball is shortly before the next beat.</summary>
    public Vector3 ArcTarget => PositionAt(flight.NextBeatTick - HealthThresholds.exitMargin);

    public Vector3 PositionAt(int tick) => states[tick - flight.StartTick - 1].Position;

    public Vector2 VelocityAt(int tick) => states[tick - flight.StartTick - 1].Velocity;

    /// <summary>In a straight line from the start.</summary>
    public float DistanceAt(int tick) => PositionAt(tick).XY.DistanceTo(origin.XY);
}
