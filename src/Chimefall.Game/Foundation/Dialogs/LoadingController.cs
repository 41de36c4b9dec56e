using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>The busy panel. It stays through scene changes until it is hidden.</summary>
public sealed class LoadingController : Component
{
    [ValueRequired] public AnimatedPanel panel = null!;

    /// <summary>Says what is being waited for, in place of "Loading…".</summary>
    public Label? status;

    public void Hide() => panel.Hide();

    protected override void OnCreate() => Object.SurvivesSceneChange = true;
}
