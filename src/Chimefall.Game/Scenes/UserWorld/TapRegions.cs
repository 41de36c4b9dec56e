/*
 * Builds the areas that turn a press of pointer or key into calls on a TouchableRegionController.
 * DefaultControls makes three of them, one for the whole screen and one for each half, and leaves
 * the choice to a TapRegionChooser. Region wires up a single area, with its tint, hints and keys
 * depending on the side it is given.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Feedback;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>The templates of the regions that take the player's presses, by mouse, finger or key.</summary>
public static class TapRegions
{
    /// <summary>Ticks: a region knows the notes of the next 1.8 s.</summary>
    public const int LookAhead = 90;

    /// <summary>The whole screen for one ball; for more, a half for each side.</summary>
    public static Widget DefaultControls()
    {
        // The three regions start inactive, so no presses are meant to land until the chooser has
        // picked the whole screen or the halves.
        var (both, left, right) = (Region(TouchableRegionSide.Both), Region(TouchableRegionSide.Left), Region(TouchableRegionSide.Right));
        var overlay = Stack(both.Inactive(), Halves(left.Inactive(), right.Inactive()));
        return overlay.Named("DefaultControls").With(new TapRegionChooser { both = both, left = left, right = right });
    }

    public static Widget Halves(Widget left, Widget right) => Row(gap: 0f, left.Grow(), right.Grow()).AlignContent(null, Align.Stretch);

    /// <summary>A region that fills the room it is given, with a <see cref="TouchableRegionController"/> and its listener.</summary>
    public static Widget Region(TouchableRegionSide side)
    {
        // Only the left side has its own tint; the right half and the whole screen share the
        // accent color.
        var tint = side == TouchableRegionSide.Left ? Theme.SecondAccent : Theme.Accent;
        var region = new TouchableRegionController { side = side };
        var area = Stack(
            region.image = Box(tint.WithAlpha(0f)).PassThrough(),
            UiTapIndicator.Template(out region.tapIndicator, tint),
            Panel(KeyHint(side, tint)).Padding(10f, 8f).PassThrough().At(new Vector2(0.5f, 0.68f), Spot.Center)
                .With(new ObjectMultiStateVisibilityController { gameStates = GameState.TapInstruction, previewStates = PreviewState.Default }),
            region.tapInstruction = Panel(region.tapInstructionText = Label(Theme.Title).TextAlign(Align.Center), KeyHint(side, tint))
                .Named("Instruction").CenterContent().Padding(16f).MaxWidth(side == TouchableRegionSide.Both ? 340f : 250f)
                .At(new Vector2(0.5f, 0.24f), Spot.Center).PassThrough().Inactive());

        // The area itself takes the presses, which is why the panels and the tinted box inside it
        // are marked PassThrough.
        area.PointerDown += finger => region.OnPointerDown(finger.Position);
        area.PointerUp += _ => region.OnPointerUp();
        area.Dragged += finger => region.OnDrag(finger.Position);
        // A key has no position, so its press is placed at the centre of the area. The centre is
        // worked out at the press and thus follows a change of layout.
        foreach (var key in KeysOf(side))
            area.AddShortcut(key, () => region.OnPointerDown(area.ScreenRect.Center));
        // The listener runs 90 ticks ahead; at 1.8 s that makes 50 ticks a second.
        return area.Named($"Tap{side}").With(new ExactBeatListener { offset = LookAhead }, region);
    }

    /// <summary>
    /// The whole screen takes the keys of both halves and Space besides. The same list feeds the
    /// shortcuts and the drawn hints, so a key added here appears in both.
    /// </summary>
    private static Key[] KeysOf(TouchableRegionSide side) => side switch
    {
        TouchableRegionSide.Left => [Key.F, Key.Left],
        TouchableRegionSide.Right => [Key.J, Key.Right],
        _ => [Key.Space, Key.F, Key.J, Key.Left, Key.Right],
    };

    private static Widget KeyHint(TouchableRegionSide side, Color tint) =>
        Row(gap: 6f, KeysOf(side).Select(KeyCap).Prepend(Icon(Icons.Mouse, 22f).Margin(2f, 0f))).Named("Keys").Color(tint);

    /// <summary>
    /// Arrows are drawn as icons and Space has a translated label. Other keys show their enum name,
    /// so Key.F reads F.
    /// </summary>
    private static Widget KeyCap(Key key) => Stack(key switch
    {
        Key.Left => Icon(Icons.Back, 18f),
        Key.Right => Icon(Icons.Forward, 18f),
        Key.Space => Label(key: "key_space", Theme.Small).Margin(12f, 0f),
        _ => Text(key.ToString(), Theme.Small),
    }).CenterContent().MinWidth(34f).Height(34f).Radius(8f).Fill(Theme.Raised).Border(Theme.Line);
}
