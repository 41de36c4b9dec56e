using Chimefall.Engine.Input;
using Chimefall.Engine.Scene;
using Chimefall.Engine.Tweening;

namespace Chimefall.Engine.Ui;

/// <summary>What a widget does, set within the expression that builds it, and the ways to move one.</summary>
public static class Behaviours
{
    extension<T>(T widget) where T : Widget
    {
        public T Modal() => widget.Set(w => w.IsModal = true);
        public T PassThrough() => widget.Set(w => w.PassesPointer = true);
        public T Disabled() => widget.Set(w => w.Interactable = false);
        public T Tip(string key) => widget.Set(w => w.Tip = key);

        /// <inheritdoc cref="Widget.AddShortcut"/>
        public T Shortcut(Key key, Action action) => widget.Set(w => w.AddShortcut(key, action));

        public T OnEscape(Action action) => widget.Shortcut(Key.Escape, action);

        /// <summary>Runs late in every frame in which the widget is active.</summary>
        public T EveryFrame(Action step) => widget.With(new Hook(null, step));

        /// <summary>Runs whenever the widget becomes active.</summary>
        public T WhenShown(Action action) => widget.With(new Hook(action, null));

        /// <summary>Tells whether the window is wide: when the widget is shown, and whenever that changes.</summary>
        public T Adapt(Action<bool> apply)
        {
            bool? applied = null;
            return widget.With(new Hook(Check, Check));

            void Check()
            {
                if (applied != UiRoot.IsWide)
                    apply((applied = UiRoot.IsWide).Value);
            }
        }

        /// <summary>Fades in whenever it becomes active.</summary>
        public T FadeIn(float seconds = 0.18f) => widget.WhenShown(() => widget.TweenValue(0.01f, 1f, seconds, value => widget.Opacity = value));
    }

    extension(Widget widget)
    {
        public Tween TweenOpacity(float to, float duration) => widget.TweenValue(widget.Opacity, to, duration, value => widget.Opacity = value);

        public Tween TweenOffset(Vector2 to, float duration) => widget.TweenValue(widget.Offset, to, duration, value => widget.Offset = value);

        /// <summary>Scrolls every view that holds the widget until it shows.</summary>
        public void ScrollIntoView(bool centred = false)
        {
            for (var outer = widget.Container; outer is not null; outer = outer.Container)
            {
                if (outer is not ScrollView view)
                    continue;

                var (box, axis) = (widget.AreaIn(view), (int)view.Axis);
                view.Reveal(box.Position[axis] + view.Scrolled, box.Size[axis], centred);
            }
        }
    }

    extension(Button button)
    {
        /// <summary>Lets keys press it while it is shown.</summary>
        public Button OnKey(params ReadOnlySpan<Key> keys)
        {
            foreach (var key in keys)
                button.AddShortcut(key, button.Click);
            return button;
        }

        /// <inheritdoc cref="Button.Repeats"/>
        public Button Repeating() => button.Set(b => b.Repeats = true);
    }

    public static TControl OnChange<TControl, TValue>(this TControl control, Action<TValue>? changed) where TControl : ValueControl<TValue> =>
        control.Set(c => c.Changed += changed);

    /// <summary>Sets the value that a control starts with, without an event.</summary>
    public static TControl Showing<TControl, TValue>(this TControl control, TValue value) where TControl : ValueControl<TValue> =>
        control.Set(c => c.SetWithoutNotify(value));

    private sealed class Hook(Action? enabled, Action? lateFrame) : Component
    {
        protected override void OnEnable() => enabled?.Invoke();

        protected override void OnLateFrame() => lateFrame?.Invoke();
    }
}
