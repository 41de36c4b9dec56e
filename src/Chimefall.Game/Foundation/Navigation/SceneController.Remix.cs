using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Foundation.Navigation;

public sealed partial class SceneController
{
    private const string RemixMark = "[REMIX]";

    /// <summary>Copies a published level into a new project and opens that in the world editor.</summary>
    public async Task RemixLevel(string levelGroupId)
    {
        string projectId;
        GlobalRefs.I.ShowLoading();
        try
        {
            projectId = await CopyToNewProject(GetRemoteFilePaths(levelGroupId));
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            GlobalRefs.I.HideLoading();
            ReportLevelFailure("remix_level_failed", levelGroupId, error,
                // Everything was downloaded before the first write, so the level itself is whole.
                messageKey: Disk.IsFailure(error) ? "project_not_saved" : "unable_load_level_msg");
            return;
        }

        GlobalRefs.I.HideLoading();
        await LoadLevelFromLocal(projectId, projectMode: true, runtime: false);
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

    /// <summary>Everything is downloaded before anything is written, so that no half project is ever listed.</summary>
    private async Task<string> CopyToNewProject(FilePaths source)
    {
        var group = RecordJson.Read<UserLevelGroup>(await Http.GetBytes(source.levelGroupPath, Lifetime));
        _ = FirstLevelOf(group);
        var files = await Task.WhenAll(Http.GetBytes(source.worldDataPath, Lifetime), Http.GetBytes(source.midiPath, Lifetime));
        var world = await Wait.Background(() => RecordJson.Read<WorldData>(files[0]), Lifetime);
        var textures = await LevelContent.FetchEach(world.textureIds, id => Http.GetBytes(source.Texture(id), Lifetime));
        var models = await LevelContent.FetchEach(world.glbIds, id => Http.GetBytes(source.Model(id), Lifetime));

        MarkAsRemix(group);
        var (folder, project) = (GetProjectPath(group.id), GetLocalFilePaths(group.id));
        (string, byte[])[] writes =
        [
            (project.levelGroupPath, RecordJson.WriteBytes(group)),
            (project.worldDataPath, files[0]),
            (project.midiPath, files[1]),
            .. textures.Select(texture => (project.Texture(texture.Key), texture.Value)),
            .. models.Select(model => (project.Model(model.Key), model.Value)),
        ];
        await Wait.Background(() => WriteProject(folder, writes), Lifetime);
        return group.id;
    }
}
