using Chimefall.Engine.Storage;

namespace Chimefall.Engine.Tests.Storage;

public class DiskTests
{
    [Fact]
    public void AFailedWriteLeavesTheOldFileAndNothingElse()
    {
        using var stage = new Stage();
        var path = Path.Combine(Disk.DataFolder, "save.json");
        Disk.Write(path, "old");
        Disk.BeforeCommit = _ => throw new IOException("No space left on device");

        Assert.Throws<IOException>(() => Disk.Write(path, "new"));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(Disk.DataFolder));
    }
}
