using System.Text;

namespace Chimefall.Engine.Audio.Midi;

/// <summary>Makes a SoundFont 2 file of two computed samples, so that a machine without a bank is not silent.</summary>
internal static class BuiltInBank
{
    private const int Rate = 44100;
    private const int DrumBank = 128;

    /// <summary>About as loud as the instruments of a recorded bank.</summary>
    private const int Peak = short.MaxValue / 2;

    // The format wants silence after every sample.
    private const int Padding = 46;

    // The format's numbers for the generators used. A release of 0 time cents lasts a second.
    private const int ReleaseTime = 38;
    private const int InstrumentId = 41;
    private const int SampleId = 53;
    private const int CentsPerKey = 56;

    private static readonly Sound[] Sounds =
    [
        new("Bell", Bank: 0, RootKey: 69, CentsPerKey: 100, Sample(2f, Bell)),
        new("Drum", DrumBank, RootKey: 38, CentsPerKey: 50, Sample(0.3f, Drum)),
    ];

    public static byte[] Build() => Chunk("RIFF", "sfbk"u8.ToArray(),
        List("INFO", Chunk("ifil", Words(2, 1)), Chunk("INAM", Name("Chimefall"))),
        List("sdta", Chunk("smpl", Sounds.Select(sound => Words([.. sound.Samples, .. new int[Padding]])))),
        List("pdta",
            Table("phdr", (sound, i) => [.. Name(sound.Name), .. Words(0, sound.Bank, i), .. new byte[12]]),
            Table("pbag", (_, i) => Words(i, 0)),
            Chunk("pmod", new byte[10]),
            Table("pgen", (_, i) => Words(InstrumentId, i)),
            Table("inst", (sound, i) => [.. Name(sound.Name), .. Words(i)]),
            Table("ibag", (_, i) => Words(3 * i, 0)),
            Chunk("imod", new byte[10]),
            Chunk("igen", [.. Sounds.Select((sound, i) => Words(ReleaseTime, 1200, CentsPerKey, sound.CentsPerKey, SampleId, i)), Words(0, 0)]),
            Table("shdr", SampleHeader)));

    /// <summary>A struck bar at 440 Hz: its overtones die away sooner than its note.</summary>
    private static float Bell(float time) =>
        0.6f * Partial(440f, 2.5f, time) + 0.2f * Partial(880f, 5f, time) + 0.12f * Partial(1760f, 11f, time) + 0.05f * Partial(4316f, 30f, time);

    /// <summary>A skin whose pitch drops as it settles.</summary>
    private static float Drum(float time) =>
        0.7f * Partial(110f + 90f * MathF.Exp(-30f * time), 20f, time) + 0.15f * Partial(1130f, 70f, time) + 0.1f * Partial(2870f, 110f, time);

    private static float Partial(float hertz, float decay, float time) => MathF.Sin(MathF.Tau * hertz * time) * MathF.Exp(-decay * time);

    private static int[] Sample(float seconds, Func<float, float> wave) =>
        [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (int)(wave((float)i / Rate) * Peak))];

    private static byte[] SampleHeader(Sound sound, int index)
    {
        var start = Sounds.Take(index).Sum(earlier => earlier.Samples.Length + Padding);
        var end = start + sound.Samples.Length;
        return [.. Name(sound.Name), .. new[] { start, end, start, end, Rate }.SelectMany(Long), .. Words(sound.RootKey, 0, 1)];
    }

    /// <summary>One record a sound, and the closing record with which every table ends.</summary>
    private static byte[] Table(string id, Func<Sound, int, byte[]> record) => Chunk(id, Sounds.Append(new Sound("End", 0, 0, 0, [])).Select(record));

    private static byte[] List(string id, params byte[][] chunks) => Chunk("LIST", [Encoding.ASCII.GetBytes(id), .. chunks]);

    private static byte[] Chunk(string id, params IEnumerable<byte[]> parts)
    {
        byte[] body = [.. parts.SelectMany(part => part)];
        return [.. Encoding.ASCII.GetBytes(id), .. Long(body.Length), .. body];
    }

    private static byte[] Name(string name) => Encoding.ASCII.GetBytes(name.PadRight(20, '\0'));

    private static byte[] Long(int value) => Words(value, value >> 16);

    private static byte[] Words(params int[] values) => [.. values.SelectMany(value => new[] { (byte)value, (byte)(value >> 8) })];

    private sealed record Sound(string Name, int Bank, int RootKey, int CentsPerKey, int[] Samples);
}
