using Chimefall.Engine.Physics;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Tests.WorldEditor;

/// <summary>Generate, pressed after a maker has moved the world's physics sliders.</summary>
public sealed class WorldGenerationTests : EditorTest
{
    // In ticks: short bounces, long flights that want a filler, and a rest.
    private static readonly int[] Gaps = [25, 25, 12, 13, 25, 75, 25, 25, 37, 25, 150, 20, 20];

    // The flights above all come out healthy even at the heaviest gravity, so notes a tick apart, too close for a bounce from one bar
    // to come down on the next, are added to leave loops that Generate cannot heal. Notes two ticks apart came out healthy there once
    // the search for heavy worlds grew.
    private static readonly int[] UnhealableGaps = [.. Gaps, 1, 1, 1, 1];

    // Each slider alone, the others at the default world's: there each reaches its ends.
    public static TheoryData<string, float> EndsWhereGenerateHolds => new()
    {
        { "Gravity", WorldPhysics.GravitySlider.Min },
        { "Gravity", WorldPhysics.GravitySlider.Max },
        { "Bounciness", WorldPhysics.BounceSlider.Min },
        { "Bounciness", WorldPhysics.BounceSlider.Max },
        { "Friction", WorldPhysics.FrictionSlider.Min },
        { "Friction", WorldPhysics.FrictionSlider.Max },
    };

    [Theory]
    [MemberData(nameof(EndsWhereGenerateHolds))]
    public void AtEachEndOfWhereItHoldsGenerateMakesAHealthyLevelWithTheBallInView(string slider, float value) => Run(async game =>
    {
        await new SampleLevel([Enumerable.Range(0, Gaps.Length + 1).Select(note => 0.2f + Ticks.ToTime(Gaps[..note].Sum()))]).Edit();
        await game.Press("SettingsTool");
        await game.Slide(slider, value);
        await game.Press("Close");

        await game.Press("Generate");
        await game.Until(() => FillerGenerator.RoutineRunning);
        await game.Until(() => !FillerGenerator.RoutineRunning, seconds: 600f);

        var quality = LevelQuality.Of(new BallBake(Refs.playerEditorControllers[0]));
        Assert.Equal((quality.Beats, quality.Loops.Count, true), (quality.BarsHit, quality.Healthy, quality.Complete));
        Assert.Equal(1f, BallsInView.Share());
        Assert.Equal(value, slider switch { "Gravity" => WorldPhysics.Gravity, "Bounciness" => WorldPhysics.Bounce, _ => WorldPhysics.Friction });
    });

    // Off the default world on all three sliders at once, as far as the panel lets them go together: the heaviest gravity, the
    // dullest bounce that it allows, no friction.
    private static readonly float TemplateGravity = WorldPhysics.GravitySlider.Max;

    private static readonly float TemplateBounce = WorldPhysics.BounceReach(TemplateGravity).Min;

    [Fact]
    public void GenerateWorksInTheWorldOfTheLastTemplateAndOfATemplateApplied() => Run(async game =>
    {
        await new SampleLevel().Edit();
        await game.Press("SettingsTool");
        await game.Slide("Gravity", TemplateGravity);
        await game.Slide("Bounciness", WorldPhysics.BounceSlider.Min);
        Assert.Equal(TemplateBounce, WorldPhysics.Bounce);
        await game.Slide("Friction", WorldPhysics.FrictionSlider.Min);
        await game.Press("SaveTemplate");
        await game.UntilShown("Dialog/Input");
        await game.Type("Dialog/Input", "Ends");
        await game.Press("Dialog/Ok");
        await game.UntilSays("Saved template: Ends");

        // A new world takes its gravity from the last template, and its bars and fillers only once the template is applied.
        await new SampleLevel([Enumerable.Range(0, Gaps.Length + 1).Select(note => 0.2f + Ticks.ToTime(Gaps[..note].Sum()))]).Edit();
        Assert.Equal((TemplateGravity, 6f, 30f), (WorldPhysics.Gravity, WorldPhysics.Bounce, MathF.Round(WorldPhysics.Friction)));
        await game.Press("SettingsTool");
        await game.Choose("Templates", 1);
        await game.Press("Close");
        Assert.Equal((TemplateGravity, TemplateBounce, WorldPhysics.FrictionSlider.Min),
            (WorldPhysics.Gravity, WorldPhysics.Bounce, WorldPhysics.Friction));

        await game.Press("Generate");
        await game.Until(() => FillerGenerator.RoutineRunning);
        await game.Until(() => !FillerGenerator.RoutineRunning, seconds: 600f);

        var quality = LevelQuality.Of(new BallBake(Refs.playerEditorControllers[0]));
        Assert.Equal((quality.Beats, quality.Loops.Count, true), (quality.BarsHit, quality.Healthy, quality.Complete));
        Assert.Equal(-TemplateGravity, PhysicsWorld.Main.Gravity.Y);
    });

    [Fact]
    public void WhereGenerateDoesNotHoldItSaysHowManyFlightsStillGoWrong() => Run(async game =>
    {
        await new SampleLevel([Enumerable.Range(0, UnhealableGaps.Length + 1).Select(note => 0.2f + Ticks.ToTime(UnhealableGaps[..note].Sum()))]).Edit();
        await game.Press("SettingsTool");
        await game.Slide("Gravity", WorldPhysics.GravitySlider.Max);
        await game.Press("Close");

        await game.Press("Generate");
        await game.Until(() => FillerGenerator.RoutineRunning);
        await game.Until(() => !FillerGenerator.RoutineRunning, seconds: 600f);

        var loops = LevelQuality.Of(new BallBake(Refs.playerEditorControllers[0])).Loops;
        var wrong = loops.Count(loop => !loop.healthy);
        Assert.True(wrong > 0);
        await game.UntilSays(Loc.GetFormat("gen_left_unhealthy", wrong));

        // From the last note on, the flight after it is made again: the question names the others as a part of the same count.
        var ball = Refs.playerEditorControllers[0].playerRtCtrl;
        while (ball.currentBeatIndex < ball.BeatItems.Count - 1)
            Clock.StepUntilNextBeat();
        var before = loops.Count(loop => loop.loopIndex < ball.currentBeatIndex && !loop.healthy);
        await game.Press("Generate");
        await game.UntilSays(Loc.GetFormat("gen_from_msg", before, wrong));
        await game.Press("Dialog/Cancel");
    });
}
