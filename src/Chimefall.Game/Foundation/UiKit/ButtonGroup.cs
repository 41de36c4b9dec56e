namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Gathers several buttons into one event; each calls it with its own index.</summary>
public sealed class ButtonGroup : Component
{
    public event Action<int>? onButtonClicked;

    public void OnButtonClicked(int index) => onButtonClicked?.Invoke(index);
}
