/*
 * Flips a boolean by click, Enter or Space, and paints the switch from two values that glide
 * towards the current state and hover at each painting.
 */
using Chimefall.Engine.Input;

namespace Chimefall.Engine.Ui;

/// <summary>A switch at the right end of a row. A click anywhere on the row, which may hold a caption, flips it.</summary>
public sealed class Toggle : ValueControl<bool>
{
    private static readonly Vector2 SwitchSize = new(52f, 30f);

    private Glide position;
    private Glide hover;

    public Toggle(string name) : base(name, false) =>
        (MinHeight, Radius, Cursor, Gap, Padding) = (Theme.Target, Theme.Radius, CursorShape.Hand, 12f, new Edges(0f, 0f, SwitchSize.X, 0f));

    protected internal override void OnClick(Finger finger) => Value = !Value;

    protected internal override bool OnKey(Key key, bool isRepeat)
    {
        // The repeat test covers both keys, so holding one flips the switch once; repeats still
        // return true.
        if (key is Key.Enter or Key.Space && !isRepeat)
            Value = !Value;
        return key is Key.Enter or Key.Space;
    }

    protected override void PaintContent(Painter painter)
    {
        var on = position.Towards(Value);
        // The right padding is as wide as the switch, which keeps the caption clear of it and puts
        // the track flush right.
        var track = new Rect(new Vector2(Size.X - Padding.Right, (Size.Y - SwitchSize.Y) / 2f), SwitchSize);
        painter.Box(track, Theme.Track, Theme.Round);
        painter.Box(track, Theme.Accent.WithAlpha(on), Theme.Round);

        // The knob's centre stays half the track's height from either end: 15 to 37 along a track
        // of 52 by 30.
        var knob = new Vector2(Scalar.Lerp(track.X + track.Height / 2f, track.Right - track.Height / 2f, on), track.Center.Y);
        painter.Disc(knob + new Vector2(0f, 1f), 12f, Maths.Color.Black.WithAlpha(0.18f));
        painter.Disc(knob, 11f + hover.Towards(IsHovered), Theme.Quiet.LerpTo(Maths.Color.White, 0.45f + 0.55f * on));
    }
}
