using System.Security.Cryptography;
using System.Text;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Services.Backend;

/// <summary>One back end, and the folder in which this device keeps what belongs to it alone.</summary>
public sealed record BackendApp(string Address, string Folder)
{
    /// <summary>Seconds for each request that the start-up waits for, so that a silent server holds the game up only briefly.</summary>
    public const float StartUpTimeout = 2f;

    public static BackendApp Default()
    {
        var name = Stage.Current.Options.ServerIsBuiltIn
            ? "built-in"
            : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(App.ServerAddress)))[..16];
        return new BackendApp(App.ServerAddress, Path.Combine(Disk.DataFolder, "servers", name));
    }
}
