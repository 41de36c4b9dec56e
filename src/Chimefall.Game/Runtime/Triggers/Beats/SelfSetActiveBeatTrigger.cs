namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Shows or hides a part of a bar from its beat on: the light behind it. Disabled while the world's backlights are off.</summary>
public sealed class SelfSetActiveBeatTrigger : BarTrigger
{
    public bool isActive = true;
    [ValueRequired] public SceneObject target = null!;

    protected override void Strike(StaccatoItem item, StaccatoBeatIndicator? indicator) => Show(isActive);

    protected override void Rest() => Show(!isActive);

    private void Show(bool shown)
    {
        if (Enabled)
            target.Active = shown;
    }
}
