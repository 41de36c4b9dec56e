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

    public List<Uri> Opened { get; } = [];

    public int Rumbles { get; private set; }

    public Task<string?> PickFile(FileFilter filter) => Task.FromResult(FilesToPick.TryDequeue(out var path) ? path : null);

    public void Open(Uri address) => Opened.Add(address);

    public void Rumble(float strength, float seconds) => Rumbles++;
}
