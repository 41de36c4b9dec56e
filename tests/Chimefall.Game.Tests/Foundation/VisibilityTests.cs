/*
 * Checks that objects, components and widgets are shown or hidden as the game, preview and runtime
 * states change. Apart from the first test, which listens to the state controllers directly, a
 * test passes its objects to Open, which puts them on the stage ahead of one object that holds the
 * state controllers and the VisibilityManager. It then sets State on the shared fields and looks
 * at the result. A plain switch is expected at once, without another frame; only the animated
 * widget needs time to pass.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Tests.Foundation;

public sealed class VisibilityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each InlineData row, so a state
    /// set by one never reaches another.
    /// </summary>
    private readonly Stage stage = new();
    private readonly GameStateController game = new() { State = GameState.GameStart };
    private readonly RuntimeStateController runtime = new() { State = RuntimeState.Runtime };
    private readonly PreviewStateController preview = new() { State = PreviewState.Default };

    public void Dispose() => stage.Dispose();

    /// <summary>The holders come last, so that nothing can rely on their being created first.</summary>
    private SceneObject Open(params SceneObject[] objects)
    {
        // The fields share one object, so destroying game.Object also takes the manager and the
        // other state controllers away. The host's controller has no field, and no test changes
        // its state.
        var holders = new SceneObject().With(new VisibilityManager(), game, runtime, preview, new HostRuntimeStateController());
        var root = Stage.Instantiate(new SceneObject().Holding([.. objects, holders]));
        stage.Frame(0.01f);
        return root;
    }

    [Fact]
    public void OnlyTheGameStateKeepsQuietAboutAnUnchangedValue()
    {
        List<string> heard = [];
        game.didChange += () => heard.Add("did");
        game.onChange += (state, previous) => heard.Add($"{previous}>{state}");
        preview.didChange += () => heard.Add("preview");

        // Setting GameStart again adds nothing to the list, and Playing calls onChange before
        // didChange. The preview is set to the value it already has and still raises didChange,
        // which gives three entries in all.
        game.State = GameState.GameStart;
        game.State = GameState.Playing;
        preview.State = PreviewState.Default;

        Assert.Equal(["GameStart>Playing", "did", "preview"], heard);
    }

    [Fact]
    public void MasksShowAndHideObjectsThatStartedEitherWay()
    {
        const GameState mask = GameState.Playing | GameState.Paused;
        SceneObject[] objects =
        [
            new SceneObject().With(new ObjectVisibilityController { activeStates = mask }).Inactive(),
            new SceneObject().With(new ObjectVisibilityController { activeStates = mask, invert = true }),
            new SceneObject().With(new ObjectMultiStateVisibilityController { previewStates = PreviewState.Default }).Inactive(),
            new SceneObject().With(new PreviewVisibilityController { previewStates = PreviewState.Preview }),
            new SceneObject().With(new RuntimeVisibilityController { activeStates = RuntimeState.Editor }),
            new SceneObject().With(new HostRuntimeVisibilityController { activeStates = RuntimeState.Editor }),
        ];
        string Shown() => string.Concat(objects.Select(o => o.Active ? '#' : '.'));

        Open(objects);
        // GameStart lies outside the mask, so the first object stays hidden and the inverted
        // second one shows. The third began inactive and is shown for the default preview.
        Assert.Equal(".##...", Shown());
        game.State = GameState.Paused;
        Assert.Equal("#.#...", Shown());
        game.State = GameState.AISim;
        // The preview is still Default, yet the third object goes. It depends on the game state
        // too: its activeStates, left unset here, let GameStart and Paused through but not AISim.
        Assert.Equal(".#....", Shown());
        (game.State, preview.State, runtime.State) = (GameState.Playing, PreviewState.Preview, RuntimeState.Editor);
        // Now the preview hides the third object and shows the fourth. The last two have the same
        // mask, but setting runtime shows only the first of them.
        Assert.Equal("#..##.", Shown());
    }

    [Fact]
    public void AComponentIsSwitchedByTheMaskWhileItsObjectStays()
    {
        var (shown, hidden) = (new ButtonGroup(), new ButtonGroup());
        Open(new SceneObject().With(shown, hidden,
            new ComponentVisibilityController { activeStates = GameState.Playing, component = shown },
            new ComponentVisibilityController { activeStates = GameState.Playing, component = hidden, invert = true }));
        Assert.Equal((false, true, true), (shown.Enabled, hidden.Enabled, shown.Object.Active));

        game.State = GameState.Playing;
        Assert.Equal((true, false, true), (shown.Enabled, hidden.Enabled, shown.Object.Active));
    }

    [Fact]
    public void WhatIsDestroyedStopsListeningEvenIfItWasNeverShownOrTheHoldersWentFirst()
    {
        using var log = new LogCapture();
        var neverShown = new SceneObject().With(new ObjectVisibilityController { activeStates = GameState.Playing }).Inactive();
        var shown = new SceneObject().With(new ObjectMultiStateVisibilityController(), new ObjectVisibilityController { invert = true });
        var root = Open(neverShown, shown);

        neverShown.Destroy();
        stage.Frame(0.01f);
        // Playing is the state that would show this object, so it stays inactive below only if it
        // has stopped listening.
        game.State = GameState.Playing;
        // The holders go while the second object still listens to them, so destroying the root
        // next makes it leave with no state controller standing. That must log no error.
        game.Object.Destroy();
        stage.Frame(0.01f);
        root.Destroy();
        stage.Frame(0.01f);

        Assert.False(neverShown.Active);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(AnimationType.Fade)]
    [InlineData(AnimationType.Scale)]
    [InlineData(AnimationType.SlideUp)]
    [InlineData(AnimationType.FadeScaleDown)]
    public void AnAnimatedWidgetEndsWhereItBelongsHoweverItIsInterrupted(AnimationType type)
    {
        var widget = new Widget().With(new AnimatedObjectVisibilityController { activeStates = GameState.Paused, animationType = type });
        Open(widget);
        Assert.False(widget.Active);

        foreach (var state in new[] { GameState.Paused, GameState.Playing, GameState.Paused })
        {
            // Each state arrives 0.2 s into the move before it: Playing interrupts the showing,
            // and the second Paused interrupts the hiding. The widget stays active while it hides,
            // and its opacity is strictly between 0 and 1 for the scale and slide types too.
            game.State = state;
            stage.Advance(0.2f);
            Assert.True(widget is { Active: true, Opacity: > 0f and < 1f });
        }

        stage.Advance(1f);
        // Scale and offset are compared as well, since a move cut short could leave part of itself
        // behind.
        Assert.Equal((true, 1f, Vector3.One, Vector2.Zero), (widget.Active, widget.Opacity, widget.LocalScale, widget.Offset));
        game.State = GameState.Playing;
        stage.Advance(0.55f);
        Assert.False(widget.Active);
    }
}
