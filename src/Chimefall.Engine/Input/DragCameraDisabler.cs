using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>
/// Keeps a camera's drag switched off while Shift is held or while something else has the drag, so that a Shift drag or a
/// handle's drag never pans the view as well.
/// </summary>
public sealed class DragCameraDisabler : Component
{
    private bool keyDown;
    private bool matched;

    /// <summary>The drag to switch; nothing is switched while there is none.</summary>
    public DragCamera? ldc
    {
        get;
        set
        {
            field = value;
            UpdateDisabledStatus();
        }
    }

    /// <summary>What the drag belongs to now, such as a model being edited, has begun.</summary>
    public void OnMatched() => SetMatched(true);

    public void OnUnmatched() => SetMatched(false);

    // At the press itself, so that a drag in the same frame is already stopped.
    protected override void OnEnable() => Keyboard.Pressed += Press;

    protected override void OnDisable() => Keyboard.Pressed -= Press;

    protected override void OnFrame()
    {
        // A drag that Shift broke off stays off until its finger lifts: taken up again, it would jump by all the way it had come.
        if (keyDown && !Keyboard.Shift && !Fingers.All.Any(finger => finger.IsDown))
            SetKeyDown(false);
    }

    private void Press(Key key)
    {
        if (key is Key.LeftShift or Key.RightShift)
            SetKeyDown(true);
    }

    private void SetKeyDown(bool down)
    {
        keyDown = down;
        UpdateDisabledStatus();
    }

    private void SetMatched(bool on)
    {
        matched = on;
        UpdateDisabledStatus();
    }

    private void UpdateDisabledStatus() => ldc?.Enabled = !keyDown && !matched;
}
