using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Dashboard;

/// <summary>The parts of the home scene that others in it reach for.</summary>
public sealed class DashboardRefs : Component
{
    [ValueRequired] public DashboardController dashboardController = null!;

    /// <summary>The level editor's price tag, shown while the editor is locked.</summary>
    [ValueRequired] public Widget requiredGlowballsWrapper = null!;

    [ValueRequired] public Label numOfGlowballsText = null!;
    [ValueRequired] public Canvas promoCanvas = null!;

    public static DashboardRefs I => Singleton<DashboardRefs>.Instance;

    protected override void OnCreate() => Singleton<DashboardRefs>.Publish(this);
}
