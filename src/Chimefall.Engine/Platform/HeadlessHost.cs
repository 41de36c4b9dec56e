using Chimefall.Engine.Storage;

namespace Chimefall.Engine.Platform;

/// <summary>Stands in for the desktop: it answers from a script and remembers what it was asked.</summary>
public sealed class HeadlessHost : IHost
{
    public string Clipboard { get; set; } = "";

    public string VideosFolder => Path.Combine(Disk.DataFolder, "videos");

    public string Language { get; init; } = "en";

    /// <summary>The answers of the next file pickers. With none left, a picker is dismissed.</summary>
    public Queue<string> FilesToPick { get; } = [];

    /// <summary>Every address it was asked to open, whether or not it could.</summary>
    public List<Uri> Opened { get; } = [];

    /// <summary>False stands for a system on which nothing can open an address.</summary>
    public bool CanOpen { get; set; } = true;

    public int Rumbles { get; private set; }

    public Task<string?> PickFile(FileFilter filter) => Task.FromResult(FilesToPick.TryDequeue(out var path) ? path : null);

    public Task<bool> Open(Uri address)
    {
        Opened.Add(address);
        return Task.FromResult(CanOpen);
    }

    public void Rumble(float strength, float seconds) => Rumbles++;
}
