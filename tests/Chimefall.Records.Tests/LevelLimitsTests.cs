using System.Reflection;
using System.Text;
using Chimefall.Records.Limits;
using static Chimefall.Records.Limits.LevelLimits;

namespace Chimefall.Records.Tests;

public class LevelLimitsTests
{
    public static TheoryData<string> JsonBreakers =>
        [.. HostileLevels.Names.Where(name => HostileLevels.Make(name, "x").File is GroupFile or WorldFile)];

    [Theory]
    [MemberData(nameof(JsonBreakers))]
    public void EachFilePastALimitIsRefusedByThatLimit(string name)
    {
        var level = HostileLevels.Make(name, "x");
        var bytes = level.Files[level.File];

        var refusal = Assert.Throws<LevelLimitException>(() => Read(level.File, bytes));
        Assert.Equal((level.File, level.Breaks, level.Limit), (refusal.File, refusal.What, refusal.Limit));
    }

    [Fact]
    public void TheCheapPassRefusesAHugeCountBeforeAnythingIsAllocated()
    {
        foreach (var name in (string[])["group-5.5M-levels", "world-10M-bars"])
        {
            var level = HostileLevels.Make(name, "x");
            var bytes = level.Files[level.File];
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Throws<LevelLimitException>(() => Read(level.File, bytes));
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 << 10);
        }
    }

    [Fact]
    public void ANameIsReadAsTheSerialiserReadsIt()
    {
        // Escaped, repeated or under a key that nothing reads: the serialiser builds the first two, and skips the last.
        var escaped = Encoding.UTF8.GetBytes($"{{\"\\u0062alls\":[{string.Join(',', Enumerable.Repeat("{}", MaxBalls + 1))}]}}");
        Assert.Equal("balls", Assert.Throws<LevelLimitException>(() => LevelFiles.ReadWorld(escaped)).What);

        var twice = Encoding.UTF8.GetBytes($"{{\"balls\":[{{\"pads\":[{string.Join(',', Enumerable.Repeat("{}", MaxBars / 2 + 1))}]}}],"
            + $"\"balls\":[{{\"pads\":[{string.Join(',', Enumerable.Repeat("{}", MaxBars / 2))}]}}]}}");
        Assert.Equal("bars", Assert.Throws<LevelLimitException>(() => LevelFiles.ReadWorld(twice)).What);

        var unread = Encoding.UTF8.GetBytes($"{{\"future\":{{\"pads\":[{string.Join(',', Enumerable.Repeat("{}", MaxBars + 1))}]}}}}");
        Assert.Empty(LevelFiles.ReadWorld(unread).balls[0].pads);
    }

    [Fact]
    public void AWholeLevelPassesAndBrokenJsonIsStillRefusedAsJson()
    {
        var whole = HostileLevels.Whole("x");
        Assert.Equal("x", LevelFiles.ReadGroup(whole[GroupFile]).id);
        Assert.Single(LevelFiles.ReadWorld(whole[WorldFile]).balls[0].pads);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => LevelFiles.ReadWorld("{\"balls\":[{\"pads\":["u8));
    }

    /// <summary>
    /// Denser than the songs the editors have been given: two balls of ten minutes, four notes a second each, every one a bar, a rail of
    /// three points after every sixteenth, and an eighth of the texts that a level may have. It must pass with room to spare.
    /// </summary>
    [Fact]
    public void ATenMinuteLevelWithTwoBallsAtEverySettingPassesWithRoomToSpare()
    {
        const int seconds = 600;
        var chance = new Random(1);
        var notes = 4 * seconds;
        var group = new UserLevelGroup { levels = [new UserLevelMeta { levelData = new UserLevelData { beatmap = new BeatMap(3) } }] };
        var map = group.levels[0].levelData.beatmap;
        for (var track = 0; track < 2; track++)
        {
            map.beatTracks[track].beatItems = [.. Enumerable.Range(0, notes).Select(i => (BeatItem)(i % 4 == 0
                ? new LegatoItem { startTime = i / 4f, endTime = i / 4f + 0.1f, items = [new LegatoSubItem { startTime = i / 4f + 0.05f }] }
                : new StaccatoItem { startTime = i / 4f, track = track }))];
        }

        map.tempoMap = [.. Enumerable.Range(0, seconds * 4).Select(i => new TempoEvent(i / 4f, 120f + i % 7))];
        var world = new WorldData
        {
            balls = [.. Enumerable.Range(0, 2).Select(ball => new BallData
            {
                physicsStates = [.. Enumerable.Range(0, seconds * 50).Select(_ => State(chance))],
                pads = [.. Enumerable.Range(0, notes).Select(_ => new PadData { childTransforms = [new(), new()] })],
                indicators = [.. Enumerable.Range(0, notes).Select(_ => new IndicatorData())],
                fillers = [.. Enumerable.Range(0, notes / 16).Select(_ => new FillerData { splinePoints = [new(), new(), new()], childTransforms = [new()], childMeshScales = [Vector3.One] })],
                texts = [.. Enumerable.Range(0, MaxTexts / 8).Select(_ => new TextData { text = new string('a', MaxCharacters / MaxTexts) })],
                images = [.. Enumerable.Range(0, MaxImages / 4).Select(_ => new ImageData())],
                models = [.. Enumerable.Range(0, MaxModels / 4).Select(_ => new GlbData())],
            })],
            tickTriggers = [.. Enumerable.Range(0, 1_000).Select(_ => new TickTriggerData())],
        };

        var (groupFile, worldFile) = (RecordJson.WriteBytes(group), RecordJson.WriteBytes(world));
        LevelFiles.ReadGroup(groupFile);
        LevelFiles.ReadWorld(worldFile);

        // Half the bytes, and a quarter of the ticks, that a level may have; a third of the bars and the filler points.
        Assert.InRange(groupFile.Length, 0, MaxGroupBytes / 2);
        Assert.InRange(worldFile.Length, 0, MaxWorldBytes / 2);
        Assert.InRange(world.balls.Sum(ball => ball.physicsStates.Count), 0, MaxStates / 4);
        Assert.InRange(world.balls.Sum(ball => ball.pads.Length), 0, MaxBars / 3);
        Assert.InRange(world.balls.Sum(ball => ball.fillers.Sum(filler => filler.splinePoints.Length)), 0, MaxSplinePoints / 2);
    }

    /// <summary>
    /// Every list that the records hold, however deep, is counted by the cheap pass: one that it did not know would be built whole by
    /// the serialiser, however long. Found by walking the records' fields, so that a list added to a record is counted or fails here.
    /// </summary>
    [Fact]
    public void TheCheapPassCountsEveryListThatTheRecordsHold()
    {
        var lists = ListsIn(typeof(WorldData), []).Select(path => (File: WorldFile, Path: path))
            .Concat(ListsIn(typeof(UserLevelGroup), []).Select(path => (File: GroupFile, Path: path)))
            .Concat(ListsIn(typeof(LegatoItem), [("references", false), ("RefIds", true), ("data", false)]).Select(path => (File: GroupFile, Path: path)))
            .Append((File: GroupFile, Path: new (string Key, bool IsList)[] { ("references", false), ("RefIds", true) }))
            .ToArray();
        Assert.Contains(lists, list => list.Path[^1].Key == "childMeshScales");

        foreach (var (file, path) in lists)
        {
            // More items than any bound allows, each as small as an item can be.
            var json = Encoding.UTF8.GetBytes(Nest(path, string.Join(',', Enumerable.Repeat("0", 250_001))));
            var before = GC.GetAllocatedBytesForCurrentThread();
            var refusal = Assert.Throws<LevelLimitException>(() => Read(file, json));
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, $"{string.Join('.', path.Select(step => step.Key))} was built before it was refused.");
            Assert.NotEqual("depth", refusal.What);
        }
    }

    /// <summary>An array under a key that no record has is skipped by the serialiser, and costs nothing, even in the beat table.</summary>
    [Fact]
    public void AGroupAtItsByteLimitIsReadAtASmallMultipleOfItsSize()
    {
        var junk = string.Join(',', Enumerable.Repeat("[]", (MaxGroupBytes - 1_000) / 3));
        var group = Encoding.UTF8.GetBytes("{\"id\":\"x\",\"levels\":[{\"levelData\":{\"beatmap\":{\"beatTracks\":[{\"beatItems\":[{\"rid\":1}]}]}}}],"
            + $"\"references\":{{\"RefIds\":[{{\"data\":{{\"junk\":[{junk}],\"startTime\":1}},\"rid\":1,\"type\":{{\"class\":\"StaccatoItem\"}}}}]}}}}");
        Assert.InRange(group.Length, MaxGroupBytes / 2, MaxGroupBytes);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = LevelFiles.ReadGroup(group);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, group.Length / 4);
        Assert.Equal(1f, read.levels[0].levelData.beatmap.beatTracks[0].beatItems[0].startTime);
    }

    [Fact]
    public void ALongTextIsRefusedByTheCheapPassWhereverItIs()
    {
        // Names, titles and texts alike, a key too, and however it is written: a long one would cost several times its size as it is read.
        var name = new string('a', 32 * Megabyte);
        foreach (var json in (string[])[$"{{\"name\":\"{name}\"}}", $"{{\"{name}\":1}}", $"{{\"balls\":[{{\"texts\":[{{\"text\":\"{name}\"}}]}}]}}"])
        {
            var bytes = Encoding.UTF8.GetBytes(json);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Equal("text_length", Assert.Throws<LevelLimitException>(() => LevelFiles.ReadWorld(bytes)).What);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 << 10);
        }

        // A world made in code, as the editor publishes it, is held to the same.
        var made = new WorldData { tickTriggers = [new TickTriggerData { json = $"{{\"light\":\"{new string('a', MaxTextLength)}\"}}" }] };
        Assert.Equal("text_length", Assert.Throws<LevelLimitException>(() => LevelFiles.Check(made)).What);

        var longest = new string('\u00e9', MaxTextLength);
        Assert.Equal(longest, LevelFiles.ReadWorld(Encoding.UTF8.GetBytes($"{{\"name\":\"{longest}\"}}")).name);
        Assert.Equal(longest, LevelFiles.ReadWorld(Encoding.UTF8.GetBytes($"{{\"name\":\"{longest.Replace("\u00e9", "\\u00e9")}\"}}")).name);
    }

    [Fact]
    public void ReadingAFileAtItsLimitsCostsMemoryInProportionToItsSize()
    {
        // Every count at its limit at once, in the emptiest items, which cost the most for their bytes; then padded to the byte limit.
        var items = (string key, int count) => $"\"{key}\":[{string.Join(',', Enumerable.Repeat("{}", count))}]";
        var ball = string.Join(',', items("physicsStates", MaxStates / MaxBalls), items("pads", MaxBars / MaxBalls),
            items("indicators", MaxIndicators / MaxBalls), items("fillers", MaxFillers / MaxBalls));
        var json = $"{{\"balls\":[{string.Join(',', Enumerable.Repeat($"{{{ball}}}", MaxBalls))}],{items("tickTriggers", MaxTriggers)}}}";
        var file = new byte[MaxWorldBytes];
        Encoding.UTF8.GetBytes(json).CopyTo(file, 0);
        file.AsSpan(Encoding.UTF8.GetByteCount(json)).Fill((byte)' ');

        var before = GC.GetAllocatedBytesForCurrentThread();
        LevelFiles.ReadWorld(file);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, MaxWorldBytes);
    }

    private static object Read(string file, byte[] bytes) => file == GroupFile ? LevelFiles.ReadGroup(bytes) : LevelFiles.ReadWorld(bytes);

    /// <summary>The way to each list of the record and of the records within it, key by key, and whether each step is a list.</summary>
    private static IEnumerable<(string Key, bool IsList)[]> ListsIn(Type record, (string Key, bool IsList)[] way)
    {
        foreach (var field in record.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            var item = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
            if (item is not null)
            {
                (string Key, bool IsList)[] here = [.. way, (field.Name, true)];
                yield return here;
                foreach (var deeper in Records(item) ? ListsIn(item, here) : [])
                    yield return deeper;
            }
            else if (Records(type))
            {
                foreach (var deeper in ListsIn(type, [.. way, (field.Name, false)]))
                    yield return deeper;
            }
        }

        // Beat items stand in their lists by reference; their fields are in the table.
        static bool Records(Type type) => type.IsClass && type != typeof(string) && type.Namespace?.StartsWith("Chimefall.Records", StringComparison.Ordinal) == true
            && !typeof(BeatItem).IsAssignableFrom(type);
    }

    /// <summary>A file that holds the items in the last list of the way, and one item in each list before it.</summary>
    private static string Nest((string Key, bool IsList)[] way, string items) => $"{{{Step(way, 0, items)}}}";

    private static string Step((string Key, bool IsList)[] way, int step, string items)
    {
        var (key, isList) = way[step];
        var inner = step == way.Length - 1 ? items : $"{{{Step(way, step + 1, items)}}}";
        return $"\"{key}\":{(isList ? $"[{inner}]" : inner)}";
    }

    private static PhysicsState State(Random chance) => new()
    {
        position = new(chance.NextSingle(), chance.NextSingle(), 0f),
        rotation = new(0f, 0f, chance.NextSingle(), chance.NextSingle()),
        velocity = new(chance.NextSingle(), chance.NextSingle(), 0f),
        angularVelocity = new(0f, 0f, chance.NextSingle()),
    };
}
