/*
 * Builds one overlay per control scheme and hands them, all inactive, to a
 * ControlMechanicsController. The loader and in-place schemes share OverTheBars and differ in
 * their controller and marker template; the arrows have a layout of their own with lanes and
 * goals. The indicator controllers get templates instead of finished markers, so a new marker can
 * be made whenever one is needed. Marker gives each of these the TouchIndicatorController that
 * refers to its drawing.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Indicators;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>The four ways of showing the coming notes, each an overlay with tap regions of its own.</summary>
public static class ControlSchemes
{
    /// <summary>In a wide window the arrows' lanes stay this near each other, so that both can be seen with the ball.</summary>
    private const float LanesApart = 820f;

    /// <summary>
    /// Goals and moving arrows share this size, so that an arrow fits the outline of its goal when
    /// it gets there.
    /// </summary>
    private const float ArrowWidth = 52f, ArrowHeight = 40f;

    public static Widget Build()
    {
        var schemes = new ControlMechanicsController
        {
            defaultControls = TapRegions.DefaultControls().Inactive(),
            arrowsControls = Arrows().Inactive(),
            loadingControls = OverTheBars(new OnScreenLoadingIndicatorController { indicatorTemplate = Gauge }).Named("LoaderControls").Inactive(),
            inPlaceControls = OverTheBars(new OnScreenIndicatorController { indicatorTemplate = Disc }).Named("InPlaceControls").Inactive(),
        };
        return Stack().Holding(schemes.defaultControls, schemes.arrowsControls, schemes.loadingControls, schemes.inPlaceControls)
            .Named("Controls").With(schemes);
    }

    /// <summary>
    /// The regions are stored in the controller by the out arguments before With attaches it. All
    /// three start inactive: either the one for both sides or the two halves can then be switched
    /// on, as the level needs.
    /// </summary>
    private static Widget OverTheBars(OnScreenIndicatorController markers) => Stack(
        Region(TouchableRegionSide.Both, out markers.touchableRegionBoth).Inactive(),
        TapRegions.Halves(
            Region(TouchableRegionSide.Left, out markers.touchableRegionLeft).Inactive(),
            Region(TouchableRegionSide.Right, out markers.touchableRegionRight).Inactive()),
        markers.markerParent = Stack().Named("Markers")).With(markers);

    private static Widget Arrows()
    {
        // The colours must be set before the stack below is built, because the glows read them at
        // that point.
        var markers = new OnScreenSidewaysIndicatorController { leftColor = Theme.SecondAccent, rightColor = Theme.Accent };
        markers.indicatorLeftTemplate = () => Arrow(Icons.Back, Spot.TopLeft);
        markers.indicatorRightTemplate = () => Arrow(Icons.Forward, Spot.TopRight);
        // Later children lie on top, so the glows cover the lanes, and the outlines of the goals
        // cover the glows.
        return Stack(
            TapRegions.Halves(TapRegions.Region(TouchableRegionSide.Left), TapRegions.Region(TouchableRegionSide.Right)),
            markers.markerParent = Stack(
                ForThePlayer(Stack(Lane(Align.Start), Lane(Align.End)).Named("Lanes")),
                markers.leftObjectGlow = AtGoal(0f).Shadow(28f, markers.leftColor).Opacity(0f),
                markers.rightObjectGlow = AtGoal(1f).Shadow(28f, markers.rightColor).Opacity(0f),
                markers.leftObject = ForThePlayer(AtGoal(0f).Border(Theme.Text, 3f)),
                markers.rightObject = ForThePlayer(AtGoal(1f).Border(Theme.Text, 3f))).Named("Markers").MaxWidth(LanesApart))
            .Named("ArrowsControls").With(markers);

        // The edge is 0 for left and 1 for right, and also serves as the goal's own pivot. The
        // factor 1 - 2 * edge turns it into +1 or -1, so both goals are moved inwards by Inset.
        // The height comes from markers.end at build time, so a later change to it does not move
        // the goals.
        Widget AtGoal(float edge) => Stack().Size(ArrowWidth, ArrowHeight).Radius(12f).At(new Vector2(edge, -markers.end), new Vector2(edge, 0.5f))
            .Offset((1f - 2f * edge) * OnScreenSidewaysIndicatorController.Inset, 0f);
    }

    /// <summary>Autoplay taps by itself, so the lanes and goals that guide a player's taps stay away.</summary>
    private static Widget ForThePlayer(Widget guide) => guide.ShownIn(PreviewState.Default);

    /// <summary>
    /// The lane is as wide as an arrow with the inset on both sides, so arrows run down its middle:
    /// were the inset 10, it would be 72 wide. It lies over the tap regions, so it must let touches
    /// through.
    /// </summary>
    private static Widget Lane(Align edge) => Stack().Width(ArrowWidth + 2f * OnScreenSidewaysIndicatorController.Inset).Align(edge)
        .Gradient(Theme.Background.WithAlpha(0f), Theme.Background.WithAlpha(0.55f)).PassThrough();

    /// <summary>
    /// The region already carries its controller, which is handed out so that the caller can store
    /// it while still nesting the region in the tree.
    /// </summary>
    private static Widget Region(TouchableRegionSide side, out TouchableRegionController controller)
    {
        var region = TapRegions.Region(side);
        controller = region.Require<TouchableRegionController>();
        return region;
    }

    /// <summary>
    /// The pivot keeps the corner's X, so the right arrow hangs from its right edge, and takes the
    /// middle in Y, so that the arrow's centre line, not its top, marks its position.
    /// </summary>
    private static Widget Arrow(Icon icon, Vector2 corner) => Marker(Drawing((painter, area) =>
    {
        painter.Box(area, painter.Ink, 12f);
        painter.Icon(icon, area.Center, 26f, Theme.OnAccent);
    })).Size(ArrowWidth, ArrowHeight).At(corner, corner with { Y = 0.5f });

    // Mostly clear, so that it never hides the ball. The dot is the size that the disc has when its note is due.
    private static Widget Disc() => Marker(Drawing((painter, area) =>
    {
        // The radius follows the marker's width, while the dot keeps its size of 6. Every alpha is
        // multiplied by the ink's, so the parts fade together: at an ink alpha of 0.5 the fill has
        // 0.15. The dark arc is wider and drawn first, which leaves a rim around the coloured one.
        var (ink, radius) = (painter.Ink, area.Width / 2f);
        painter.Disc(area.Center, radius, ink.WithAlpha(0.3f * ink.A));
        painter.Arc(area.Center, radius, Theme.Background.WithAlpha(0.45f * ink.A), 7f);
        painter.Arc(area.Center, radius, ink, 4f);
        painter.Disc(area.Center, 6f, Theme.Text.WithAlpha(ink.A));
    }));

    /// <summary>
    /// The frame belongs to the marker and the bar to the drawing inside it, so a change to the
    /// indicator image leaves the frame as it is.
    /// </summary>
    private static Widget Gauge() => Marker(Drawing((painter, area) => painter.Box(area, painter.Ink, Theme.Round)))
        .Size(84f, 24f).Padding(5f).Round().Fill(Theme.Glass).Border(Theme.Text, 2f).PassThrough();

    /// <summary>
    /// The same image must be both the child that is shown and the one that the controller refers
    /// to, or the controller would change a widget that nobody sees.
    /// </summary>
    private static Widget Marker(Widget image) =>
        Stack(image).Named("Marker").At(Spot.TopLeft, Spot.Center).With(new TouchIndicatorController { indicatorImage = image });
}
