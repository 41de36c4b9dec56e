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
    /// Denser than any song the editors have been given: two balls of ten minutes, eight notes a second each, every one a bar with a
    /// rail after it, and every decoration that a level may have. It must pass with room to spare.
    /// </summary>
    [Fact]
    public void ATenMinuteLevelWithTwoBallsAtEverySettingPassesWithRoomToSpare()
    {
        const int seconds = 600;
        var chance = new Random(1);
        var notes = 8 * seconds;
        var group = new UserLevelGroup { levels = [new UserLevelMeta { levelData = new UserLevelData { beatmap = new BeatMap(3) } }] };
        var map = group.levels[0].levelData.beatmap;
        for (var track = 0; track < 2; track++)
        {
            map.beatTracks[track].beatItems = [.. Enumerable.Range(0, notes).Select(i => (BeatItem)(i % 4 == 0
                ? new LegatoItem { startTime = i / 8f, endTime = i / 8f + 0.1f, items = [new LegatoSubItem { startTime = i / 8f + 0.05f }] }
                : new StaccatoItem { startTime = i / 8f, track = track }))];
        }

        map.tempoMap = [.. Enumerable.Range(0, seconds * 4).Select(i => new TempoEvent(i / 4f, 120f + i % 7))];
        var world = new WorldData
        {
            balls = [.. Enumerable.Range(0, 2).Select(ball => new BallData
            {
                physicsStates = [.. Enumerable.Range(0, seconds * 50).Select(_ => State(chance))],
                pads = [.. Enumerable.Range(0, notes).Select(_ => new PadData { childTransforms = [new(), new()] })],
                indicators = [.. Enumerable.Range(0, notes).Select(_ => new IndicatorData())],
                fillers = [.. Enumerable.Range(0, notes / 2).Select(_ => new FillerData { splinePoints = [new(), new(), new()], childTransforms = [new()], childMeshScales = [Vector3.One] })],
                texts = [.. Enumerable.Range(0, MaxTexts / 4).Select(_ => new TextData { text = new string('a', MaxCharacters / MaxTexts) })],
                images = [.. Enumerable.Range(0, MaxImages / 2).Select(_ => new ImageData())],
                models = [.. Enumerable.Range(0, MaxModels / 2).Select(_ => new GlbData())],
            })],
            tickTriggers = [.. Enumerable.Range(0, 1_000).Select(_ => new TickTriggerData())],
        };

        var (groupFile, worldFile) = (RecordJson.WriteBytes(group), RecordJson.WriteBytes(world));
        LevelFiles.ReadGroup(groupFile);
        LevelFiles.ReadWorld(worldFile);

        // Half the bytes, and a quarter of the ticks and the bars, that a level may have.
        Assert.InRange(groupFile.Length, 0, MaxGroupBytes / 2);
        Assert.InRange(worldFile.Length, 0, MaxWorldBytes / 2);
        Assert.InRange(world.balls.Sum(ball => ball.physicsStates.Count), 0, MaxStates / 4);
        Assert.InRange(world.balls.Sum(ball => ball.pads.Length), 0, MaxBars / 4);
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

    private static PhysicsState State(Random chance) => new()
    {
        position = new(chance.NextSingle(), chance.NextSingle(), 0f),
        rotation = new(0f, 0f, chance.NextSingle(), chance.NextSingle()),
        velocity = new(chance.NextSingle(), chance.NextSingle(), 0f),
        angularVelocity = new(0f, 0f, chance.NextSingle()),
    };
}
