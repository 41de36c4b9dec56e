using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Generate;
using Chimefall.Tools.Songs;

namespace Chimefall.Journeys;

/// <summary>At gravity 9 with bounce 9 a backtrack that heals its target leaves the short flight from its bar healthy.</summary>
public class BacktrackUpstreamTests
{
    // On seed 1 the backtrack for the ninth loop turned the seventh bar from 10° to 66°, and once the loops between were made
    // again the flight of 15 ticks from it peaked at 2.95 m/s; nothing after healed it. Set a degree off, the bar keeps both.
    [Fact]
    public void A_backtrack_sets_its_bar_again_for_the_short_flight_it_spoilt()
    {
        const string song = "odd-meter-1";
        var midi = SongsCommand.Write(seed: 1).First(made => made.File == $"{song}.mid").Bytes;
        var import = new SongImport(song) { Title = song, Leads = 1, Window = NoteWindow.Default };
        using var studio = new GenerationStudio(import.Convert(midi), seed: 1);
        studio.SetWorld(new SliderWorld(Gravity: 9f, Bounce: 9f, Friction: 0f));

        studio.Generate(0);
        var level = studio.Evaluate(0);

        Assert.True(level.Healthy == level.Loops.Count, string.Join("; ", level.Loops.Where(loop => !loop.healthy).Select(loop => $"{loop.loopIndex}: {loop.failReason}")));
    }
}
