namespace Chimefall.Tools.Authoring;

/// <summary>All that makes a level, apart from its score.</summary>
/// <param name="Id">The level group's id, and the name of its folder.</param>
internal sealed record Recipe(string Id, Look Look)
{
    /// <summary>Under content/scores, without the extension.</summary>
    public string Score { get; init; } = $"levels/{Id}";

    /// <summary>In place of what the pace of the notes suggests.</summary>
    public Difficulty? Difficulty { get; init; }

    public bool IsPerfectLoop { get; init; }

    /// <summary>The song ships as a recording.</summary>
    public bool IsMp3 { get; init; }

    public Action<Scenery>? Decorate { get; init; }

    /// <summary>Level time of the frame that becomes the artwork, in seconds.</summary>
    public float Snapshot { get; init; } = 12f;
}
