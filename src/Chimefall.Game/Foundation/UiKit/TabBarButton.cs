using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>One tab of the home screen's bar.</summary>
public sealed class TabBarButton : Component
{
    /// <summary>Marks the chosen tab.</summary>
    [ValueRequired] public Widget indicator = null!;

    [ValueRequired] public Button button = null!;
}
