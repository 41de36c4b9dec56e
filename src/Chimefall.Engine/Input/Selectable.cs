using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>Something in the world that a press picks, through any collider on its object or under it.</summary>
public sealed class Selectable : Component
{
    public event Action? Selected;

    public event Action? Deselected;

    /// <summary>The finger that held it was lifted. Comes before any deselection.</summary>
    public event Action<Finger>? FingerUp;

    /// <summary>It was pressed and let go without a drag, like a button.</summary>
    public event Action? Clicked;

    /// <summary>A handle is selected only while it is held. This keeps it selected until something else is, or empty space is tapped.</summary>
    public bool StaysSelected { get; set; }

    /// <summary>Of several under the pointer the highest wins, and among equals the nearest.</summary>
    public int Priority { get; set; }

    public bool IsSelected { get; private set; }

    /// <summary>The finger that holds it now.</summary>
    public Finger? Finger { get; internal set; }

    public void Select()
    {
        if (IsSelected || !IsRunning)
            return;

        IsSelected = true;
        Selection.Current.Note(this);
        Selected?.Invoke();
    }

    public void Deselect()
    {
        if (!IsSelected)
            return;

        (IsSelected, Finger) = (false, null);
        Selection.Current.Note(this);
        Deselected?.Invoke();
    }

    internal void Release(Finger finger)
    {
        Finger = null;
        FingerUp?.Invoke(finger);
        if (finger is { IsDragging: false, WasCancelled: false } && finger.Picked == this)
            Clicked?.Invoke();
        if (!StaysSelected)
            Deselect();
    }

    protected override void OnEnable() => Selection.Current.Enabled.Add(this);

    protected override void OnDisable()
    {
        Selection.Current.Enabled.Remove(this);
        Deselect();
    }
}
