using Chimefall.Game.Generation;

namespace Chimefall.Journeys;

// The world editor: the generator, the preview and publishing.
public sealed partial class Steps
{
    /// <summary>Frames a second while the generator is watched.</summary>
    private const int WatchedFrameRate = 2;

    /// <summary>
    /// Starts the generator and watches the window go on drawing, stops it, steps a beat on and runs it again to the level's end.
    /// </summary>
    public async Task Generate()
    {
        // The generator does at most a few loops a frame, so slow frames keep it at work until the click on Stop arrives, however
        // fast the machine.
        var (frame, frameRate) = (Time.FrameCount, App.TargetFrameRate);
        App.TargetFrameRate = WatchedFrameRate;
        try
        {
            await display.Click(await ui.Reach("EditorScreen/Generate"));
            await ui.Until(() => FillerGenerator.Progress.genLoop >= 2);
            Assert.True(Time.FrameCount > frame);
            Assert.False(ui.IsShown("NextFrame"));
            await display.Click(await ui.Reach("Stop"));
            await ui.UntilShown("SaveDraft");
        }
        finally
        {
            App.TargetFrameRate = frameRate;
        }

        var clock = Clock;
        await display.Click(await ui.Reach("NextBeat"));
        await ui.Until(() => clock.CurrentTick > 0);
        await display.Click(await ui.Reach("EditorScreen/Generate"));
        await ui.UntilShown("Preview", seconds: 600f);
    }

    /// <summary>Steps on from beat to beat until the bar in hand is tilted, and lays it flat. Gives the bar.</summary>
    public async Task<BeatTransformAnchor> LayABarFlat()
    {
        var listener = WorldEditorRefs.I.gizmoBeatListener;
        for (var beats = 1; listener.CurrentItem is not BeatTransformAnchor { childTransform.Up.X: < -1e-2f or > 1e-2f }; beats++)
        {
            Assert.True(beats < 10, "No bar in the first beats is tilted.");
            var item = listener.CurrentItem;
            await display.Click(await ui.Reach("NextBeat"));
            await ui.Until(() => listener.CurrentItem != item);
        }

        var bar = (BeatTransformAnchor)listener.CurrentItem;
        await display.Click(await ui.Reach("Upright"));
        await ui.Until(() => MathF.Abs(bar.childTransform!.Up.X) < 1e-3f);
        return bar;
    }

    /// <summary>Plays the level from the world editor, and comes back to it from the start menu.</summary>
    public async Task Preview()
    {
        await display.Click(await ui.Reach("Preview"));
        await ui.UntilShown("StartMenu");
        await display.Click(await ui.Reach("StartMenu/Back"));
    }

    /// <summary>Publishes the level under the terms. Gives the id that the player is told.</summary>
    public async Task<string> Publish()
    {
        await display.Click(await ui.Reach("Publish"));
        await display.Click(await ui.Reach("Dialog/Ok"));
        await ui.UntilSays(Loc.Get("level_published"));
        var id = SceneController.I.ActiveSceneDetails!.levelGroup.id;
        Assert.True(ui.Says(id));
        await display.Click(await ui.Reach("Dialog/Ok"));
        await ui.UntilShown("StartMenu");
        return id;
    }
}
