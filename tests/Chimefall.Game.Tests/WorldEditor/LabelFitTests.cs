/*
 * Opens the editor's panels one after another and gathers the blemishes the test game reports in
 * each. Viewport and language are set before the level is baked, then the test visits the
 * walkthrough's states, the drawers, the bar tools and the Add menu. Look adds to one shared list
 * that is asserted empty only at the end, so a failing run names each bad place at once.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Tests.WorldEditor;

/// <summary>Every word of the editor whole, in every language, upright and wide.</summary>
public sealed class LabelFitTests : EditorTest
{
    [Theory]
    [InlineData("en", 540f, 960f)]
    [InlineData("de", 540f, 960f)]
    [InlineData("es", 540f, 960f)]
    [InlineData("en", 1600f, 900f)]
    [InlineData("de", 1600f, 900f)]
    [InlineData("es", 1600f, 900f)]
    public void EveryLabelOfTheEditorFits(string language, float width, float height) => Run(async game =>
    {
        Viewport.Size = new Vector2(width, height);
        await Loc.Initialize();
        Loc.SetLanguage(language);
        List<string> blemishes = [];
        async Task Look(string where)
        {
            await game.Pause(0.3f);
            blemishes.AddRange(game.Blemishes().Select(blemish => $"{where}: {blemish}"));
        }

        // Two balls share the dock with Generate; a finished level that the walkthrough still asks to save has three ways on.
        UserSettings.I.WalkthroughStep = (int)WorldEditorWalkthroughStep.SaveDraft;
        await new SampleLevel(balls: 2).Bake();
        await game.UntilShown("Publish");
        await Look("draft step");
        UserSettings.I.WalkthroughStep = (int)WorldEditorWalkthroughStep.Publish + 1;
        GoTo(0);
        await Look("walkthrough done");
        foreach (var drawer in (string[])["BallTool", "ParticleTool", "WallTool", "LightTool", "FilterTool", "CameraTool", "SettingsTool"])
        {
            await game.Press(drawer);
            await Look(drawer);
            await game.Press("Close");
        }

        // The bar drawers work on the current bar, and at tick 0 there is none, so the cursor
        // first goes to where the second bar starts.
        GoTo(Ticks.FromTime(Ball.playerRtCtrl.BeatItems[1].startTime));
        foreach (var drawer in (string[])["BarShape", "BarBefore", "BarAfter"])
        {
            await game.Press(drawer);
            await Look(drawer);
            await game.Press("Close");
        }

        await game.Press("Add");
        await Look("Add");
        Assert.Empty(blemishes);
    });
}
