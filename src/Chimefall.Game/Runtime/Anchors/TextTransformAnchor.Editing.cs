using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Runtime.Anchors;

// Typing a text in place: a field takes the place of the label for as long as it has the keyboard.
public sealed partial class TextTransformAnchor
{
    private const float DoubleTapSeconds = 0.5f;
    private const float FieldWidth = 340f;

    /// <summary>Null except while the text is being edited.</summary>
    public TextField? textInputField;

    private double lastTapTime = -1.0;

    /// <summary>One tap opens the font panel, and a second soon after it starts typing.</summary>
    public void OnTap()
    {
        if (Time.Now - lastTapTime < DoubleTapSeconds)
            OnTextEdit();
        else
            OnEdit();
        lastTapTime = Time.Now;
    }

    public void OnTextEdit()
    {
        if (textInputField is not null)
            return;

        var field = textInputField = TextField("TextInput").Width(FieldWidth).Shadow(16f).At(FieldSpot(), Spot.Center);
        field.SetWithoutNotify(textLabel.Text);
        field.EditEnded += _ => OnEndEdit();
        Stage.Instantiate(Canvas("TextEdit", CanvasOrder.Panel, field));
        textLabel.Enabled = false;
        field.Focus();
        field.SelectAll();
    }

    public void OnEndEdit()
    {
        if (CloseField() is { } typed)
            OnTextChange(string.IsNullOrWhiteSpace(typed) ? Loc.Get("double_tap_edit") : typed);
    }

    protected override void OnDestroy() => CloseField();

    private string? CloseField()
    {
        if (textInputField is not { } field)
            return null;

        textInputField = null;
        field.Parent?.Destroy();
        textLabel.Enabled = true;
        return field.Value;
    }

    /// <summary>Over the label, as far as that keeps the field within the window.</summary>
    private Vector2 FieldSpot()
    {
        var seen = Camera.Main?.WorldToViewport(textLabel.Object.Position).XY ?? Spot.Center;
        var margin = (FieldWidth / 2f + Theme.Gap) / UiRoot.Size.X;
        return new Vector2(Scalar.Clamp(seen.X, margin, 1f - margin), Scalar.Clamp(1f - seen.Y, 0.15f, 0.85f));
    }
}
