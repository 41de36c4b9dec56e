using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Wizard;

/// <summary>The list of the sound bank's instruments, from which a track's is chosen.</summary>
public sealed class InstrumentSelectionController : Component
{
    private const float SnapSeconds = 0.2f;

    [ValueRequired] public Func<Widget> instrumentButtonTemplate = null!;
    [ValueRequired] public Widget levelButtonContainer = null!;
    [ValueRequired] public ScrollView scrollRect = null!;

    /// <summary>The one marked as current, which the melody of the next imported song gets too.</summary>
    public int activePreset;

    private InstrumentButtonController? scrollIbc;

    /// <summary>An entry was pressed. Subscribers last until the picker next opens or closes.</summary>
    public event Action<int>? OnUpdateChannelPreset;

    public static IReadOnlyList<SoundPreset>? GetPresets(int bank) => SoundBank.Current.Presets(bank) is { Count: > 0 } presets ? presets : null;

    public void Open(int preset)
    {
        (activePreset, OnUpdateChannelPreset) = (preset, null);
        Object.Active = true;
    }

    public void Close() => (OnUpdateChannelPreset, Object.Active) = (null, false);

    public void UpdateList()
    {
        levelButtonContainer.DestroyChildren();
        scrollIbc = null;
        foreach (var preset in GetPresets(0) ?? [])
        {
            var row = levelButtonContainer.AddChild(instrumentButtonTemplate().Named($"Preset{preset.Number}"));
            var entry = row.Require<InstrumentButtonController>();
            (entry.index, entry.text.Text) = (preset.Number, preset.Name);
            entry.image.Active = entry.button.IsSelected = preset.Number == activePreset;
            entry.button.Clicked += () => OnUpdateChannelPreset?.Invoke(entry.index);
            if (entry.image.Active)
                scrollIbc = entry;
        }
    }

    public async Task SnapToDelayed()
    {
        await Delay(SnapSeconds);
        if (scrollIbc is { IsRunning: true } entry)
            SnapTo(entry.button);
    }

    /// <summary>Scrolls an entry to the top, as far as the list reaches.</summary>
    public void SnapTo(Widget entry)
    {
        UiRoot.LayOut();
        scrollRect.TweenValue(scrollRect.Scrolled, MathF.Min(entry.Frame.Y, scrollRect.Range), SnapSeconds, to => scrollRect.Scrolled = to);
    }

    protected override void OnEnable()
    {
        UpdateList();
        SnapToDelayed().Forget();
    }
}
