/*
 * Builds the home screen's top bar of counters and its bottom navigation. Neither keeps state of
 * its own: the widgets are stored in the controllers and refs passed in or created here, so that
 * other code can update them after the layout is done.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus;
using Chimefall.Game.Menus.Dashboard;
using Chimefall.Game.Play.Results;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.Home;

/// <summary>The two bars that frame every menu of the home screen.</summary>
public static class HomeBars
{
    private static readonly Icon GlowStick =
        new("M5 4v3M3.5 5.5h3M19 17v3M17.5 18.5h3", "M15.5 4.3a3 3 0 0 1 4.2 4.2L8.5 19.7a3 3 0 0 1-4.2-4.2Z");

    private static readonly Icon Endless =
        new("M12 12c-2-2.7-3.5-4-5.5-4a4 4 0 0 0 0 8c2 0 3.5-1.3 5.5-4s3.5-4 5.5-4a4 4 0 0 1 0 8c-2 0-3.5-1.3-5.5-4Z");

    private static readonly TextStyle Tiny = Theme.Caption with { Size = 11f, EvenDigits = true };

    public static Widget Top()
    {
        // The number labels are made with the controller because the counters below are built
        // round them; the counters are then stored on the same controller.
        var bar = new GameEconomyBarController { glowSticksText = Number(), ballsText = Number(), energyText = Number() };
        var frameRate = Row(gap: 3f, Label(Tiny).With(new SimpleFPSCounter()), Text("FPS", Tiny)).Named("FrameRate");
        // The frame rate's visibility is read from the settings on every frame, so a change shows
        // without rebuilding the bar. The check hangs on the whole row, not on the part that it
        // hides.
        return Row(
            new BounceMark().Size(44f),
            Text("Chimefall", Theme.Title with { Size = 26f, Weight = FontWeight.ExtraBold }).Fitted(),
            Spacer(),
            bar.glowSticks = Counter("GlowSticks", Icon(GlowStick, 20f).Color(Theme.SecondAccent), bar.glowSticksText, tipKey: "glow_sticks_tip"),
            bar.balls = Counter("GlowBalls", GlowBalls.Filled(18f), bar.ballsText, tipKey: "glow_balls_tip"),
            bar.energy = Counter("Energy", Icon(Icons.Bolt, 20f).Color(Theme.Danger),
                Stack(bar.energyText, bar.infEnergy = Icon(Endless, 22f)), tipKey: "energy_tip"),
            frameRate.At(Spot.TopRight).Offset(-6f, -14f))
            .Padding(16f, 14f, 16f, 0f).With(bar).EveryFrame(() => frameRate.Active = UserSettings.I.fpsShown);
    }

    public static Widget Navigation(SongListCanvasController tabs, DashboardRefs refs)
    {
        // The create button is left out of this list, so the tabs keep the indices 0 to 3 although
        // it is shown among them.
        tabs.menuButtons =
        [
            Tab("SongsTab", Icons.Music, key: "tab_songs"),
            Tab("CommunityTab", Icons.Globe, key: "tab_community"),
            Tab("SettingsTab", Icons.Settings, key: "tab_settings"),
            Tab("AboutTab", Icons.Info, key: "tab_about"),
        ];
        var buttons = tabs.menuButtons.Select(tab => tab.button).ToArray();
        // Splits the four tabs round the create button: songs, community, create, settings, about.
        // Another tab added to the list would land to the right of it.
        return Row(gap: 2f, [.. buttons[..2], CreateButton(refs), .. buttons[2..]])
            .Padding(6f).Margin(16f, 0f, 16f, 14f).MaxWidth(Theme.ColumnWidth).Radius(24f).Fill(Theme.Glass).Border(Theme.Line).Shadow(20f);
    }

    private static Label Number() => Label(Theme.Strong).EvenDigits().OneLine();

    private static Widget Counter(string name, Widget icon, Widget value, string tipKey) =>
        Row(gap: 7f, icon, value).Named(name).Height(38f).Padding(10f, 0f, 12f, 0f)
            .Round().Fill(HomeScene.Frosted).Border(Theme.Line).Tip(tipKey);

    private static TabBarButton Tab(string name, Icon icon, string key)
    {
        // The indicator is made first because the button takes it as a child. Its scale is then
        // set to zero, so it cannot be seen until something scales it up.
        var tab = new TabBarButton { indicator = Box(Theme.Accent).Size(28f, 3f).Round().At(Spot.Bottom).Offset(0f, 8f).PassThrough() };
        tab.indicator.LocalScale = Vector3.Zero;
        tab.button = ToolButton(name, icon, key).Radius(18f).Holding(tab.indicator).With(tab);
        return tab;
    }

    /// <summary>
    /// The dashboard controller is looked up in the refs at the click, so it need not be set when
    /// the button is built. The price badge and its label go into the refs; the label gets no text
    /// here.
    /// </summary>
    private static Button CreateButton(DashboardRefs refs) =>
        ToolButton("Create", Icons.Wand, key: "tab_create", () => refs.dashboardController.LoadLevelEditor().Forget())
            .Radius(18f).Fill(Theme.SecondAccent.WithAlpha(0.13f)).Color(Theme.SecondAccent).Tip("create_tip").Holding(
                refs.requiredGlowballsWrapper = Row(gap: 5f, GlowBalls.Filled(13f), refs.numOfGlowballsText = Label(Theme.Small))
                    .Named("Price").Padding(8f, 2f, 9f, 2f).Round().Fill(Theme.Surface).Border(Theme.Accent).Color(Theme.Text).Shadow(8f)
                    .At(Spot.TopRight).Offset(8f, -17f).PassThrough());
}
