using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Fires when the button that carries it is held for long enough, and then disables the button for as long again.</summary>
public sealed class ButtonLongPress : Component
{
    /// <summary>Seconds.</summary>
    public float holdTime = 3f;

    private Finger? holding;

    public event Action? onLongPress;

    private Button Button => (Button)Object;

    protected override void OnCreate()
    {
        Button.PointerDown += finger => Hold(finger).Forget();
        Button.PointerUp += _ => holding = null;
        Button.PointerExited += _ => holding = null;
    }

    private async Task Hold(Finger finger)
    {
        holding = finger;
        await Delay(holdTime);
        if (holding != finger)
            return;

        Button.Interactable = false;
        try
        {
            onLongPress?.Invoke();
            await Delay(holdTime);
        }
        finally
        {
            Button.Interactable = true;
        }
    }
}
