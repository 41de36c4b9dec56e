namespace Chimefall.Game.Generation.Health;

/// <summary>One boundary of a loop: a bar, the spawn, the level's end, or the edge between two legs of a chain.</summary>
/// <param name="id">The beat item's id; empty for the spawn and the end.</param>
/// <param name="legato">The bar starts a held note, whose flight is not judged.</param>
/// <param name="barUp">The face normal of its bar as it stands, which tells a bounce off it from a touch; zero without a bar.</param>
public readonly record struct BeatInfo(string id, int tick, bool legato, bool hasBar, bool isSubGap, Vector3 barUp = default);
