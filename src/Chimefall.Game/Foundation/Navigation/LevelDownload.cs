using Chimefall.Engine.Assets;
using Chimefall.Engine.Net;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>Fetches a level from the back end into memory, and weighs the progress of its files into one figure.</summary>
internal sealed class LevelDownload(FilePaths paths, Action<float> report, CancellationToken token)
{
    private float levelGroupProgress;
    private float worldDataProgress;
    private float audioProgress;
    private float sceneProgress;

    public async Task<LevelContent> Run()
    {
        var groupFile = await Http.GetBytes(paths.levelGroupPath, token, share => Advance(ref levelGroupProgress, share));
        var group = await Wait.Background(() => RecordJson.Read<UserLevelGroup>(groupFile), token);
        var isMp3 = group.songMeta.songType == SongType.Mp3;

        var files = await Task.WhenAll(
            Http.GetBytes(paths.worldDataPath, token, share => Advance(ref worldDataProgress, share)),
            Http.GetBytes(isMp3 ? paths.audioPath : paths.midiPath, token, share => Advance(ref audioProgress, share)));
        var (world, clip) = await Wait.Background(() => (RecordJson.Read<WorldData>(files[0]), isMp3 ? Mp3.Decode(files[1]) : null), token);

        var textures = await LevelContent.FetchEach(world.textureIds, FetchTexture);
        var models = await LevelContent.FetchEach(world.glbIds, id => Http.GetBytes(paths.Model(id), token, ReportRest));
        return new LevelContent(group, clip, isMp3 ? null : files[1], world, textures, models);
    }

    /// <summary>The last tenth of the bar starts again for each texture, each model and the scene.</summary>
    public void ReportRest(float share) => Advance(ref sceneProgress, share);

    private async Task<byte[]> FetchTexture(string id)
    {
        var file = await Http.GetBytes(paths.Texture(id), token, ReportRest);
        return await Wait.Background(() => Images.EncodePng(Images.Decode(file)), token);
    }

    private void Advance(ref float progress, float share)
    {
        progress = share;
        report(0.2f * levelGroupProgress + 0.4f * worldDataProgress + 0.3f * audioProgress + 0.1f * sceneProgress);
    }
}
