using Chimefall.Game.Generation.Fillers;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>
/// How deep a key is drawn across the ball's plane, in metres along the world's z from that plane: a whole key reaches half its
/// depth each way. Keys drawn on either side of the plane stand apart wherever they cross, and a key drawn between a rail's cores
/// stands clear of the rail. Only what the player sees is judged so; the generator keeps to a key's whole depth as it makes a
/// track, so that the track is made as it always was.
/// </summary>
internal readonly record struct KeyDepth(float From, float To)
{
    public static KeyDepth Whole => new(-WorldSizes.BarDepth / 2f, WorldSizes.BarDepth / 2f);

    /// <summary>As the key is drawn now.</summary>
    public static KeyDepth Of(BeatTransformAnchor bar)
    {
        if (bar.KeyBodyObject is not { LocalScale.X: < 1f } body)
            return Whole;

        var (middle, half) = (body.Position.Z - (bar.childTransform ?? bar.Object).Position.Z, WorldSizes.BarDepth / 2f * body.LocalScale.X);
        return new KeyDepth(middle - half, middle + half);
    }

    public bool IsWhole => From <= Whole.From && To >= Whole.To;

    /// <summary>Whether the two reach into the same stretch of depth.</summary>
    public bool Meets(KeyDepth other) => From < other.To && other.From < To;

    /// <summary>Whether a key so drawn stands between the filler's parts, clear of its body: only a rail's leave room.</summary>
    public bool Clears(FillerClearance.Body filler) => !IsWhole && From >= -filler.Room && To <= filler.Room;
}
