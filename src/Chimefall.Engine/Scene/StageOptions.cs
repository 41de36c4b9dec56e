using Chimefall.Engine.Platform;
using Chimefall.Engine.Video;

namespace Chimefall.Engine.Scene;

/// <summary>Everything that a run takes from the world outside. The defaults suit a test: no window, no network, nothing kept.</summary>
public sealed record StageOptions
{
    /// <summary>Where the player's files live. Null gives a temporary folder that goes with the stage.</summary>
    public string? DataFolder { get; init; }

    public IHost Host { get; init; } = new HeadlessHost();

    /// <summary>The back end's address, without a trailing slash. The default is a port on which nothing listens.</summary>
    public string ServerAddress { get; init; } = "http://127.0.0.1:9";

    /// <summary>The back end runs inside the game, so it is the same one as last time although its port is not.</summary>
    public bool ServerIsBuiltIn { get; init; }

    /// <summary>Machine settings that hold over those in the environment and in settings.json.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>Seeds <see cref="Chance.Shared"/>; null differs on every run.</summary>
    public long? Seed { get; init; }

    public TimeProvider Calendar { get; init; } = TimeProvider.System;

    /// <summary>Null where no video can be made.</summary>
    public IVideoEncoder? VideoEncoder { get; init; }

    /// <summary>Replaces the network.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }

    /// <summary>Without one, videos stay blank.</summary>
    public VideoDecoder? VideoDecoder { get; init; }

    /// <summary>Shows the developers' panels and keeps their logs.</summary>
    public bool IsDebugBuild { get; init; }

    /// <summary>A run under the tests or the developers' tools, never a player's.</summary>
    public bool IsEditorBuild { get; init; } = true;
}
