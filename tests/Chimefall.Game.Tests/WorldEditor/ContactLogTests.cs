/*
 * Checks how LevelInteractionLog turns the anchors touched on each tick into contacts with a start
 * and an end tick. Record feeds it one tick from a bit mask, and the results are compared as text
 * through Contacts.
 */
using CsCheck;

namespace Chimefall.Game.Tests.WorldEditor;

public sealed class ContactLogTests : EditorTest
{
    private static readonly TransformAnchor[] Anchors =
    [
        new BeatTransformAnchor { beatItemId = "a" },
        new SplineTransformAnchor { tickIndex = 4 },
        new PortalInTransformAnchor { tickIndex = 9 },
    ];

    [Fact]
    public void AContactLastsUntilTheFirstTickWithoutItAndOnlyBarsAndFillersCount()
    {
        var log = new LevelInteractionLog();

        // Bit 0 is the bar, bit 1 the filler, bit 2 the portal. The bar is touched on ticks 1 and
        // 2, so its contact ends at 3; an end of -1 means still open, and the portal on tick 1
        // leaves no entry.
        foreach (var (tick, touched) in ((int[])[0b000, 0b101, 0b011, 0b010, 0b011]).Index())
            Record(log, tick, touched);

        Assert.Equal("bar:a@1..3 filler:4@2..-1 bar:a@4..-1", Contacts(log));
    }

    [Fact]
    public void RecordingATickAgainLeavesNoTraceOfWhatItReplaced() =>
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, 7]).Array[1, 60].Sample(moves =>
        {
            var (log, straight, kept) = (new LevelInteractionLog(), new LevelInteractionLog(), new List<int>());
            foreach (var (back, touched) in moves)
            {
                // Draws of 0 to 2 go on, 3 takes back one tick and 4 takes back two, as far as
                // there are any.
                var dropped = Math.Clamp(back - 2, 0, kept.Count);
                kept.RemoveRange(kept.Count - dropped, dropped);
                Record(log, kept.Count, touched);
                kept.Add(touched);
            }

            foreach (var (tick, touched) in kept.Index())
                Record(straight, tick, touched);

            Assert.Equal(Contacts(straight), Contacts(log));
            Assert.Equal(straight.BeatsInOrder, log.BeatsInOrder);
            Assert.Equal(straight.BeatTicks, log.BeatTicks);
        });

    private static void Record(LevelInteractionLog log, int tick, int touched)
    {
        log.RecordFrame(tick, [.. Anchors.Where((_, i) => (touched >> i & 1) != 0)]);
        // The id holds tick and mask, so a mark left over from a replaced tick would show.
        log.MarkBeatReached(touched >= 4 ? $"beat {tick} {touched}" : "", tick);
    }
}
