/*
 * Checks that a write or an append which fails just before its commit leaves the earlier contents
 * in place and adds no file to the folder.
 */
using Chimefall.Engine.Storage;

namespace Chimefall.Engine.Tests.Storage;

public class DiskTests
{
    // A full disk, and a read-only folder as the framework reports it.
    [Theory]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    public void AFailedWriteLeavesTheOldFileAndNothingElse(Type refusal)
    {
        using var stage = new Stage();
        var (path, lines) = (Path.Combine(Disk.DataFolder, "save.json"), Path.Combine(Disk.DataFolder, "events.jsonl"));
        Disk.Write(path, "old");
        Disk.Append(lines, "one\n");
        // Set only once both files hold their first text, because the hook makes the later Write
        // and Append throw.
        Disk.BeforeCommit = _ => throw (Exception)Activator.CreateInstance(refusal, "No space left on device")!;

        Assert.Throws(refusal, () => Disk.Write(path, "new"));
        Assert.Throws(refusal, () => Disk.Append(lines, "two\n"));

        Assert.True(Disk.IsFailure((Exception)Activator.CreateInstance(refusal)!));
        Assert.Equal(("old", "one\n"), (File.ReadAllText(path), File.ReadAllText(lines)));
        // The whole folder is compared, so a leftover temporary file would show here.
        Assert.Equal([lines, path], Directory.GetFiles(Disk.DataFolder).Order());
    }
}
