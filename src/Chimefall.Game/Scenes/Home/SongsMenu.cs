/*
 * Builds the songs tab from a featured card and a recycling list. Build makes the FeaturedSong and
 * the SongListAdapter, then Card fills the featured song's panel and artwork fields, which the
 * layout callback at the end depends on. The same callback switches between the upright and the
 * wide arrangement. Rows and card share one mode chooser, passed in by the caller.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Songs;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.Home;

/// <summary>The built-in songs: the selected one on a large card, over the list or, in a wide window, beside it.</summary>
public static class SongsMenu
{
    /// <summary>
    /// Applies only while the card is over the list; beside it, the height is unset and the card
    /// grows instead.
    /// </summary>
    private const float UprightCardHeight = 296f;

    public static Widget Build(Ambience ambience, ModeSelectionCanvasController chooser)
    {
        var featured = new FeaturedSong { ambience = ambience };
        // The row templates are functions, so the list can make as many rows as it needs; the
        // lambda supplies the chooser that LevelRows.Song asks for.
        var songs = new SongListAdapter
        {
            list = new RecyclingList<ListItemModel>("SongList"),
            songRowTemplate = () => LevelRows.Song(chooser),
            promotionalRowTemplate = PromoScreens.Carousel,
        };
        // Card must run before the layout callback below, which reads the fields that it sets. The
        // card starts inactive and so stays hidden until something activates it.
        var menu = Column(
            featured.card = Card(featured, chooser).Inactive(),
            songs.states = States(songs.list, emptyKey: "songs_empty", failedKey: "songs_failed", songs.RetryLoadLevels).Grow());

        // Sets the same properties in both cases, so a window that is narrowed again gets its
        // upright values back. A property added for one case needs a value for the other too.
        return menu.Named("Songs").With(featured, songs).Adapt(wide =>
        {
            (menu.Axis, menu.Gap, menu.ChildrenY) = wide ? (Axis.Horizontal, 24f, Align.Stretch) : (Axis.Vertical, 12f, Align.Start);
            (featured.card.Height, featured.card.Grow) = wide ? ((float?)null, 1.25f) : (UprightCardHeight, 0f);
            // The with expression makes a changed copy, so the shared headline style stays as it
            // is.
            featured.panel.title.Style = Theme.Headline with { Size = wide ? 52f : 32f, Weight = FontWeight.ExtraBold, Shadowed = true };
            ((Widget)featured.panel.Object).Padding = wide ? 32f : 18f;

            // The ball is in the middle of an artwork, where the title of a low card would cover it.
            featured.artwork.Margin(0f, wide ? 0f : -110f, 0f, 0f);
        });
    }

    private static Widget Card(FeaturedSong featured, ModeSelectionCanvasController chooser)
    {
        // The template captures the featured song, so a press on a difficulty row can play it.
        var panel = featured.panel = new LevelGroupController { difficultyRowTemplate = () => DifficultyRow(featured) };
        var artwork = featured.artwork = new FadingPicture().Fill(Theme.Surface);
        // The scale swings between 1.05 - 0.05 = 1.00 and 1.05 + 0.05 = 1.10. As it does not fall
        // below 1, the artwork keeps covering the card, and the card's clipping cuts off what
        // overlaps. One swing takes 2π / 0.22, about 28.6 units of Time.Now.
        return Stack(
            artwork.EveryFrame(() => artwork.LocalScale = new Vector3(1.05f + 0.05f * (float)Math.Sin(Time.Now * 0.22))),
            Column(gap: 0f,
                Space(56f),
                panel.title = Label().Named("Title").Lines(2),
                panel.artist = Label().Named("Artist").OneLine().Color(Theme.Text.WithAlpha(0.8f)).Shadowed(),
                Row(gap: 10f,
                    panel.difficultyParent = Column().Grow(),
                    featured.modesButton = IconButton("Modes", Icons.Puzzle, () => chooser.Show(featured.Group!.id), tip: "modes_tip")
                        .Glass().Size(56f),
                    Button("Play", key: "play_song", featured.Play, Icons.Play).Primary().Large().Height(56f).MinWidth(140f).OnKey(Key.Enter))
                    .Margin(0f, 12f, 0f, 0f))
                .AlongBottom().Gradient(Theme.Background.WithAlpha(0f), Theme.Background.WithAlpha(0.94f)).With(panel))
            .Named("Featured").Radius(24f).Border(Color.White.WithAlpha(0.14f)).Shadow(28f).Clipped();
    }

    private static SceneObject DifficultyRow(FeaturedSong featured)
    {
        var item = new LevelDifficultyItem { ballTemplate = () => Icon(null, 18f) };
        // One widget serves as both background and button. Pressing it calls the same Play as the
        // card's main button.
        item.backgroundGradient = item.button = Tappable("Level", featured.Play,
            item.glowStick = Icon(null, 26f),
            Column(gap: 2f, item.difficultyText = Label(Theme.Small).Fitted(), item.ballParent = Row(gap: 2f).Named("Balls")));
        return item.button.Height(56f).Padding(12f, 0f).MaxWidth(260f).Align(Align.Start).MinWidth(190f).With(item);
    }
}
