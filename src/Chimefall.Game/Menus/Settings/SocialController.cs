using System.Runtime.InteropServices;
using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Settings;

/// <summary>The community links and the support address, with what support needs to know about this copy of the game.</summary>
public sealed class SocialController : Component
{
    // No store installs the game on a desktop, and so none vouches that it is unaltered.
    private const string Installer = "";
    private const bool IsVouchedFor = false;

    [ValueRequired] public Label debugText = null!;

    public void SendEmail() => App.OpenAddress("mailto:" + RemoteConfig.SUPPORT_EMAIL);

    public void OpenDiscord() => App.OpenWebAddress(RemoteConfig.DISCORD_URL);

    public void OpenYoutube() => App.OpenWebAddress(RemoteConfig.YOUTUBE_URL);

    public void OpenInstagram() => App.OpenWebAddress(RemoteConfig.INSTAGRAM_URL);

    public void OpenTiktok() => App.OpenWebAddress(RemoteConfig.TIKTOK_URL);

    public void UpdateDebugData()
    {
        var tag = Content.ReadText("build_info")?.Trim() ?? "dev";
        var mode = App.IsEditorBuild ? "Tools" : App.IsDebugBuild ? "Developer" : "Standalone";
        debugText.Text = $"Application Version: {App.Version} (build {tag})\n"
            + $"Build: {RuntimeInformation.RuntimeIdentifier}|{mode}|{Installer}|{IsVouchedFor}|{(Http.HasNetwork ? "Online" : "Offline")}\n";
    }

    protected override void OnEnable() => UpdateDebugData();
}
