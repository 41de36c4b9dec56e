using System.Runtime.Versioning;
using Chimefall.Desktop.Windowing;

namespace Chimefall.Journeys;

public sealed class DesktopOpenerTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("chimefall-opener-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>An opener that finds nothing to open the address with says so by its status, which is what tells the player.</summary>
    [Theory]
    [InlineData("exit 0", false)]
    [InlineData("exit 4", true)]
    [InlineData("sleep 3; exit 4", false)]
    [InlineData(null, true)]
    [SupportedOSPlatform("linux")]
    public void OnlyAnOpenerThatEndsInFailureWithinItsTimeFails(string? script, bool fails)
    {
        var (program, seen) = (Path.Combine(folder.FullName, "opener"), Path.Combine(folder.FullName, "seen"));
        if (script is not null)
        {
            File.WriteAllText(program, $"#!/bin/sh\nprintf '%s' \"$1\" > '{seen}'\n{script}\n");
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        // What a shell would read as more commands reaches the opener as a part of the address.
        var address = new Uri("https://site.test/a;id?q=$(id)&r=`id`");
        var failure = DesktopOpener.Run(address, program, TimeSpan.FromSeconds(1));

        Assert.Equal(fails, failure is not null);
        if (script is not null)
            Assert.Equal(address.AbsoluteUri, File.ReadAllText(seen));
    }
}
