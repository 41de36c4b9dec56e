/*
 * Hashes floats by chaining calls to With from Empty, each returning a new value; order counts,
 * and 0 and -0 differ because their bits do.
 */
namespace Chimefall.Game.Generation.Tools;

/// <summary>A 64-bit FNV-1a hash over the exact bits of floats.</summary>
public readonly record struct Fingerprint(ulong Value)
{
    private const ulong Prime = 0x100000001B3;

    public static Fingerprint Empty => new(0xCBF29CE484222325);

    public Fingerprint With(params ReadOnlySpan<float> values)
    {
        var hash = Value;
        foreach (var value in values)
        {
            // Feeds the lowest byte first: 1f, with bits 0x3F800000, goes in as 00, 00, 80, 3F.
            for (var shift = 0; shift < 32; shift += 8)
                hash = (hash ^ (byte)(BitConverter.SingleToUInt32Bits(value) >> shift)) * Prime;
        }

        return new Fingerprint(hash);
    }

    public override string ToString() => Value.ToString("X16");
}
