using System.Text;
using Chimefall.Game.Services.Backend;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Services;

/// <summary>What a server that is not ours sends in place of a configuration or a list: each is bounded before it is kept or built.</summary>
public sealed class ServerAnswerTests
{
    private readonly FakeWeb web = new();

    private static string ConfigPath => Path.Combine(BackendController.app.Folder, "config.json");

    public static TheoryData<string> Refused => ["too long", "too many keys", "not an object", "not JSON"];

    // The values before stand, and their file is as it was: the defaults, where there were none.
    [Theory]
    [MemberData(nameof(Refused))]
    public void AConfigurationPastItsBoundsIsRefusedAndTheValuesBeforeStand(string kind) => TestGame.Run(new TestGameOptions { Web = web }, async game =>
    {
        var address = FakeWeb.Address + "/config";
        var config = BackendController.rcInstance;
        Assert.Equal(FetchStatus.Failure, await config.Fetch(TimeSpan.Zero));

        web.Files[address] = """{"EDITOR_GLOWBALLS":7}"""u8.ToArray();
        Assert.Equal(FetchStatus.Success, await config.Fetch(TimeSpan.Zero));
        var stored = File.ReadAllBytes(ConfigPath);

        web.Files[address] = Encoding.UTF8.GetBytes(kind switch
        {
            "too long" => $$"""{"EDITOR_GLOWBALLS":9,"OTHER_APPS":"{{new string('a', RemoteConfigService.MaxBytes)}}"}""",
            "too many keys" => "{" + string.Join(',', Enumerable.Range(0, RemoteConfigService.MaxKeys + 1).Select(key => $"\"K{key}\":{key}")) + "}",
            "not an object" => "[9]",
            _ => "EDITOR_GLOWBALLS=9",
        });
        Assert.Equal(FetchStatus.Failure, await config.Fetch(TimeSpan.Zero));
        config.Activate();

        Assert.Equal(stored, File.ReadAllBytes(ConfigPath));
        Assert.Equal(7, RemoteConfig.EDITOR_GLOWBALLS);
    });

    // The list's own panel shows that it failed, and offers to try again.
    [Theory]
    [InlineData("rows")]
    [InlineData("bytes")]
    [InlineData("cut")]
    public void AListPastItsBoundsOrCutShortIsRefusedInPlainWords(string kind) => TestGame.Run(new TestGameOptions { Web = web }, async _ =>
    {
        var rows = kind == "rows" ? ServerLists.MaxItems + 1 : 1;
        var title = kind == "bytes" ? new string('a', ServerLists.MaxBytes) : "";
        var list = Encoding.UTF8.GetBytes("{\"levelGroups\":[" + string.Join(',', Enumerable.Repeat($$$"""{"songMeta":{"title":"{{{title}}}"}}""", rows)) + "]}");
        web.Files[RemoteConfig.RECENT_URL] = kind == "cut" ? list[..^5] : list;

        var refusal = await Assert.ThrowsAnyAsync<Exception>(() => UserLevelController.DownloadLevels(UserLevelListType.Recent, default));
        Assert.Equal(kind == "cut" ? Loc.Get("list_cut") : new ListRefusedException().Message, refusal.Message);
    });

    [Fact]
    public void AListWithinItsBoundsIsRead() => TestGame.Run(new TestGameOptions { Web = web }, async _ =>
    {
        web.Files[RemoteConfig.RECENT_URL] = Encoding.UTF8.GetBytes(
            "{\"levelGroups\":[" + string.Join(',', Enumerable.Repeat("""{"songMeta":{"artists":["A","B"]}}""", ServerLists.MaxItems / 3)) + "]}");

        Assert.Equal(ServerLists.MaxItems / 3, (await UserLevelController.DownloadLevels(UserLevelListType.Recent, default))!.levelGroups.Length);
    });
}
