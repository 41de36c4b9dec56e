using Chimefall.Desktop;
using Chimefall.Desktop.Windowing;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Game;

namespace Chimefall.Tools.Authoring;

/// <summary>Plays each level in autoplay in the real window, and keeps the main camera's view at its snapshot as artwork and thumbnail.</summary>
internal static class Artwork
{
    /// <summary>Upright like the window: the featured card and the loading screen show it whole.</summary>
    private static readonly (int Width, int Height) ArtworkSize = (720, 1280);

    /// <summary>Square: a row of Home shows it in a disc, and the score screen in a square.</summary>
    private const int ThumbnailSide = 256;

    /// <summary>Of the window's view: a small disc needs the ball and the bars around it, not the whole lane.</summary>
    private const float ThumbnailZoom = 0.5f;

    private const int Quality = 85;

    /// <summary>Seconds. Frames of a fixed length, so that the same level always gives the same picture, however slow the drawing.</summary>
    private const float FrameLength = 1f / 30f;

    /// <summary>Writes "artwork.jpg" and "thumbnail.jpg" into each level's folder. False, after a line on standard error, without a window.</summary>
    public static bool Render(IReadOnlyList<(Recipe Recipe, Level Level, string Folder)> levels)
    {
        var options = new DesktopOptions { Size = new WindowSize(540, 960), Stage = new StageOptions { Seed = 1 } };
        if (DesktopApp.Run(options, _ => RenderAll(levels)) == 0)
            return true;

        Console.Error.WriteLine("No artwork or thumbnail was rendered, for want of a window: run ./dev content under xvfb-run -a.");
        return false;
    }

    private static async Task RenderAll(IReadOnlyList<(Recipe Recipe, Level Level, string Folder)> levels)
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        (UserSettings.I.onboarded, UserSettings.I.reviewAsked, WorldRuntimeRefs.Autoplay) = (true, true, true);
        App.CaptureFrameLength = FrameLength;
        try
        {
            foreach (var (recipe, level, folder) in levels)
            {
                var clock = await level.Open(forPlay: true);
                clock.OnTutorialResume();
                await clock.Until(() => clock.SignedMusicTime >= recipe.Snapshot);
                Disk.Write(Path.Combine(folder, SceneController.ARTWORK_FILE), Images.EncodeJpeg(Shoot(ArtworkSize.Width, ArtworkSize.Height), Quality));
                Disk.Write(Path.Combine(folder, SceneController.THUMBNAIL_FILE), Images.EncodeJpeg(Shoot(ThumbnailSide, ThumbnailSide, ThumbnailZoom), Quality));
                Console.Error.WriteLine($"{recipe.Id}: artwork at {recipe.Snapshot} s");
            }
        }
        finally
        {
            App.CaptureFrameLength = null;
        }
    }

    private static Texture Shoot(int width, int height, float zoom = 1f)
    {
        var camera = Camera.Main!;
        var fieldOfView = camera.FieldOfView;
        camera.FieldOfView = fieldOfView * zoom;
        var picture = camera.Picture(width, height);
        camera.FieldOfView = fieldOfView;
        return picture;
    }
}
