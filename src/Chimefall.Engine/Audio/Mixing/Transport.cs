namespace Chimefall.Engine.Audio.Mixing;

/// <summary>
/// Where a recording or song stands at any time on the mixer's clock. The main loop asks it what is heard now and the audio
/// thread what will be heard a moment later; as it never changes, they share it without a lock and cannot disagree.
/// </summary>
internal sealed record Transport
{
    public bool IsStarted { get; init; }

    public bool IsPaused { get; init; }

    /// <summary>Seconds into the piece at the time <see cref="Since"/>.</summary>
    public double Position { get; init; }

    public double Since { get; init; }

    public float Speed { get; init; } = 1f;

    public bool Loops { get; init; }

    public double Length { get; init; }

    /// <summary>Goes up whenever the sound must break off and begin afresh: at a start, a halt or a jump.</summary>
    public int Take { get; init; }

    public bool IsMoving => IsStarted && !IsPaused;

    public bool Wraps => Loops && Length > 0;

    /// <summary>The position counted on through the piece's end.</summary>
    public double Travelled(double time) => IsMoving ? Position + (time - Since) * Speed : Position;

    public bool HasEnded(double time) => IsMoving && !Wraps && Travelled(time) >= Length;

    public double PositionAt(double time) => HasEnded(time) ? 0 : IsMoving && Wraps ? Travelled(time) % Length : Travelled(time);

    /// <summary>The same course measured from another time, so that a change to it counts from then on.</summary>
    public Transport At(double time) => this with { IsStarted = IsStarted && !HasEnded(time), Position = PositionAt(time), Since = time };
}
