namespace Chimefall.Testing;

/// <summary>What a <see cref="TestGame"/> runs with. By default: a new profile in a temporary folder, and a real back end of its own.</summary>
public sealed record TestGameOptions
{
    /// <summary>Kept after the run, so that a second run can be the same player.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A back end that is already running, such as one that two players share.</summary>
    public string? ServerAddress { get; init; }

    /// <summary>Answers every request in place of a back end, such as a <see cref="FakeWeb"/>.</summary>
    public HttpMessageHandler? Web { get; init; }

    /// <summary>Scenes to replace by empty ones, for a test that is not about what they hold.</summary>
    public string[] EmptyScenes { get; init; } = [];

    /// <summary>Seconds of game time after which a script that is still waiting counts as hung.</summary>
    public float TimeLimit { get; init; } = 900f;

    /// <summary>Everything else: the seed, machine settings, the kind of build.</summary>
    public StageOptions Stage { get; init; } = new() { Seed = 1 };
}
