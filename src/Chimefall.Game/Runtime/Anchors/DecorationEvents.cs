namespace Chimefall.Game.Runtime.Anchors;

/// <summary>What the decorations ask of the world editor's panels, which they know nothing about.</summary>
public sealed class DecorationEvents
{
    private static readonly StageLocal<DecorationEvents> OfStage = new(() => new DecorationEvents());

    /// <summary>A text wants its font panel.</summary>
    public event Action<TextTransformAnchor>? TextOpened;

    public event Action<TextTransformAnchor>? TextDeleted;

    /// <summary>An image wants the controls that replace or delete it.</summary>
    public event Action<CustomImageTransformAnchor>? ImageOpened;

    /// <summary>A model wants the tools that move, turn and scale its child.</summary>
    public event Action<Custom3dTransformAnchor>? ModelSelected;

    public static DecorationEvents Current => OfStage.Value;

    internal void RaiseTextOpened(TextTransformAnchor text) => TextOpened?.Invoke(text);

    internal void RaiseTextDeleted(TextTransformAnchor text) => TextDeleted?.Invoke(text);

    internal void RaiseImageOpened(CustomImageTransformAnchor image) => ImageOpened?.Invoke(image);

    internal void RaiseModelSelected(Custom3dTransformAnchor model) => ModelSelected?.Invoke(model);
}
