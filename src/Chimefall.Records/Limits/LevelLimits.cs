namespace Chimefall.Records.Limits;

/// <summary>
/// The one set of bounds on a level, for the server that lists it and the game that opens it: a level that breaks one is neither.
/// Levels come from strangers, and a few bytes of one can ask for hours of work or gigabytes of memory; these lie far beyond what
/// the editors make. A ten-minute level with two balls, densely played, takes about a quarter of any of them (docs/limits.md).
/// </summary>
public static class LevelLimits
{
    /// <summary>Of any JSON file. A level's files nest about nine deep.</summary>
    public const int MaxDepth = 32;

    /// <summary>Only the first is ever opened; older files kept one for each difficulty.</summary>
    public const int MaxLevels = 4;

    /// <summary>Of a level's beat tracks, or of a world's balls. The editors make three tracks, of which one or two have notes.</summary>
    public const int MaxBalls = 4;

    public const int MaxArtists = 32;

    /// <summary>Of the song's tracks that one ball's beats are built from; no MIDI file that the game reads has more.</summary>
    public const int MaxSongTracks = 1024;

    /// <summary>Of a group, all levels together: the notes in the tracks, and so again the beats that the table holds.</summary>
    public const int MaxBeatItems = 50_000;

    public const int MaxTempoEvents = 20_000;

    /// <summary>Of the song, from either end, and so of the bake: listeners and the bake walk every tick between two times.</summary>
    public const float MaxSeconds = 40 * 60;

    /// <summary>Of all held notes together: the curve of each is searched once for every tick of it.</summary>
    public const float MaxHeldSeconds = 40 * 60;

    /// <summary>Of all balls together: the bake holds one for each tick (50 a second) of each ball.</summary>
    public const int MaxStates = 2 * (int)MaxSeconds * 50;

    /// <summary>About 8.5 KB each in the editor, with its beat marker: its object, its parts and its collider.</summary>
    public const int MaxBars = 16_000;

    /// <summary>Of the bars' beat markers, of which there is one for each bar.</summary>
    public const int MaxIndicators = MaxBars;

    /// <summary>Of fillers and portals together. A tube of two points costs about 165 KB once drawn, rails about 90 KB.</summary>
    public const int MaxFillers = 1_000;

    /// <summary>Of all fillers together: every point after a filler's first draws about 230 KB more of a tube.</summary>
    public const int MaxSplinePoints = 2_000;

    /// <summary>The poses and scales of the parts of bars, fillers and decorations: two or so of each.</summary>
    public const int MaxChildPoses = 100_000;

    /// <summary>About 90 KB each, once drawn.</summary>
    public const int MaxTexts = 200;

    /// <summary>Of all texts together.</summary>
    public const int MaxCharacters = 20_000;

    /// <summary>Of any one string in a level's files, a key too: the editors' text fields hold no more.</summary>
    public const int MaxTextLength = 2_000;

    /// <summary>Each is decoded by itself, even when all name one file.</summary>
    public const int MaxImages = 30;

    public const int MaxModels = 200;
    public const int MaxCameras = 1_000;
    public const int MaxTriggers = 10_000;

    // What pictures and models cost once shown, weighed from their headers before any is decoded (AssetHeaders, AssetBudget). A
    // picture costs four bytes a pixel in memory and as much again on the graphics card; a model about 150 bytes a vertex and 30 a
    // triangle, both sides together (docs/limits.md). Each file counts once, however many placements name it, since they share it.

    /// <summary>Pixels, of either side of a picture: more than a phone-sized screen shows, and what every graphics card takes.</summary>
    public const int MaxPictureSide = 4096;

    /// <summary>Of all of a level's pictures together, and those inside its models: two at the largest size.</summary>
    public const long MaxPixels = 2L * MaxPictureSide * MaxPictureSide;

    /// <summary>Of all of a level's models together, as they are built.</summary>
    public const long MaxVertices = 1 << 20;

    /// <inheritdoc cref="MaxVertices"/>
    public const long MaxTriangles = 2 << 20;

    public const int Megabyte = 1 << 20;

    public const string GroupFile = "levelGroup.json";
    public const string WorldFile = "world.json";
    public const string MidiFile = "audio.mid";

    public const int MaxGroupBytes = 16 * Megabyte;
    public const int MaxWorldBytes = 64 * Megabyte;
    public const int MaxMidiBytes = 4 * Megabyte;

    /// <summary>Of a song of the older kind, as an MP3 file.</summary>
    public const int MaxAudioBytes = 32 * Megabyte;

    public const int MaxPictureBytes = 32 * Megabyte;
    public const int MaxModelBytes = 32 * Megabyte;

    /// <summary>Of all of a level's files together.</summary>
    public const long MaxLevelBytes = 256L * Megabyte;

    /// <summary>The most that a file of a level may hold, by its name: levelGroup.json, world.json, audio.mid, tex_*.png, mdl_*.glb.</summary>
    public static int MaxBytesOf(string fileName) => fileName switch
    {
        GroupFile => MaxGroupBytes,
        WorldFile => MaxWorldBytes,
        MidiFile => MaxMidiBytes,
        _ when fileName.StartsWith("tex_", StringComparison.Ordinal) => MaxPictureBytes,
        _ when fileName.StartsWith("mdl_", StringComparison.Ordinal) => MaxModelBytes,
        _ => MaxAudioBytes,
    };
}
