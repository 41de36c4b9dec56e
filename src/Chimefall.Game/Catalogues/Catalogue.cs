using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Catalogues;

/// <summary>Making and searching arrays of catalogue entries.</summary>
public static class Catalogue
{
    public static SelectionItemModel Entry(int index, string name, object? value, Texture icon) =>
        new() { index = index, name = name, value = value, icon = icon };

    /// <summary>Entries numbered by their place. Saved worlds hold those numbers: add at the end, and never reorder.</summary>
    public static SelectionItemModel[] Of(Func<Material, Texture> icon, params Material[] materials) =>
        [.. materials.Select((material, index) => Entry(index, material.Name, material, icon(material)))];

    extension(SelectionItemModel[] entries)
    {
        /// <summary>The index of the first entry that holds an asset, or 0.</summary>
        public int IndexOfAsset(object? asset) => Array.Find(entries, entry => entry.value == asset)?.index ?? 0;

        public SelectionItemModel? FindNamed(string name) =>
            Array.Find(entries, entry => entry.name.Equals(name, StringComparison.OrdinalIgnoreCase));

        /// <summary>In the entries' order. An asset of another type counts as none.</summary>
        /// <exception cref="ArgumentException">Two entries carry one index.</exception>
        public Dictionary<int, T?> ByIndex<T>() where T : class => entries.ToDictionary(entry => entry.index, entry => entry.value as T);
    }
}
