using System.Text.RegularExpressions;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Tests.Generation;

public class ParityProbeTests
{
    // A change here means that levels bake differently from before, or from other machines.
    [Fact]
    public void Every_start_prints_the_same_hashes_once()
    {
        for (var start = 0; start < 2; start++)
        {
            using var stage = new Stage();
            using var log = new LogCapture();
            ParityProbe.AutoRun();
            ParityProbe.AutoRun();

            var text = Assert.Single(log.Entries).Message;
            Assert.Equal("HASHES", string.Join(' ', Regex.Matches(text, @"SCENARIO (\w+) HASH=(\w+)").Select(m => $"{m.Groups[1]}:{m.Groups[2]}")));
        }
    }
}
