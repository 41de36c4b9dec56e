using System.CommandLine;
using Chimefall.Engine.Storage;

namespace Chimefall.Tools.Songs;

/// <summary>Writes songs of every kind that a player may bring, to judge the generator on songs that nobody tuned it on.</summary>
public static class SongsCommand
{
    /// <summary>Each kind, written this many times with draws of its own.</summary>
    public const int Variants = 2;

    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The folder to write the MIDI files to.", Required = true };
        var seed = new Option<int>("--seed") { Description = "Another seed gives other songs of the same kinds.", DefaultValueFactory = _ => 1 };
        var command = new Command("songs", "Writes about sixty MIDI files of every kind, named by kind, and prints a JSON line for each.") { output, seed };
        command.SetAction(parsed =>
        {
            var folder = parsed.GetRequiredValue(output);
            foreach (var song in Write(parsed.GetValue(seed)))
            {
                Disk.Write(Path.Combine(folder, song.File), song.Bytes);
                JsonLines.Print(new { song = song.File, melodicTracks = song.Melodic });
            }

            return 0;
        });
        return command;
    }

    public sealed record Song(string File, int Melodic, byte[] Bytes);

    /// <summary>The same seed always gives the same bytes.</summary>
    public static IEnumerable<Song> Write(int seed) =>
        from kind in SongKinds.All.Index()
        from variant in Enumerable.Range(1, Variants)
        select new Song($"{kind.Item.Name}-{variant}.mid", kind.Item.Melodic,
            kind.Item.Write(new Draw(Mix(seed, kind.Index, variant))).ToMidi());

    /// <summary>A seed for each song; not <see cref="HashCode"/>, which changes from run to run.</summary>
    private static int Mix(int seed, int kind, int variant) => unchecked((seed * 1_000_003) ^ (kind * 7_919 + variant * 104_729));
}
