using Chimefall.Engine.Storage;

namespace Chimefall.Game.Foundation.Navigation;

public sealed partial class SceneController
{
    private const string RemixMark = "[REMIX]";

    /// <summary>Copies a published level into a new project and opens that in the world editor.</summary>
    public Task RemixLevel(string levelGroupId)
    {
        string? written = null;
        return OpenOrReport(
            async leave =>
            {
                await ShowLoading(null);
                try
                {
                    written = await CopyToNewProject(GetRemoteFilePaths(levelGroupId), leave);
                    await OpenLocal(written, projectMode: true, runtime: false, leave);
                }
                catch (OperationCanceledException) when (leave.IsCancellationRequested && !Lifetime.IsCancellationRequested && written is not null)
                {
                    // Leaving writes nothing, even once the copy is whole.
                    Disk.DeleteFolder(GetProjectPath(written));
                    throw;
                }
            },
            error => ReportLevelFailure("remix_level_failed", levelGroupId, error,
                // Everything was downloaded before the first write, so the level itself is whole.
                messageKey: written is null && Disk.IsFailure(error) ? "project_not_saved" : "unable_load_level_msg"));
    }

    private static void MarkAsRemix(UserLevelGroup group)
    {
        (group.originalId, group.id) = (group.id, NewProjectId());
        group.publishedAtStr = "";
        if (!group.songMeta.title.StartsWith(RemixMark, StringComparison.Ordinal))
            group.songMeta.title = $"{RemixMark} {group.songMeta.title}";
        if (!string.IsNullOrWhiteSpace(UserSettings.I.username))
            group.creator = $"{UserSettings.I.username} / {group.creator}";

        // Or its scores would land on the original's leaderboard.
        foreach (var level in group.levels)
            level.id = RecordDefaults.NewId();
    }

    private static void WriteProject(string folder, IEnumerable<(string Path, byte[] Bytes)> files)
    {
        try
        {
            foreach (var (path, bytes) in files)
                Disk.Write(path, bytes);
        }
        catch
        {
            Disk.DeleteFolder(folder);
            throw;
        }
    }

    /// <summary>
    /// Everything is downloaded, held to its limit, read and decoded before anything is written, so that no half project, and none
    /// that would not open, is ever listed.
    /// </summary>
    private async Task<string> CopyToNewProject(FilePaths source, CancellationToken leave)
    {
        var screening = new LevelScreening();
        var groupFile = await screening.Fetch(source.levelGroupPath, LevelLimits.GroupFile, leave);
        var group = await Wait.Background(() => LevelScreening.ReadGroup(groupFile), leave);
        var files = await Task.WhenAll(
            screening.Fetch(source.worldDataPath, LevelLimits.WorldFile, leave),
            screening.Fetch(LevelScreening.SongPath(source, group), LevelScreening.SongFile(group), leave));
        var world = await Wait.Background(() => LevelScreening.ReadWorld(files[0]), leave);
        var textures = await LevelContent.FetchEach(world.textureIds, id => screening.Fetch(source.Texture(id), LevelScreening.PictureFile(id), leave));
        var models = await LevelContent.FetchEach(world.glbIds, id => screening.Fetch(source.Model(id), LevelScreening.ModelFile(id), leave));
        var decoded = await Wait.Background(() => LevelScreening.Decode(textures, models), leave);

        // The project is opened next, and decodes them again: these go first, or a level at its limits would be held twice over.
        if (!decoded.IsEmpty)
        {
            decoded = null;
            GiveBack();
        }

        MarkAsRemix(group);
        var (folder, project) = (GetProjectPath(group.id), GetLocalFilePaths(group.id));
        (string, byte[])[] writes =
        [
            (project.levelGroupPath, RecordJson.WriteBytes(group)),
            (project.worldDataPath, files[0]),
            (LevelScreening.SongPath(project, group), files[1]),
            .. textures.Select(texture => (project.Texture(texture.Key), texture.Value)),
            .. models.Select(model => (project.Model(model.Key), model.Value)),
        ];

        // The write is not left half done: a player who leaves during it has the whole folder taken away after it.
        await Wait.Background(() => WriteProject(folder, writes), Lifetime);
        if (leave.IsCancellationRequested)
            Disk.DeleteFolder(folder);
        leave.ThrowIfCancellationRequested();
        return group.id;
    }
}
