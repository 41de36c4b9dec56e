using Chimefall.Engine.Scene;
using Chimefall.Engine.Ui;

namespace Chimefall.Engine.Input;

/// <summary>The keys that the UI did not take. It takes its shortcuts, and everything under a dialog or while typing, but never a modifier.</summary>
public static class Keyboard
{
    private static readonly StageLocal<State> Local = new(() => new State());

    /// <summary>Once for every press, even for several within a frame; not for the repeats of a held key.</summary>
    public static event Action<Key> Pressed
    {
        add => Local.Value.Pressed += value;
        remove => Local.Value.Pressed -= value;
    }

    public static bool Shift => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    /// <summary>Also the command key, where there is one.</summary>
    public static bool Control => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl);

    public static bool IsHeld(Key key) => Local.Value.Held.Contains(key);

    /// <summary>In this frame. A short press goes down and up in the same one.</summary>
    public static bool WentDown(Key key) => Local.Value.WentDown.Contains(key);

    internal static void BeginFrame() => Local.Value.WentDown.Clear();

    internal static void Press(Key key, bool isRepeat)
    {
        if (key < Key.LeftShift && KeyRouter.Take(key, isRepeat) || isRepeat)
            return;

        var state = Local.Value;
        state.Held.Add(key);
        state.WentDown.Add(key);
        state.Pressed?.Invoke(key);
    }

    internal static void Release(Key key) => Local.Value.Held.Remove(key);

    internal static void ReleaseAll()
    {
        foreach (var key in Local.Value.Held.ToArray())
            Release(key);
    }

    private sealed class State
    {
        public HashSet<Key> Held { get; } = [];
        public HashSet<Key> WentDown { get; } = [];
        public Action<Key>? Pressed { get; set; }
    }
}
