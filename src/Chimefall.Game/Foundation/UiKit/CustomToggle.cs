using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Shows one object while a toggle is on and another while it is off. Either may be left out, since a toggle draws its own switch.</summary>
public sealed class CustomToggle : Component
{
    [ValueOptional] public SceneObject? on;
    [ValueOptional] public SceneObject? off;
    [ValueRequired] public Toggle toggle = null!;

    public bool isOn => toggle.Value;

    public void SetIsOnWithoutNotify(bool value)
    {
        toggle.SetWithoutNotify(value);
        OnToggle(value);
    }

    public void OnToggle(bool value)
    {
        on?.Active = value;
        off?.Active = !value;
    }

    protected override void OnCreate() => toggle.Changed += OnToggle;

    protected override void OnEnable() => OnToggle(isOn);

    protected override void OnDestroy() => toggle.Changed -= OnToggle;
}
