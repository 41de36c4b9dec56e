namespace Chimefall.Game.WorldEditor.Bake;

public enum ContactKind
{
    Bar = 0,
    Filler = 1,
}

/// <summary>One unbroken contact of a ball with one bar or filler, from <see cref="onTick"/> up to the tick before <see cref="offTick"/>.</summary>
public sealed class Interaction
{
    public ContactKind kind;

    /// <summary>For a bar, the id of its beat item.</summary>
    public string? barId;

    /// <summary>For a filler, the tick under which its ball holds it.</summary>
    public int fillerTick;

    /// <summary>For a filler, its <see cref="FillerType"/>.</summary>
    public int fillerType;

    public int onTick;

    /// <summary>−1 while the contact lasts.</summary>
    public int offTick = -1;

    public bool IsOpen => offTick < 0;

    /// <summary>Names what was touched. At most one contact is open for each key.</summary>
    public string Key => kind == ContactKind.Bar ? BarKey(barId) : FillerKey(fillerTick);

    /// <summary>Null for anything but a bar or a filler.</summary>
    public static string? KeyOf(TransformAnchor? anchor) => anchor switch
    {
        BeatTransformAnchor bar => BarKey(bar.beatItemId),
        SplineTransformAnchor filler => FillerKey(filler.tickIndex),
        _ => null,
    };

    /// <summary>A contact that begins at a tick; null for anything but a bar or a filler.</summary>
    public static Interaction? FromAnchor(TransformAnchor? anchor, int tick) => anchor switch
    {
        BeatTransformAnchor bar => new() { kind = ContactKind.Bar, barId = bar.beatItemId, onTick = tick },
        SplineTransformAnchor filler =>
            new() { kind = ContactKind.Filler, fillerTick = filler.tickIndex, fillerType = (int)filler.type, onTick = tick },
        _ => null,
    };

    private static string BarKey(string? id) => "bar:" + id;

    private static string FillerKey(int tick) => $"filler:{tick}";
}
