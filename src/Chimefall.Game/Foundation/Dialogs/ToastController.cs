using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>A short notice that slides in from the top and goes by itself.</summary>
public sealed class ToastController : Component
{
    private const float SlideTime = 0.3f;

    [ValueRequired] public Label text = null!;
    [ValueRequired] public Widget container = null!;
    [ValueRequired] public IconView icon = null!;
    public Color infoColor = Color.Hex(0xD8D8EC);
    public Color errorColor = Theme.Danger;
    public Color successColor = Theme.SecondAccent;
    public Color warningColor = Theme.Accent;

    /// <param name="duration">Milliseconds between the slides.</param>
    public async Task Show(string message, GlobalMessageType type, int duration)
    {
        // One that comes while others show goes under them: at the same place it would hide them, or they it.
        var above = Stage.Current.Roots.Select(root => root.Get<ToastController>())
            .Where(other => other is not null && other != this && other.Object.IsAlive).Sum(other => other!.container.Size.Y + Theme.Gap);
        container.Margin = container.Margin with { Top = container.Margin.Top + above };
        text.Text = message;
        (container.Fill, icon.Icon) = type switch
        {
            GlobalMessageType.Error => (errorColor, Icons.Error),
            GlobalMessageType.Success => (successColor, Icons.CheckCircle),
            GlobalMessageType.Warning => (warningColor, Icons.Warning),
            _ => (infoColor, Icons.Info),
        };

        await Slide(1f, 0f);
        await Delay(duration / 1000f);
        await Slide(0f, 1f);
        Object.Destroy();
    }

    // A toast of several lines has further to go before it is out of view.
    private Tween Slide(float from, float to) => container.TweenValue(from, to, SlideTime, share =>
        container.Offset = new Vector2(0f, -share * MathF.Max(100f, container.Frame.Bottom + container.Shadow * 1.5f)));
}
