using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Catalogues;

/// <summary>One entry of an asset catalogue.</summary>
public class SelectionItemModel
{
    /// <summary>What saved worlds call the entry. Custom bars count down from −1.</summary>
    public int index;

    public string name = "";

    /// <summary>The asset: a material, a template, a font.</summary>
    [NotSaved] public object? value;

    [NotSaved] public Texture? icon;

    /// <summary>Pickers show a "new" badge.</summary>
    public bool newFlag;
}
