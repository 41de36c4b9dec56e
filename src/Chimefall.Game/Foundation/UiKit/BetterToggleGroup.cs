/*
 * The chosen index is the truth, and the toggles are made to match it. A change to any toggle
 * reaches OnTog, which takes the new index, sets all toggles from it silently and then reports it.
 * Indices are places in the tree, looked up anew each time, so they shift when toggles are added
 * or moved.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Keeps exactly one of the toggles under its object on, and reports which.</summary>
public sealed class BetterToggleGroup : Component
{
    private readonly List<(Toggle Toggle, Action<bool> Handler)> listening = [];
    private int _value;

    public event Action<int>? onChange;

    /// <summary>In the order of the tree.</summary>
    public List<Toggle> Toggles => [.. Object.Tree(includeInactive: true).OfType<Toggle>()];

    public int Value
    {
        get => _value;
        set
        {
            // An index out of range throws here, before the stored value changes.
            Toggles[value].Value = true;
            _value = value;
        }
    }

    /// <summary>The toggles of an inactive group follow a frame after it is switched on.</summary>
    public void SetValueWithoutNotify(int i)
    {
        _value = i;
        if (Object.ActiveInHierarchy)
            UpdateTogglesWithoutNotify();
    }

    public void UpdateTogglesWithoutNotify()
    {
        foreach (var (i, toggle) in Toggles.Index())
            toggle.SetWithoutNotify(i == _value);
    }

    public void ManageListening(bool listen)
    {
        // Old handlers go first, so a repeated call never subscribes a toggle twice and picks up
        // toggles added since.
        foreach (var (toggle, handler) in listening)
            toggle.Changed -= handler;
        listening.Clear();
        if (!listen)
            return;

        if (Toggles.Count == 0)
            Log.Warning("No Toggles found in BetterToggleGroup. Is your scene set up correctly ?");
        foreach (var toggle in Toggles)
        {
            // The delegate is kept because only the same instance can be unsubscribed later.
            listening.Add((toggle, isSelected => OnTog(toggle, isSelected)));
            toggle.Changed += listening[^1].Handler;
        }
    }

    protected override void OnEnable() => ShowValueNextFrame().Forget();

    protected override void OnStart() => ManageListening(true);

    protected override void OnDestroy() => ManageListening(false);

    private async Task ShowValueNextFrame()
    {
        await NextFrame();
        UpdateTogglesWithoutNotify();
    }

    private void OnTog(Toggle toggle, bool isSelected)
    {
        // Switching off the chosen toggle leaves the value alone, so the next line switches it on
        // again and nothing is reported.
        if (isSelected)
            _value = Toggles.IndexOf(toggle);
        UpdateTogglesWithoutNotify();
        if (isSelected)
            onChange?.Invoke(_value);
    }
}
