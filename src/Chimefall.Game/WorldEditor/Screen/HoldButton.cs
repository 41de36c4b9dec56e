using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.WorldEditor.Screen;

/// <summary>A button that acts for as long as it is held. It lets go wherever the pointer is lifted, and when it or the window goes away.</summary>
public sealed class HoldButton : Button
{
    private readonly Action press;
    private readonly Action release;

    public HoldButton(string name, Action press, Action release) : base(name)
    {
        (this.press, this.release) = (press, release);
        PointerDown += finger => (finger.IsPrimary ? press : null)?.Invoke();
        PointerUp += _ => release();
        Add(new LetGo(release));
    }

    public void Tap()
    {
        press();
        release();
    }

    protected override bool OnKey(Key key, bool isRepeat)
    {
        if (key is Key.Enter or Key.Space)
            Tap();
        return key is Key.Enter or Key.Space;
    }

    private sealed class LetGo(Action release) : Component
    {
        protected override void OnEnable() => App.FocusChanged += HandleFocus;

        protected override void OnDisable()
        {
            App.FocusChanged -= HandleFocus;
            release();
        }

        private void HandleFocus(bool hasFocus) => release();
    }
}
