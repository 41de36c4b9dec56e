using System.Text.RegularExpressions;
using Chimefall.Records.Limits;
using Chimefall.Records.Worlds;

namespace Chimefall.Server.Files;

/// <summary>One of the five kinds of file that make up an uploaded level.</summary>
internal sealed partial record LevelFile(string LevelId, string Name)
{
    public const string Group = LevelLimits.GroupFile;
    public const string World = LevelLimits.WorldFile;
    public const string Midi = LevelLimits.MidiFile;

    public int MaxBytes => LevelLimits.MaxBytesOf(Name);

    /// <summary>
    /// What storing the file costs in memory, as a multiple of its size: its bytes, and for the group and the world the records read from
    /// them (a world that is one long name takes about six times its size again while it is read).
    /// </summary>
    public int ReadCost => Name is Group or World ? 7 : 1;

    /// <summary>Reads "levels%2F{id}%2F{file}"; null for any other key or kind of file.</summary>
    public static LevelFile? Parse(string key) =>
        KeyPattern().Match(key) is { Success: true } match ? new LevelFile(match.Groups["id"].Value, match.Groups["name"].Value) : null;

    /// <summary>The files that a level with this world cannot do without.</summary>
    public static HashSet<string> NeededBy(WorldData world) =>
    [
        Group, World, Midi,
        .. world.textureIds.Where(id => id != "").Select(id => $"tex_{id}.png"),
        .. world.glbIds.Where(id => id != "").Select(id => $"mdl_{id}.glb"),
    ];

    [GeneratedRegex(@"\Alevels%2[Ff](?<id>[\w-]{1,64})%2[Ff](?<name>levelGroup\.json|world\.json|audio\.mid|tex_[\w-]{1,64}\.png|mdl_[\w-]{1,64}\.glb)\z",
        RegexOptions.ECMAScript)]
    private static partial Regex KeyPattern();
}
