using System.Text;
using static Chimefall.Records.Limits.LevelLimits;

namespace Chimefall.Testing.Levels;

/// <summary>
/// Levels made by hand to hurt whoever reads them, as a stranger could upload them or a server that is not ours could send them: each
/// breaks one limit, by the least it can, and is whole otherwise. They are built only when asked for: some take hundreds of megabytes.
/// The server's and the game's tests send them, and <c>./dev bench</c> weighs what opening them costs.
/// </summary>
public static class HostileLevels
{
    /// <summary>The names of all of them, in order.</summary>
    public static IReadOnlyList<string> Names => [.. Makers.Keys];

    /// <summary>The files of a level by their names in its folder, with the file and the limit that it breaks.</summary>
    /// <param name="Breaks">A key of <see cref="LevelLimitException.Nouns"/>, or "picture" or "model" for a file that cannot be decoded.</param>
    /// <param name="File">The file that breaks it, or <c>*</c> for all of them together.</param>
    public sealed record Level(string Name, string File, string Breaks, double Limit, IReadOnlyDictionary<string, byte[]> Files)
    {
        /// <summary>Whether a server refuses it as it arrives: it holds the bad group or world, or a file that is too large by itself.</summary>
        public bool RefusedOnUpload => File is GroupFile or WorldFile || Breaks == "megabytes" && File != "*";
    }

    /// <summary>A PNG file of one white pixel; what follows its end is not read.</summary>
    private static readonly byte[] OnePixel = Convert.FromHexString(
        "89504E470D0A1A0A0000000D49484452000000010000000108060000001F15C4890000000B49444154789C63F80F040009FB03FDFB5E6B2B0000000049454E44AE426082");

    private const string Song = "{\"songType\":2}";
    private const string OneNote = "\"beatTracks\":[{\"beatItems\":[{\"rid\":1}]}]";

    private static readonly Dictionary<string, Func<string, Level>> Makers = new()
    {
        ["group-5.5M-levels"] = id => Group(id, "levels", MaxLevels, levels: Items("[", "{}", 5_500_000, "]")),
        ["group-bytes"] = id => Padded(id, GroupFile, MaxGroupBytes),
        ["group-depth"] = id => Group(id, "depth", MaxDepth, outside: Nested(MaxDepth)),
        ["group-balls"] = id => Group(id, "balls", MaxBalls, beatmap: Items("\"beatTracks\":[", "{}", MaxBalls + 1, "]")),
        ["group-notes"] = id => Group(id, "beat_items", MaxBeatItems,
            beatmap: Items("\"beatTracks\":[{\"beatItems\":[", "{\"rid\":1}", MaxBeatItems + 1, "]}]"), outside: Table("{}")),
        ["group-beat-table"] = id => Group(id, "beat_items", MaxBeatItems,
            outside: Items("\"references\":{\"RefIds\":[", "{\"rid\":1,\"type\":{\"class\":\"StaccatoItem\"},\"data\":{}}", MaxBeatItems + 1, "]}")),
        ["group-held-points"] = id => Group(id, "beat_items", MaxBeatItems,
            outside: Table(Items("{\"items\":[", "{}", MaxBeatItems + 1, "]}"), "LegatoItem")),
        ["group-tempos"] = id => Group(id, "tempo_events", MaxTempoEvents, beatmap: Items("\"tempoMap\":[", "{}", MaxTempoEvents + 1, "]")),
        ["group-artists"] = id => Group(id, "artists", MaxArtists, song: Items("{\"songType\":2,\"artists\":[", "\"A\"", MaxArtists + 1, "]}")),
        ["group-seconds"] = id => Group(id, "seconds", MaxSeconds, beatmap: OneNote, outside: Table("{\"startTime\":1e6}")),
        ["group-held-seconds"] = id => Group(id, "held_seconds", MaxHeldSeconds,
            beatmap: OneNote, outside: Table($"{{\"endTime\":{MaxHeldSeconds + 1}}}", "LegatoItem")),
        ["world-10M-bars"] = id => World(id, "bars", MaxBars, Ball(Items("\"pads\":[", "{}", 10_000_000, "]"))),
        ["world-bytes"] = id => Padded(id, WorldFile, MaxWorldBytes),
        ["world-depth"] = id => World(id, "depth", MaxDepth, Nested(MaxDepth)),
        ["world-balls"] = id => World(id, "balls", MaxBalls, Items("\"balls\":[", "{}", MaxBalls + 1, "]")),
        ["world-states"] = id => World(id, "states", MaxStates, Ball(Items("\"physicsStates\":[", "{}", MaxStates + 1, "]"))),
        ["world-indicators"] = id => World(id, "indicators", MaxIndicators, Ball(Items("\"indicators\":[", "{}", MaxIndicators + 1, "]"))),
        ["world-fillers"] = id => World(id, "fillers", MaxFillers,
            Ball(Items("\"fillers\":[", "{}", MaxFillers / 2 + 1, "],") + Items("\"portals\":[", "{}", MaxFillers / 2, "]"))),
        ["world-spline-points"] = id => World(id, "spline_points", MaxSplinePoints,
            Ball(Items("\"portals\":[{\"splinePoints\":[", "{}", MaxSplinePoints + 1, "]}]"))),
        ["world-parts"] = id => World(id, "child_poses", MaxChildPoses, Ball(Items("\"pads\":[{\"childTransforms\":[", "{}", MaxChildPoses + 1, "]}]"))),
        ["world-texts"] = id => World(id, "texts", MaxTexts, Ball(Items("\"texts\":[", "{}", MaxTexts + 1, "]"))),
        ["world-characters"] = id => World(id, "characters", MaxCharacters,
            Ball(Items("\"texts\":[", $"{{\"text\":\"{new string('a', MaxTextLength)}\"}}", MaxCharacters / MaxTextLength, ",{\"text\":\"a\"}]"))),
        ["world-long-name"] = id => World(id, "text_length", MaxTextLength, $"\"name\":\"{new string('a', MaxTextLength + 1)}\""),
        ["group-long-title"] = id => Group(id, "text_length", MaxTextLength, song: $"{{\"songType\":2,\"title\":\"{Escaped(MaxTextLength + 1)}\"}}"),
        ["world-images"] = id => World(id, "images", MaxImages, Ball(Items("\"images\":[", "{}", MaxImages + 1, "]"))),
        ["world-models"] = id => World(id, "models", MaxModels, Ball(Items("\"models\":[", "{}", MaxModels + 1, "]"))),
        ["world-cameras"] = id => World(id, "cameras", MaxCameras, Items("\"virtualCameras\":[", "{}", MaxCameras + 1, "]")),
        ["world-triggers"] = id => World(id, "triggers", MaxTriggers, Items("\"tickTriggers\":[", "{}", MaxTriggers + 1, "]")),
        ["midi-bytes"] = id => With(id, MidiFile, "megabytes", MaxMidiBytes / Megabyte, (MidiFile, new byte[MaxMidiBytes + 1])),
        ["picture-bytes"] = id => Decorated(id, "tex_big.png", "megabytes", MaxPictureBytes / Megabyte, new byte[MaxPictureBytes + 1]),
        ["model-bytes"] = id => Decorated(id, "mdl_big.glb", "megabytes", MaxModelBytes / Megabyte, new byte[MaxModelBytes + 1]),
        ["level-bytes"] = id => AllFilesPast(id),
        ["picture-damaged"] = id => Decorated(id, "tex_big.png", "picture", 0, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]),
        ["model-damaged"] = id => Decorated(id, "mdl_big.glb", "model", 0, [.. "glTF"u8, 2, 0, 0, 0, 1, 2, 3]),
    };

    /// <summary>Builds one; the group's id is <paramref name="id"/>, as its folder's name must be.</summary>
    public static Level Make(string name, string id) => Makers[name](SafeId.Require(id)) with { Name = name };

    /// <summary>A small level that any game opens, of which the others are made: one note, one bar, and a MIDI file of that note.</summary>
    public static Dictionary<string, byte[]> Whole(string id) => new()
    {
        [GroupFile] = Utf8(GroupJson(id, OneNote, Table("{\"startTime\":1}"))),
        [WorldFile] = RecordJson.WriteBytes(new WorldData { balls = [new BallData { pads = [new PadData()] }] }),
        [MidiFile] = Convert.FromHexString(
            "4D546864000000060000000101E0" + "4D54726B00000014" + "00FF510307A120" + "00903C40" + "8360803C00" + "00FF2F00"),
    };

    private static Level Group(
        string id, string breaks, double limit, string beatmap = OneNote, string outside = "", string? levels = null, string song = Song) =>
        With(id, GroupFile, breaks, limit, (GroupFile, Utf8(GroupJson(id, beatmap, outside, levels, song))));

    private static Level World(string id, string breaks, double limit, string fields) =>
        With(id, WorldFile, breaks, limit, (WorldFile, Utf8($"{{{fields}}}")));

    private static Level With(string id, string file, string breaks, double limit, params (string Name, byte[] Bytes)[] files)
    {
        var level = Whole(id);
        foreach (var (name, bytes) in files)
            level[name] = bytes;
        return new Level("", file, breaks, limit, level);
    }

    /// <summary>A whole file, with spaces after it until it is one byte too large.</summary>
    private static Level Padded(string id, string file, int maxBytes) =>
        With(id, file, "megabytes", maxBytes / Megabyte, (file, Padded(Whole(id)[file], maxBytes + 1, (byte)' ')));

    private static byte[] Padded(byte[] start, int length, byte filler = 0)
    {
        var padded = new byte[length];
        start.CopyTo(padded, 0);
        padded.AsSpan(start.Length).Fill(filler);
        return padded;
    }

    /// <summary>A world with a picture or a model of the file given.</summary>
    private static Level Decorated(string id, string file, string breaks, double limit, byte[] bytes)
    {
        var asset = file[4..^4];
        var world = file.StartsWith("tex_") ? $"\"images\":[{{\"textureId\":\"{asset}\"}}]" : $"\"models\":[{{\"glbId\":\"{asset}\"}}]";
        return With(id, file, breaks, limit, (WorldFile, Utf8($"{{{Ball(world)}}}")), (file, bytes));
    }

    /// <summary>Pictures each within their limit, which together are more than a level may hold.</summary>
    private static Level AllFilesPast(string id)
    {
        var count = (int)(MaxLevelBytes / MaxPictureBytes) + 1;
        var ids = Enumerable.Range(0, count).Select(i => $"p{i}").ToArray();
        var world = Ball($"\"images\":[{string.Join(',', ids.Select(picture => $"{{\"textureId\":\"{picture}\"}}"))}]");
        var pictures = ids.Select(picture => ($"tex_{picture}.png", Padded(OnePixel, MaxPictureBytes)));
        return With(id, "*", "megabytes", MaxLevelBytes / Megabyte, [(WorldFile, Utf8($"{{{world}}}")), .. pictures]);
    }

    private static string GroupJson(string id, string beatmap, string outside, string? levels = null, string song = Song) =>
        $"{{\"id\":\"{id}\",\"songMeta\":{song},\"levels\":{levels ?? $"[{{\"levelData\":{{\"beatmap\":{{{beatmap}}}}}}}]"}"
        + (outside == "" ? "}" : $",{outside}}}");

    private static string Ball(string fields) => $"\"balls\":[{{{fields}}}]";

    private static string Table(string data, string kind = "StaccatoItem") =>
        $"\"references\":{{\"RefIds\":[{{\"rid\":1,\"type\":{{\"class\":\"{kind}\"}},\"data\":{data}}}]}}";

    /// <summary>Arrays within arrays, so that the file is one container deeper than allowed.</summary>
    private static string Nested(int depth) => $"\"deep\":{new string('[', depth)}{new string(']', depth)}";

    private static string Items(string head, string item, int count, string tail)
    {
        var text = new StringBuilder(head, head.Length + (item.Length + 1) * count + tail.Length);
        for (var i = 0; i < count; i++)
            text.Append(i == 0 ? "" : ",").Append(item);
        return text.Append(tail).ToString();
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A text of that many characters as the serialiser undoes its escapes, half of them written as one.</summary>
    private static string Escaped(int characters) =>
        new StringBuilder(characters * 4).Insert(0, "\\u00e9", characters / 2).Append('a', characters - characters / 2).ToString();
}
