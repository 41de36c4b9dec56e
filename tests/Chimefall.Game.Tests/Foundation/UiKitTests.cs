/*
 * Tries the game's reusable interface parts one at a time on a running stage. A test builds a
 * widget, attaches the part with With, puts it on screen through Show, and then presses, holds or
 * waits before reading the state. Parts driven by time are sampled between their changes, so the
 * lengths of the pauses matter as much as the expected values. Only the safe area test builds its
 * own canvas, because it needs the panel directly beneath it.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Tests.Foundation;

public class UiKitTests : FoundationTest
{
    /// <summary>
    /// Stacks the widgets in a column on a canvas. Nothing is live before this call, so parts are
    /// wired up first.
    /// </summary>
    private static void Show(params Widget[] widgets) => Stage.Instantiate(Canvas("Screen", Column(widgets)));

    [Fact]
    public void APanelShownAgainWhileHidingStaysAndOneLeftAloneGoes() => Run(async game =>
    {
        var hidden = 0;
        var panel = new AnimatedPanel { background = Scrim(), container = Stack(), autoDestroy = true };
        panel.onHideComplete += () => hidden++;
        // The background and container are both handed to the panel and placed in the tree, since
        // the panel only animates them.
        Show(Stack(panel.background, panel.container).With(panel));

        // Show follows in the same frame, so it has to cancel the hiding. After 0.7 seconds the
        // panel is fully shown, with an alpha of 0.6 and full scale, and no completion was
        // reported.
        panel.Hide();
        panel.Show();
        await game.Pause(0.7f);
        Assert.Equal((0, 0.6f, Vector3.One), (hidden, panel.background.Fill.A, panel.container.LocalScale));

        // Left alone, the same hiding runs to its end, reports once, and autoDestroy then removes
        // the panel.
        panel.Hide();
        await game.Pause(0.7f);
        Assert.Equal((1, false), (hidden, panel.IsAlive));
    });

    [Fact]
    public void AMultiToggleWrapsRoundAndAGroupKeepsOneToggleOn() => Run(async game =>
    {
        List<int> heard = [];
        // Starting at the last of three entries makes the first press wrap from 2 to 0.
        var cycle = new MultiToggleButton { index = 2, activeObjects = [Text("a"), Text("b"), Text("c")] };
        var group = new BetterToggleGroup();
        cycle.onToggle += heard.Add;
        group.onChange += heard.Add;
        Show(Button("Cycle").Holding(cycle.activeObjects).With(cycle), Column(Toggle("A"), Toggle("B"), Toggle("C")).With(group));

        // Both parts report into one list. "Cycle" adds 0 and the first "C" adds 2; the second "C"
        // presses a toggle that is already on, which must neither switch it off nor report again.
        foreach (var name in new[] { "Cycle", "C", "C" })
            await game.Press(name);

        Assert.Equal([0, 2], heard);
        Assert.Equal("a", game.TextOf("Cycle").Trim());
        Assert.Equal([false, false, true], group.Toggles.Select(toggle => toggle.Value));
    });

    [Fact]
    public void ALongPressFiresOnceAndRestsTheButton() => Run(async game =>
    {
        var (fired, press, button) = (0, new ButtonLongPress(), Button("Hold"));
        press.onLongPress += () => fired++;
        Show(button.With(press));

        // The two holds add up to 3.9 seconds, longer than the one that fires below, so letting go
        // must start the count afresh.
        await game.Hold("Hold", 2.9f);
        await game.Hold("Hold", 1f);
        Assert.Equal(0, fired);

        await game.Hold("Hold", 3.1f);
        // Firing makes the button refuse input, which keeps the same press from also counting as a
        // click, and it recovers within three seconds.
        Assert.Equal((1, false), (fired, button.Interactable));
        await game.Pause(3f);
        Assert.True(button.Interactable);
    });

    /// <summary>
    /// An address without a scheme is opened as https, and Uri adds the closing slash. Plain http
    /// and mailto open nothing, which is the null.
    /// </summary>
    [Theory]
    [InlineData("www.example.org", "https://www.example.org/")]
    [InlineData("https://example.org/a", "https://example.org/a")]
    [InlineData("http://example.org", null)]
    [InlineData("mailto:a@example.org", null)]
    public void OnlySecureWebLinksOpen(string link, string? opened) => Run(async game =>
    {
        Show(Text($"<link=\"{link}\">Read more</link>").Rich().Centered().Named("Link").With(new HyperlinkHandler()));
        await game.Press("Link");
        Assert.Equal(opened, game.Host.Opened.SingleOrDefault()?.ToString());
    });

    /// <summary>
    /// Each digit is the frame on show at one sample. Back and forth shows both ends twice (3, 3,
    /// 2, 1, 0, 0, 1), while running on jumps from 3 to 0. Without the loop it rests on 0 or 3.
    /// </summary>
    [Theory]
    [InlineData(true, true, "123321001")]
    [InlineData(true, false, "123321000")]
    [InlineData(false, true, "123012301")]
    [InlineData(false, false, "123333333")]
    public void FramesRunOnOrBackAndForth(bool reverse, bool loop, string expected) => Run(async game =>
    {
        var animation = new Animation2D { speed = 1f, frames = [.. Enumerable.Range(0, 4).Select(_ => new Texture(1, 1))] };
        var picture = Picture().With(animation);
        Show(picture);
        animation.Play(reverse, loop, restart: true);

        var shown = "";
        while (shown.Length < expected.Length)
        {
            // At speed 1 a frame lasts a second. Half a second first, then whole ones, puts each
            // sample in the middle of a frame; frame 1 is already on show at the first.
            await game.Pause(shown == "" ? 0.5f : 1f);
            shown += animation.frames.IndexOf(picture.Texture!);
        }

        Assert.Equal(expected, shown);
    });

    [Theory]
    [InlineData(false, "012333")]
    [InlineData(true, "01230")]
    public void ASpriteSheetShowsEveryFrameInItsTime(bool loop, string expected) => Run(async game =>
    {
        var sheet = new SpriteSheetAnimator { playOnAwake = false, loop = loop, sprites = [.. Enumerable.Range(0, 4).Select(_ => new Texture(1, 1))] };
        var picture = Picture().With(sheet);
        Show(picture);
        var pass = sheet.PlayAnimation();

        // Seconds into the pass, away from the moments at which a frame changes.
        var shown = "";
        // The steps add up to 0.1, 0.35, 0.6, 0.9 and 1.1 seconds when looping, where the last
        // sample is back on frame 0. A single pass is sampled up to 1.25 seconds and stays on
        // frame 3.
        foreach (var step in loop ? new[] { 0.1f, 0.25f, 0.25f, 0.3f, 0.2f } : [0.1f, 0.25f, 0.2f, 0.2f, 0.2f, 0.3f])
        {
            await game.Pause(step);
            shown += sheet.sprites.IndexOf(picture.Texture!);
        }

        Assert.Equal((expected, !loop), (shown, pass.IsCompleted));
        // A looping pass does not complete by itself, so it has to be stopped before it can be
        // awaited.
        sheet.StopAnimation();
        await pass;
    });

    [Fact]
    public void ASpriteSheetWithoutSpritesSaysSoAndShowsNothing() => Run(async game =>
    {
        // PlayAnimation is not called: the animator starts on its own unless playOnAwake is off,
        // and finds nothing to show.
        var picture = Picture().With(new SpriteSheetAnimator());
        Show(picture);
        await game.Pause(0.5f);

        Assert.True(game.Logged.Contains("No sprites assigned!"));
        Assert.Null(picture.Texture);
    });

    [Fact]
    public void AnimationsAreWorkedByTheirNames() => Run(async game =>
    {
        var (walk, jump) = (new Animation2D { animationName = "walk", speed = 1f }, new Animation2D { animationName = "jump", speed = 1f });
        walk.frames = jump.frames = [new Texture(1, 1), new Texture(1, 1)];
        var manager = new Animation2DManager();
        Show(Picture().With(walk, jump, manager));

        manager.Play("walk", reverse: false, loop: true, restart: true);
        await game.Pause(0.5f);
        // A name that no animation has, such as "run", answers false instead of throwing.
        Assert.Equal((true, false, false), (manager.isPlaying("walk"), manager.isPlaying("jump"), manager.isPlaying("run")));

        manager.Pause("walk");
        await game.Pause(1f);
        // With two frames at one a second, a running animation would be back on 0 by now. Still
        // being on 1 shows the pause held it, and the resume below moves it on to 0.
        Assert.Equal((false, 1), (walk.isPlaying, (int)walk.id));

        manager.Resume("walk");
        await game.Pause(1f);
        Assert.Equal((true, 0, false), (walk.isPlaying, (int)walk.id, jump.isPlaying));
    });

    [Fact]
    public void APanelFollowsTheSafeArea() => Run(async game =>
    {
        var panel = Stack().With(new SafeAreaSetter());
        Stage.Instantiate(Canvas("Screen", panel));
        (Viewport.Size, Viewport.HiddenEdges) = (new Vector2(1080f, 1920f), new Vector4(0f, 80f, 0f, 0f));
        await game.Pause(0.05f);

        // The canvas is half the viewport's pixels: 1080 by 1920 becomes 540 by 960. The 80 hidden
        // pixels become 40, which moves the panel's origin and leaves a height of 920.
        Assert.Equal(new Rect(0f, 40f, 540f, 920f), panel.Frame);
    });
}
