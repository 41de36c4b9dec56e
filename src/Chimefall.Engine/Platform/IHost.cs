namespace Chimefall.Engine.Platform;

/// <summary>A kind of file for a picker to show.</summary>
/// <param name="Extensions">Without their dots.</param>
public sealed record FileFilter(string Name, params string[] Extensions);

/// <summary>What the desktop does for the game beyond showing it and sounding it.</summary>
public interface IHost
{
    string Clipboard { get; set; }

    string VideosFolder { get; }

    /// <summary>The user's language as a two-letter code.</summary>
    string Language { get; }

    /// <summary>The chosen file's path, or null when the dialog was dismissed.</summary>
    Task<string?> PickFile(FileFilter filter);

    /// <summary>Hands an address to the system unchecked. Addresses from outside go through <see cref="App.OpenAddress"/>.</summary>
    /// <returns>False when the system could not open it, as where no browser can be started. It may take a few seconds to tell.</returns>
    Task<bool> Open(Uri address);

    /// <param name="strength">0 to 1.</param>
    void Rumble(float strength, float seconds);
}
