namespace Chimefall.Engine.Ui;

/// <summary>Sets a widget's layout and looks within the expression that builds it. Each method sets the property of its name.</summary>
public static class Styling
{
    extension<T>(T widget) where T : Widget
    {
        public T Width(float width) => widget.Set(w => w.Width = width);
        public T Height(float height) => widget.Set(w => w.Height = height);
        public T Size(float side) => widget.Size(side, side);
        public T Size(float width, float height) => widget.Width(width).Height(height);
        public T MinWidth(float width) => widget.Set(w => w.MinWidth = width);
        public T MinHeight(float height) => widget.Set(w => w.MinHeight = height);
        public T MaxWidth(float width) => widget.Set(w => w.MaxWidth = width);
        public T MaxHeight(float height) => widget.Set(w => w.MaxHeight = height);
        public T Grow(float share = 1f) => widget.Set(w => w.Grow = share);

        public T Padding(float all) => widget.Padding(all, all);
        public T Padding(float horizontal, float vertical) => widget.Padding(horizontal, vertical, horizontal, vertical);
        public T Padding(float left, float top, float right, float bottom) => widget.Set(w => w.Padding = new Edges(left, top, right, bottom));
        public T Margin(float all) => widget.Margin(all, all);
        public T Margin(float horizontal, float vertical) => widget.Margin(horizontal, vertical, horizontal, vertical);
        public T Margin(float left, float top, float right, float bottom) => widget.Set(w => w.Margin = new Edges(left, top, right, bottom));

        /// <summary>Where the widget itself lies in the room that it is given.</summary>
        public T Align(Align? x, Align? y = null) => widget.Set(w => (w.AlignX, w.AlignY) = (x, y));

        public T Centered() => widget.Align(Ui.Align.Center, Ui.Align.Center);
        public T AlongTop() => widget.Align(Ui.Align.Stretch, Ui.Align.Start);
        public T AlongBottom() => widget.Align(Ui.Align.Stretch, Ui.Align.End);

        /// <summary>Where its children lie in it.</summary>
        public T AlignContent(Align? x, Align? y = null) => widget.Set(w => (w.ChildrenX, w.ChildrenY) = (x ?? w.ChildrenX, y ?? w.ChildrenY));

        public T CenterContent() => widget.AlignContent(Ui.Align.Center, Ui.Align.Center);

        /// <summary>Pins it, out of the flow, to a <see cref="Spot"/> of its container: by the same spot of its own, or by the pivot.</summary>
        public T At(Vector2 spot, Vector2? pivot = null) => widget.Set(w => (w.Anchor, w.Pivot) = (spot, pivot ?? spot));

        public T Offset(float x, float y) => widget.Set(w => w.Offset = new Vector2(x, y));

        public T Fill(Color color) => widget.Set(w => (w.Fill, w.FillTo) = (color, null));
        public T Gradient(Color from, Color to, float angle = 90f) => widget.Set(w => (w.Fill, w.FillTo, w.GradientAngle) = (from, to, angle));
        public T Radius(float radius) => widget.Set(w => w.Radius = radius);
        public T Round() => widget.Radius(Theme.Round);
        public T Border(Color color, float width = 1f) => widget.Set(w => (w.Border, w.BorderWidth) = (color, width));
        public T Shadow(float spread, Color? color = null) => widget.Set(w => (w.Shadow, w.ShadowColor) = (spread, color ?? w.ShadowColor));
        public T Color(Color color) => widget.Set(w => w.Color = color);
        public T Opacity(float opacity) => widget.Set(w => w.Opacity = opacity);
        public T Clipped() => widget.Set(w => w.Clips = true);

        /// <summary>For whatever has no method of its own.</summary>
        public T Set(Action<T> change)
        {
            change(widget);
            return widget;
        }
    }

    extension(Label label)
    {
        public Label Lines(int most) => label.Set(l => l.MaxLines = most);
        public Label OneLine() => label.Lines(1);

        /// <summary>One line, whose letters shrink somewhat before it is cut.</summary>
        public Label Fitted() => label.OneLine().Set(l => l.ShrinksToFit = true);

        public Label Rich() => label.Set(l => l.IsRich = true);
        public Label TextAlign(Align align) => label.Set(l => l.TextAlign = align);

        /// <summary>For text that lies straight on the world.</summary>
        public Label Shadowed() => label.Set(l => l.Style = l.Style with { Shadowed = true });

        /// <summary>For a number that keeps changing.</summary>
        public Label EvenDigits() => label.Set(l => l.Style = l.Style with { EvenDigits = true });

        /// <inheritdoc cref="Label.IsCounter"/>
        public Label Counter() => label.EvenDigits().Set(l => l.IsCounter = true);
    }

    extension(Button button)
    {
        public Button Primary() => button.Set(b => b.Kind = ButtonKind.Primary);
        public Button Ghost() => button.Set(b => b.Kind = ButtonKind.Ghost);
        public Button Danger() => button.Set(b => b.Kind = ButtonKind.Danger);
        public Button Glass() => button.Set(b => b.Kind = ButtonKind.Glass);
        public Button Bare() => button.Set(b => b.Kind = ButtonKind.Bare);

        /// <summary>The size for a screen's main action.</summary>
        public Button Large()
        {
            const float side = 64f;
            (button.Radius, button.Height, button.Width) = (MathF.Max(button.Radius, 18f), side, button.Width is null ? null : side);
            foreach (var child in button.Children)
            {
                (child as IconView)?.Size(28f);
                (child as Label)?.Style = Theme.Title;
            }

            return button;
        }
    }
}
