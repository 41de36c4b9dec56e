using Chimefall.Engine.Assets;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>Fetches a level from the back end into memory, and weighs the progress of its files into one figure.</summary>
internal sealed class LevelDownload(FilePaths paths, Action<float> report, CancellationToken token)
{
    private float levelGroupProgress;
    private float worldDataProgress;
    private float audioProgress;
    private float sceneProgress;

    private readonly LevelScreening screening = new();
    private readonly LevelAssets assets = new();

    /// <summary>Every file is held to its limit and read, and every picture and model decoded, before the level is given back.</summary>
    public async Task<LevelContent> Run()
    {
        var groupFile = await screening.Fetch(paths.levelGroupPath, LevelLimits.GroupFile, token, share => Advance(ref levelGroupProgress, share));
        var group = await Wait.Background(() => LevelScreening.ReadGroup(groupFile), token);
        var isMp3 = group.songMeta.songType == SongType.Mp3;

        var files = await Task.WhenAll(
            screening.Fetch(paths.worldDataPath, LevelLimits.WorldFile, token, share => Advance(ref worldDataProgress, share)),
            screening.Fetch(LevelScreening.SongPath(paths, group), LevelScreening.SongFile(group), token, share => Advance(ref audioProgress, share)));
        var (world, clip) = await Wait.Background(() => (LevelScreening.ReadWorld(files[0]), isMp3 ? Mp3.Decode(files[1]) : null), token);

        // Every picture and model is weighed by its header as it arrives, and only once all have been is any of them decoded.
        var pictures = await LevelContent.FetchEach(world.textureIds, id => screening.Fetch(paths.Texture(id), LevelScreening.PictureFile(id), token, ReportRest));
        var models = await LevelContent.FetchEach(world.glbIds, id => screening.Fetch(paths.Model(id), LevelScreening.ModelFile(id), token, ReportRest));
        var textures = new Dictionary<string, byte[]>();
        foreach (var (id, file) in pictures)
            textures[id] = await Decode(id, file);
        await Wait.Background(() => LevelScreening.ReadModels(models, assets), token);
        return new LevelContent(group, clip, isMp3 ? null : files[1], world, textures, models) { Assets = assets };
    }

    /// <summary>The last tenth of the bar starts again for each texture, each model and the scene.</summary>
    public void ReportRest(float share) => Advance(ref sceneProgress, share);

    /// <summary>Kept as a PNG file of what is shown, so that what a file holds past its picture is not kept with it.</summary>
    private async Task<byte[]> Decode(string id, byte[] file)
    {
        var picture = await Wait.Background(() => LevelScreening.DecodePicture(id, file), token);
        var png = await Wait.Background(() => Images.EncodePng(picture), token);
        assets.Keep(id, png, picture);
        return png;
    }

    private void Advance(ref float progress, float share)
    {
        progress = share;
        report(0.2f * levelGroupProgress + 0.4f * worldDataProgress + 0.3f * audioProgress + 0.1f * sceneProgress);
    }
}
