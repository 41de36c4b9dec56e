/*
 * Checks how records are written to JSON and read back: nothing is lost, hand-written or older
 * files still load, and what is no level raises a JsonException. Beat items are stored in a table
 * of references, so several tests look at how ids there are resolved. Records are compared through
 * FilledRecords.Dump, that is by content and not by instance. The last test damages written files
 * at random and expects an error or a record that survives another round trip.
 */
using System.Text;
using System.Text.Json;
using CsCheck;

namespace Chimefall.Records.Tests;

public class RecordJsonTests
{
    /// <summary>
    /// Theories pass an index into this array instead of the record, so a kind added here is picked
    /// up by both of them.
    /// </summary>
    private static readonly object[] Filled =
    [
        FilledRecords.Make<WorldData>(), FilledRecords.Make<UserLevelGroup>(), FilledRecords.Make<UserLevelData>(),
        FilledRecords.Make<UserLevelList>(), FilledRecords.Make<ServerLevelGroupList>(),
    ];

    public static TheoryData<int> Kinds => [.. Enumerable.Range(0, Filled.Length)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryFieldSurvivesWritingAndReading(int kind) =>
        Assert.Equal(FilledRecords.Dump(Filled[kind]), FilledRecords.Dump(RecordJson.Clone(Filled[kind])));

    [Fact]
    public void ALevelIsWrittenWithBaseFieldsFirstAndItsBeatsInATableAtTheEnd()
    {
        // One instance is placed twice in the track below, to show that both places get the same
        // rid and the table holds a single entry.
        var slide = new LegatoItem { id = "s", endTime = 2f, items = [new LegatoSubItem { id = "p", transition = LegatoTransition.Linear }] };
        var level = new UserLevelData { id = "i", createdAtStr = "c", levelName = "n", fileName = null!, beatmap = new BeatMap(1) };
        level.beatmap.beatTracks[0].beatItems = [slide, slide];

        // The null fileName is written as an empty string, and Linear as its number 2. The literal
        // is broken for reading, so its line endings are removed before comparing.
        Assert.Equal("""
            {"id":"i","createdAtStr":"c","levelName":"n","fileName":"","startOffset":-2,"endOffset":0,"perfectLoop":false,
            "beatmap":{"beatTracks":[{"beatItems":[{"rid":1},{"rid":1}]}],"tempoMap":[{"time":0,"bpm":120}],
            "timeSignatureNumerator":2,"timeSignatureDenominator":4},"ballTracks":[],
            "references":{"version":2,"RefIds":[{"rid":1,"type":{"class":"LegatoItem","ns":"","asm":"Chimefall"},
            "data":{"id":"s","startTime":0,"track":0,"noteValue":0,"endTime":2,
            "items":[{"id":"p","startTime":0,"track":0,"noteValue":0,"value":0,"strength":0,"transition":2}]}}]}}
            """.ReplaceLineEndings(""), RecordJson.Write(level));

        var beats = level.Clone().beatmap.beatTracks[0].beatItems;
        // Both places name rid 1, so they must come back as one object, though a new one and not
        // the source's slide.
        Assert.Same(beats[0], beats[1]);
        Assert.NotSame(slide, beats[0]);
    }

    [Fact]
    public void AHandWrittenWorldReadsWithMissingUnknownAndOlderKeys()
    {
        // The text starts with a byte order mark, which the reader has to pass over. Unknown keys
        // such as "future" and "extra" are skipped, and a null string or list becomes an empty
        // one.
        var world = RecordJson.Read<WorldData>("\uFEFF" + """
            { "future": { "a": [1] }, "name": null, "tickTriggers": null, "gravity": { "y": -0.30000001192092898, "extra": [], "z": 2.4e-7 },
              "balls": [ { "pads": [ { "materialIndex": 4 } ], "physicsStates": [ { "position": { "x": 1.0 } } ] } ] }
            """);

        // Keys missing from the text keep the record's defaults, here true, true and 1.
        Assert.Equal((true, true, 1f, ""), (world.wallBump, world.backlights, world.playSpeed, world.name));
        Assert.Equal(new Vector3(0f, -0.3f, 2.4e-7f), world.gravity);
        Assert.Empty(world.tickTriggers);
        var ball = Assert.Single(world.balls);
        // The older key "materialIndex" fills beforeMaterialIndex with 4, while 9 and 0.6 are
        // defaults.
        Assert.Equal((9, 4, 0.6f), (ball.beatParticlePrefabIndex, ball.pads[0].beforeMaterialIndex, ball.pads[0].bounciness));
        Assert.Equal(default, ball.physicsStates[0].rotation);
        // The older key is read but not written, so saving moves a file to the newer name.
        Assert.DoesNotContain("\"materialIndex\"", RecordJson.Write(world));
    }

    [Fact]
    public void AHandWrittenGroupReadsWhateverItsNumberingAndModuleName()
    {
        // The table stands before the levels that use it, its entry puts "data" ahead of "type",
        // and the rid is too large for an int. None of this may matter, nor may the module name
        // "x".
        var group = RecordJson.Read<UserLevelGroup>("""
            { "references": { "RefIds": [
                { "data": { "startTime": 1.5 }, "rid": 7340032001234567890, "type": { "class": "StaccatoItem", "asm": "x" } } ] },
              "levels": [ { "levelData": { "beatmap": { "beatTracks": [ { "beatItems": [ { "rid": 7340032001234567890 } ] } ] } } } ] }
            """);

        Assert.Equal(("1.5.0", ""), (group.versionStr, group.creator));
        var map = group.levels[0].levelData.beatmap;
        // A beat map read without these keys stays at zero, unlike new BeatMap(1), which starts
        // with one tempo and a numerator of 2.
        Assert.Equal((0, 0), (map.tempoMap.Count, map.timeSignatureNumerator));
        Assert.Equal(1.5f, Assert.IsType<StaccatoItem>(map.beatTracks[0].beatItems[0]).startTime);
    }

    /// <summary>
    /// Besides wrong roots and types, the cases cover a number too large for a float, a null track,
    /// a rid absent from the table, a class that is not a known beat item, the base class BeatItem,
    /// and an entry without data.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"startOffset":"soon"}""")]
    [InlineData("""{"startOffset":1e99}""")]
    [InlineData("""{"beatmap":{"beatTracks":[null]}}""")]
    [InlineData("""{"beatmap":{"beatTracks":[{"beatItems":[{"rid":5}]}]}}""")]
    [InlineData("""{"references":{"RefIds":[{"rid":1,"type":{"class":"System.Diagnostics.Process"},"data":{}}]}}""")]
    [InlineData("""{"references":{"RefIds":[{"rid":1,"type":{"class":"BeatItem"},"data":{}}]}}""")]
    [InlineData("""{"references":{"RefIds":[{"rid":1,"type":{"class":"LegatoItem"}}]}}""")]
    public void WhatIsNoLevelIsRefused(string json) => Assert.ThrowsAny<JsonException>(() => RecordJson.Read<UserLevelData>(json));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DamageGivesAnErrorOrARecordThatCanBeSavedAgain(int kind)
    {
        var file = RecordJson.WriteBytes(Filled[kind]);
        string[] values = ["null", "[]", "{}", "[null]", "\"\"", "-1", "1e999", "true", "\"\\ud800\"", "\\ud800"];
        // Junk is up to three random bytes or one of the values above, among them a lone surrogate
        // escape.
        var junk = Gen.OneOf(Gen.Byte.Array[0, 3], Gen.Int[0, values.Length - 1].Select(i => Encoding.UTF8.GetBytes(values[i])));

        Gen.Select(Gen.Int[0, file.Length - 1], Gen.Bool, junk).Sample(
            (at, wholeValue, bytes) =>
            {
                // Either a whole value is replaced, which mostly keeps the JSON well formed, or
                // junk is spliced in and length % 3 bytes are dropped: "null" replaces one byte,
                // "[]" two, and three bytes are purely inserted.
                var (start, end) = wholeValue ? ValueAfter(file, at) : (at, Math.Min(file.Length, at + bytes.Length % 3));
                byte[] damaged = [.. file.AsSpan(..start), .. bytes, .. file.AsSpan(end..)];
                // The reader that leaves out nulls is held to the same, and refuses no more than the strict one.
                var strict = ReadOrNull(() => RecordJson.Read(damaged, Filled[kind].GetType()));
                var forgiving = ReadOrNull(() => RecordJson.ReadLeavingOutNulls(damaged, Filled[kind].GetType(), _ => { }));
                Assert.True(strict is null || forgiving is not null);
                foreach (var record in new[] { strict, forgiving }.OfType<object>())
                    Assert.Equal(FilledRecords.Dump(record), FilledRecords.Dump(RecordJson.Clone(record)));
            },
            iter: 600);
    }

    private static object? ReadOrNull(Func<object> read)
    {
        // JsonException is the one permitted failure. Another exception type escapes and fails the
        // test.
        try
        {
            return read();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The extent of the first whole JSON value that starts after a position.</summary>
    private static (int Start, int End) ValueAfter(byte[] file, int position)
    {
        var reader = new Utf8JsonReader(file);
        while (reader.Read())
        {
            // Names and closing brackets do not begin a value, so replacing from them would not
            // swap a whole one.
            if (reader.TokenStartIndex < position
                || reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.EndArray or JsonTokenType.EndObject)
                continue;

            var start = (int)reader.TokenStartIndex;
            // On an opening bracket this moves to its matching end, and on a plain value it stays
            // put, so BytesConsumed is the value's end either way.
            reader.Skip();
            return (start, (int)reader.BytesConsumed);
        }

        // No value starts at or after the position, so the rest of the file is replaced.
        return (position, file.Length);
    }
}
