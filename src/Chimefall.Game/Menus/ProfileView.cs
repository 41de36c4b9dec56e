namespace Chimefall.Game.Menus;

/// <summary>A panel that shows the player's profile while it is active, and moves on to the new profile after a reset.</summary>
public abstract class ProfileView : Component
{
    private UserSettings bound = null!;

    /// <summary>Shows the profile and subscribes to it.</summary>
    protected abstract void Bind(UserSettings profile);

    protected virtual void Unbind(UserSettings profile) { }

    protected override void OnEnable()
    {
        Bind(bound = UserSettings.I);
        UserSettings.Replaced += Rebind;
    }

    protected override void OnDisable()
    {
        UserSettings.Replaced -= Rebind;
        Unbind(bound);
    }

    private void Rebind()
    {
        Unbind(bound);
        Bind(bound = UserSettings.I);
    }
}
