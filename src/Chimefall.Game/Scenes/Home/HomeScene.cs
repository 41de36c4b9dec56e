using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus;
using Chimefall.Game.Menus.Dashboard;
using Chimefall.Game.Menus.Naming;
using Chimefall.Game.Menus.Songs;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.Home;

/// <summary>The home screen: counters along the top, tabs along the bottom, and the chosen menu between them.</summary>
public static class HomeScene
{
    /// <summary>The widest that the screen gets, with the featured song beside the list.</summary>
    private const float WideWidth = 1320f;

    /// <summary>A surface that lets the background's colour through.</summary>
    public static readonly Color Frosted = Color.Hex(0x222231).WithAlpha(0.7f);

    public static IEnumerable<SceneObject> Build()
    {
        var refs = new DashboardRefs { dashboardController = new DashboardController(), promoCanvas = PromoScreens.Panel() };
        var (ambience, chooser, tabs) = (new Ambience(), ModeChooser.Build(), new SongListCanvasController());
        var namePanel = UsernamePanel.Build(out var name);
        Widget[] menus = [SongsMenu.Build(ambience, chooser), CommunityMenu.Build(), SettingsMenu.Build(name), AboutMenu.Build()];
        tabs.menus = [.. menus.Select(Arriving)];
        foreach (var menu in menus.Skip(1))
            menu.MaxWidth(Theme.ColumnWidth).OnEscape(() => tabs.HandleClick(0));

        var screen = Canvas("Home",
            ambience,
            Column(gap: 12f,
                HomeBars.Top(),
                Stack(menus).Padding(16f, 0f).Grow(),
                HomeBars.Navigation(tabs, refs)).MaxWidth(WideWidth).With(new SafeAreaSetter()));

        // The order is that of creation: the screen reaches for the first two.
        return
        [
            new SceneObject("Dashboard").With(refs, refs.dashboardController),
            Preview(),
            new SceneObject("MainCamera").With(new Camera { Orthographic = true }),
            screen.With(tabs),
            chooser.Object,
            namePanel,
            refs.promoCanvas,
        ];
    }

    private static SceneObject Preview()
    {
        var output = UnifiedAudioSource.Template("Preview", autoPlay: true);
        return output.With(new PreviewPlayer { audioSource = output.Require<UnifiedAudioSource>() }, new PassAudioFilterData());
    }

    private static Widget Arriving(Widget menu) => menu.Inactive().FadeIn().WhenShown(() => menu.Offset(0f, 14f).TweenOffset(Vector2.Zero, 0.22f));
}
