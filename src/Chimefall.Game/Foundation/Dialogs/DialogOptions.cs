namespace Chimefall.Game.Foundation.Dialogs;

public class DialogOptions
{
    public string title = "";

    /// <summary>Null leaves no room for one.</summary>
    public string? message;

    /// <summary>The message holds marks for bold, size and so on. Escape any outsider's text in it.</summary>
    public bool isRich;


    public string okButtonText = "";
    public string cancelButtonText = "";
    public Action? onOk;
    public bool showOk = true;
    public Action? onCancel;
    public bool showCancel = true;
}

public sealed class ExtendedDialogOptions : DialogOptions
{
    public required SceneObject content;
}

public sealed class OptionedDialogOptions : DialogOptions
{
    public Action? onAlternate;
    public string alternateButtonText = "";
}

public sealed class TextInputDialogOptions : DialogOptions
{
    public string? placeholder;
    public string? initialValue;
    public Action<string>? onOkWithText;
}
