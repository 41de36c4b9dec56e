/*
 * Pins the hashes that the parity probe logs, and their order, in two stages made one after the
 * other.
 */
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
            // Both are disposed at the end of each pass, so the second start cannot lean on the
            // first one's stage.
            using var stage = new Stage();
            using var log = new LogCapture();
            ParityProbe.AutoRun();
            // The repeated call must log nothing, or Assert.Single below fails.
            ParityProbe.AutoRun();

            var text = Assert.Single(log.Entries).Message;
            Assert.Equal(
                ["drop HASH=E247CB39BCFBAA15", "zigzag HASH=EDE10B78BB8DD077", "flatten HASH=D00F7422327CD61F", "cruise HASH=655BA2E89A8ADBEF"],
                Regex.Matches(text, @"\w+ HASH=\w+").Select(match => match.Value));
        }
    }
}
