/*
 * Runs the generate command in process on MIDI files and checks both of its results: the JSON
 * lines that it prints and the project folders that it writes. Most tests make a temporary folder,
 * point Console.Out at a string, invoke the command, then parse a JSON object from each printed
 * line and read back world.json. The console is shared by the whole process, so a finally block
 * puts it back and deletes the folder even when a check fails. The last test gets its lines
 * through SongStudio instead. Song builds the small tunes whose note counts the tests expect.
 */
using System.Text.Json.Nodes;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

public class GenerateCommandTests
{
    /// <summary>
    /// The first test reads this absolute path, so the song has to be installed on the machine that
    /// runs it.
    /// </summary>
    private const string RealSong = "/usr/share/games/simutrans/music/02-Gotta-catch-that-train.mid";

    [Fact]
    public void A_real_song_becomes_a_project_and_a_broken_file_does_not_stop_it()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var (console, output) = (Console.Out, new StringWriter());
        try
        {
            // Four bytes, the tag that opens a MIDI header and nothing after it, so reading the
            // song fails.
            File.WriteAllText(Path.Combine(folder, "broken.mid"), "MThd");
            Console.SetOut(output);

            // The broken file goes first, so a line for the real song proves that the run went on
            // after the error.
            GenerateCommand.Create().Parse([Path.Combine(folder, "broken.mid"), RealSong, "--out", folder, "--seconds", "20"]).Invoke();

            // Trim drops the line break at the end; without it Split would give a last empty
            // string, which JsonNode.Parse rejects.
            var lines = output.ToString().Trim().Split('\n').Select(line => JsonNode.Parse(line)!.AsObject()).ToList();
            Assert.Equal(["song", "error"], lines[0].Select(field => field.Key));
            Assert.Equal(((int)lines[1]["beats"]!, 0, true), ((int)lines[1]["barsHit"]!, (int)lines[1]["phantoms"]!, (bool)lines[1]["complete"]!));
            // Nine tenths of the loops are enough here, so 18 healthy of 20 would pass; hitting
            // every bar, by contrast, is required above.
            Assert.True((int)lines[1]["healthy"]! >= 0.9 * (int)lines[1]["loops"]!);

            var project = Path.Combine(folder, Path.GetFileNameWithoutExtension(RealSong));
            Assert.Equal(["audio.mid", "levelGroup.json", "world.json"], Directory.GetFiles(project).Select(Path.GetFileName).Order());
            var world = RecordJson.Read<WorldData>(File.ReadAllText(Path.Combine(project, "world.json")));
            // The ball has one pad for each beat reported, which ties the printed line to the
            // saved world.
            Assert.Equal((int)lines[1]["beats"]!, world.balls[0].pads.Length);
        }
        finally
        {
            Console.SetOut(console);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void With_two_balls_each_melody_gets_a_ball_and_a_line_and_a_song_of_one_melody_one()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var (console, output) = (Console.Out, new StringWriter());
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "duet.mid"), Song(tracks: 2));
            File.WriteAllBytes(Path.Combine(folder, "solo.mid"), Song(tracks: 1));
            Console.SetOut(output);

            GenerateCommand.Create().Parse([Path.Combine(folder, "duet.mid"), Path.Combine(folder, "solo.mid"), "--out", folder, "--balls", "2"]).Invoke();

            var lines = output.ToString().Trim().Split('\n').Select(line => JsonNode.Parse(line)!.AsObject()).ToList();
            // The solo song gets one line even with two balls asked for, since it has a single
            // melody.
            Assert.Equal([("duet", 0), ("duet", 1), ("solo", 0)], lines.Select(line => ((string)line["song"]!, (int)line["ball"]!)));
            Assert.Equal([12, 9, 12], lines.Select(line => (int)line["beats"]!));

            // What two balls do to each other is measured on every line, by the whole number of ticks or of bars crossed.
            foreach (var field in (ReadOnlySpan<string>)["crossings", "overlapTicks", "insideOtherTicks"])
                Assert.All(lines, line => Assert.True(line[field] is JsonValue value && value.TryGetValue<int>(out var count) && count >= 0, $"{field} in {line}"));
            Assert.All(lines, line => Assert.InRange((double)line["inView"]!, 0.0, 1.0));
            Assert.Equal(1.0, (double)lines[2]["inView"]!);
            // The view belongs to the level, so both balls of the duet must report the same value;
            // a ball alone is in view throughout, hence 1 above.
            Assert.Equal((double)lines[0]["inView"]!, (double)lines[1]["inView"]!);

            var world = RecordJson.Read<WorldData>(File.ReadAllText(Path.Combine(folder, "duet", "world.json")));
            Assert.Equal([12, 9], world.balls.Select(ball => ball.pads.Length));
        }
        finally
        {
            Console.SetOut(console);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_world_is_set_as_its_sliders_set_it_and_each_line_says_how_and_a_setting_no_slider_has_is_refused()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var (console, output) = (Console.Out, new StringWriter());
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "tune.mid"), Song(tracks: 1));
            Console.SetOut(output);

            Assert.Equal(0, GenerateCommand.Create().Parse([Path.Combine(folder, "tune.mid"), "--out", folder, "--gravity", "9", "--bounciness", "0.3", "--friction", "0"]).Invoke());
            // 0.35 lies between the steps of the slider and 16 lies beyond its range. Both must
            // return an exit code other than 0.
            Assert.NotEqual(0, GenerateCommand.Create().Parse([Path.Combine(folder, "tune.mid"), "--out", folder, "--bounciness", "0.35"]).Invoke());
            Assert.NotEqual(0, GenerateCommand.Create().Parse([Path.Combine(folder, "tune.mid"), "--out", folder, "--gravity", "16"]).Invoke());
            // Written to a subfolder so that it does not replace the world.json of the first run,
            // which is read back below.
            GenerateCommand.Create().Parse([Path.Combine(folder, "tune.mid"), "--out", Path.Combine(folder, "default")]).Invoke();

            var lines = output.ToString().Trim().Split('\n').Select(line => JsonNode.Parse(line)!.AsObject()).ToList();
            // Exactly two lines also shows that the refused runs printed none. The second holds
            // the defaults, and rounding to six places absorbs single precision error.
            Assert.Equal([(9.0, 0.3, 0.0), (5.0, 0.6, 0.3)],
                lines.Select(line => ((double)line["gravity"]!, Math.Round((double)line["bounciness"]!, 6), Math.Round((double)line["friction"]!, 6))));

            var world = RecordJson.Read<WorldData>(File.ReadAllText(Path.Combine(folder, "tune", "world.json")));
            // The option and the printed line give gravity as a positive number; the world stores
            // it as a downward Y.
            Assert.Equal(-9f, world.gravity.Y);
            Assert.All(world.balls[0].pads, pad => Assert.Equal(0.3f, pad.bounciness));
        }
        finally
        {
            Console.SetOut(console);
            Directory.Delete(folder, recursive: true);
        }
    }

    // At bounce 9 on seed 1, a loop that the run counted healthy is spoilt when a later one is made again from further back: the
    // level keeps one unhealthy loop, and the run's own tally called it ok.
    [Fact]
    public void The_outcome_is_that_of_the_level_as_built_after_later_loops_remake_ones_already_counted()
    {
        var line = SongStudio.GenerateLines("23-Something-for-Silver-Sand", "--seed", "1", "--bounciness", "0.9").Single();
        // The expected outcome is worked out from the line's own counts, so the check is that the
        // two agree, whichever way this song ends.
        Assert.Equal((int)line["healthy"]! == (int)line["loops"]! ? "ok" : "unhealthy", (string)line["outcome"]!);
    }

    /// <summary>A tune of twelve notes, and under it, on a track of its own, one of nine.</summary>
    private static byte[] Song(int tracks)
    {
        const int Quarter = 480;
        // The notes start 360 ticks apart, from 480 to 4440, and last 240, so none overlap. The
        // pitch cycles through 72 to 76.
        var tune = Enumerable.Range(0, 12).Select(i => MidiEvent.Note(0, Quarter + i * Quarter * 3 / 4, 0, 72 + i % 5, Quarter / 2));
        // Starts are 480 ticks apart, from 480 to 4320, so the two melodies keep different
        // rhythms. With one track the range is empty.
        var bass = Enumerable.Range(0, tracks == 2 ? 9 : 0).Select(i => MidiEvent.Note(1, Quarter + i * Quarter, 1, 48 + i % 3 * 2, Quarter));
        // With a single track, Math.Min puts the second program event on track 0, as there is no
        // track 1.
        return new MidiSong(Quarter, trackCount: tracks, [MidiEvent.Program(0, 0, 0, 11), MidiEvent.Program(Math.Min(1, tracks - 1), 0, 1, 32), .. tune, .. bass]).ToBytes();
    }
}
