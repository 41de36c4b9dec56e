using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Opens the links of a rich label that begin with "https://" or "www.", and ignores all others.</summary>
public sealed class HyperlinkHandler : Component
{
    /// <summary>The label that carries the handler, unless another is set.</summary>
    [ValueOptional] public Label? textComponent;

    protected override void OnCreate() => (textComponent ??= (Label)Object).LinkClicked += Open;

    protected override void OnDestroy() => textComponent!.LinkClicked -= Open;

    private static void Open(string id)
    {
        if (id.StartsWith("https://", StringComparison.Ordinal) || id.StartsWith("www.", StringComparison.Ordinal))
            GlobalRefs.I.OpenWebPage(id, limitNavigation: true).Forget();
    }
}
