/*
 * Maps recipes and scores to paths under one root, and writes what is made of them. WriteLevel
 * stores one level's song and data; WriteLevelList must run after it, because it reads the saved
 * group files back to describe them. WriteSamples stands apart and turns the sample scores
 * straight into MIDI files and a list.
 */
using Chimefall.Engine.Storage;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Records.Online;
using Chimefall.Tools.Scores;

namespace Chimefall.Tools.Authoring;

/// <summary>Where the scores are, and where the game and its back end look for what is made of them.</summary>
internal sealed class ContentFolder(string root)
{
    private string BuiltIn => Path.Combine(root, "served", "builtin");

    /// <summary>
    /// The name may hold a subfolder: "samples/x" reads scores/samples/x.score.
    /// </summary>
    public Score ReadScore(string name) => new(File.ReadAllText(Path.Combine(root, "scores", name + ".score")));

    public string FolderOf(Recipe recipe) => recipe == Recipes.Tutorial ? Path.Combine(root, "onboarding") : Path.Combine(BuiltIn, recipe.Id);

    /// <summary>
    /// Level.Save leaves the song out, so it is written here first, as a recording or as MIDI. Only
    /// the tutorial's world stays uncompressed.
    /// </summary>
    public void WriteLevel(Recipe recipe, Level level)
    {
        var folder = FolderOf(recipe);
        if (recipe.IsMp3)
            Recording.Save(level, folder);
        else
            Disk.Write(Path.Combine(folder, SceneController.MIDI_FILE), level.Midi);
        level.Save(folder, compressed: recipe != Recipes.Tutorial);
    }

    /// <summary>Lists the levels as their files describe them.</summary>
    public void WriteLevelList()
    {
        // A built-in level that has no group file yet is left out rather than failing the list,
        // which keeps the order of the recipes.
        var files = Recipes.BuiltIn.Select(recipe => Path.Combine(FolderOf(recipe), SceneController.LEVEL_GROUP_FILE)).Where(File.Exists);
        var list = new UserLevelList { songModels = [.. files.Select(file => Describe(RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(file))))] };
        Disk.Write(Path.Combine(BuiltIn, SceneController.LEVEL_LIST_FILE), RecordJson.WriteBytes(list));
    }

    public void WriteSamples()
    {
        var folder = Path.Combine(root, "served", "samples");
        List<SampleSongListItemModel> songs = [];
        // Sorted because the file system promises no order; ordinal comparison gives the same list
        // under any culture.
        foreach (var file in Directory.GetFiles(Path.Combine(root, "scores", "samples"), "*.score").Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileNameWithoutExtension(file);
            var score = ReadScore($"samples/{id}");
            Disk.Write(Path.Combine(folder, id + ".mid"), score.ToSong().ToBytes());
            songs.Add(new() { id = id, title = score.Title, artist = score.Artist, tracks = [Score.LeadTrack], offset = BeatMapConversion.DefaultBeatOffset });
        }

        Disk.Write(Path.Combine(folder, "songs.json"), RecordJson.WriteBytes(new SampleSongListResponse { songs = [.. songs] }));
    }

    private static SongModel Describe(UserLevelGroup group)
    {
        // Stands in for the world, which is not read: one empty ball for each track that has
        // beats, so three tracks with one empty give two balls.
        var balls = group.levels[0].levelData.beatmap.beatTracks.Where(track => track.beatItems.Count > 0).Select(_ => new BallData());
        var entry = ServerLevelGroup.Describing(group, new WorldData { balls = [.. balls] });
        (entry.publishedAtStr, entry.updatedAtStr, entry.safe, entry.approved) = (Arrangement.Date, Arrangement.Date, true, true);
        return new SongModel { group = entry, requiredGlowSticks = 0 };
    }
}
