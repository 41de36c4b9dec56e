namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>A panel that asks something. Only its first answer counts, and it closes whatever the answer sets off.</summary>
public abstract class AnswerPanel : Component
{
    [ValueRequired] public AnimatedPanel panel = null!;

    public void Hide()
    {
        panel.container.Interactable = false;
        panel.Hide();
    }

    protected void Answer(Action? callback)
    {
        if (panel.IsHiding)
            return;

        Hide();
        callback?.Invoke();
    }
}
