namespace Chimefall.Game.Foundation;

public static class DictionaryExtension
{
    /// <summary>The entry under a saved index, or the first for an index that this version does not know. Null when there are none.</summary>
    public static T GetValueOrFirst<T>(this IReadOnlyDictionary<int, T> catalogue, int index) =>
        catalogue.TryGetValue(index, out var value) ? value : catalogue.Values.FirstOrDefault()!;
}
