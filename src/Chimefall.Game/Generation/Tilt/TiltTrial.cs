namespace Chimefall.Game.Generation.Tilt;

/// <summary>What one tilt did to its loop. A quality that the loop does not call for counts as met.</summary>
/// <param name="Tilt">In radians.</param>
/// <param name="Clear">The bar neither crosses nor lies on a bar of an earlier beat, and runs into no filler that stands already.</param>
/// <param name="Bounces">The ball bounces off the bar on its beat, as <see cref="Health.Bounce"/> says.</param>
/// <param name="Faces">The bar faces the approaching ball.</param>
/// <param name="Zig">The ball turns round and goes on downwards.</param>
/// <param name="Clean">After the bounce it touches no bar but the next one, and that one on its beat.</param>
/// <param name="Flat">It leaves flat enough for a filler to catch it.</param>
/// <param name="Moving">It still moves at the next beat.</param>
internal sealed record TiltTrial(
    float Tilt, float Score, bool Clear, bool Bounces, bool Faces, bool Zig, bool Clean, bool Flat, bool Moving, float Rank, float RankIgnoringClean)
{
    public float Degrees => Tilt * Scalar.Rad2Deg;

    /// <summary>In metres, from the ball at the next bar to the furthest other ball that has a track; 0 for a ball alone.</summary>
    public float Spread { get; init; }

    /// <summary>Its flight runs through another ball or another ball's bar, or its next bar stands where another ball passes.</summary>
    public bool Clashes { get; init; }

    /// <summary>It leaves the ball where the flights after the next bar can still be flown healthily, where a run of short flights calls for it.</summary>
    public bool Prepares { get; init; } = true;

    /// <summary>It leaves the ball where another ball's track asks it to be: clear of it, and near enough to share its picture.</summary>
    public bool Accompanies => !Clashes && Spread <= Companions.Allowance;

    /// <summary>The bar neither crosses nor lies on a bar of its own quick run, which <see cref="Clear"/> leaves out.</summary>
    public bool ClearOfRun { get; init; } = true;

    public bool Succeeds(float goodEnough) => Clear && ClearOfRun && Bounces && Faces && Zig && Flat && Score >= goodEnough;
}
