namespace Chimefall.Game.Runtime.Triggers;

/// <summary>A trigger that switches one component on or off.</summary>
public abstract class ToggleTrigger : TickTrigger
{
    public Component component = null!;
    public bool componentEnabled;

    /// <summary>The change holds only between the two times.</summary>
    public bool toggleOnExit;

    public override object ExitValue => componentEnabled;

    public override object GetUniquePath() => component;

    public override object GetInitialValue() => component.Enabled;

    public override void Apply(object? value) => component.Enabled = (bool)value!;

    public override object? GetValueAtLerpValue(float t) => t < 0.001f || t > 0.99f && toggleOnExit ? EnterValue : ExitValue;
}
