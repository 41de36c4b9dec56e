namespace Chimefall.Game.WorldEditor.BarCustomize;

/// <summary>The bar on which a model is tried.</summary>
public sealed class Custom3dTransformAnchorTemplate : Component
{
    /// <summary>What the model is placed under: at the bar's centre, with z away from the camera, as on a bar in a level.</summary>
    [ValueRequired] public SceneObject barTransform = null!;
}
