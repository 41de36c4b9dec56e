/*
 * Tests the values that a server can override, and the addresses and paths built with them.
 * RemoteConfig.Activate takes texts by key, and typed getters then give the parsed value or the
 * default. The other tests check how ids are encoded into addresses and paths, that unsafe ids are
 * refused, and how versions compare. Each test runs on its own Stage, whose server address begins
 * the expected addresses.
 */
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Tests.Foundation;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly Stage stage = new(new StageOptions { ServerAddress = "http://host" });

    public void Dispose() => stage.Dispose();

    [Fact]
    public void EveryKeyHasAGetterAndADefaultWithoutAFetch()
    {
        // The count makes a key that is added or dropped show up here. Each key is then looked up
        // as a static property of the same name, so a key without a getter fails. REVIEW_LEVELS is
        // left out because a list does not print as its default text.
        Assert.Equal(34, RemoteConfig.Defaults.Count);
        Assert.All(RemoteConfig.Defaults.Where(pair => pair.Key != "REVIEW_LEVELS"), pair =>
            Assert.Equal(pair.Value.ToString(), typeof(RemoteConfig).GetProperty(pair.Key)!.GetValue(null)!.ToString()));
    }

    [Fact]
    public void RemoteValuesHoldUnlessTheyAreNonsense()
    {
        // "NaN" is refused and the default 0.15 stays. "4.0" is read as 4, and 4294967303, which
        // is 2^32 + 7, keeps its low 32 bits and gives 7. In the list, empty parts and "x" are
        // dropped and the space before 4 is ignored, leaving 1 and 4.
        RemoteConfig.Activate(new Dictionary<string, string>
        {
            ["GOOD_DURATION"] = "0.5",
            ["EXACT_DURATION"] = "NaN",
            ["EASY_MODE"] = "true",
            ["HINT_GLOWBALLS"] = "4.0",
            ["PERFECT_LOOP_GLOWBALLS"] = "4294967303",
            ["REVIEW_LEVELS"] = "1,,x, 4,",
            ["OTHER_APPS"] = """{"apps":[{"name":"Other"}]}""",
        });

        Assert.Equal((0.5, 0.15, true), (RemoteConfig.GOOD_DURATION, RemoteConfig.EXACT_DURATION, RemoteConfig.EASY_MODE));
        Assert.Equal((4, 7), (RemoteConfig.HINT_GLOWBALLS, RemoteConfig.PERFECT_LOOP_GLOWBALLS));
        Assert.Equal([1, 4], RemoteConfig.REVIEW_LEVELS);
        // The app gives no offValue, so the 30 is what an absent one falls back to.
        Assert.Equal(30, Assert.Single(RemoteConfig.PROMO_APPS.apps).offValue);
    }

    [Fact]
    public void BrokenPromotionsGiveAnEmptyListAndOneError()
    {
        using var log = new LogCapture();
        RemoteConfig.Activate(new Dictionary<string, string> { ["OTHER_APPS"] = "{" });

        Assert.Empty(RemoteConfig.PROMO_APPS.apps);
        // The second read is there for the count below: broken text is reported once, not at each
        // read.
        Assert.Empty(RemoteConfig.PROMO_APPS.apps);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ValuesAreEncodedIntoAddressesAndTemplatesAreNot()
    {
        // Encoding covers the slash and the question mark, so a search term can neither add a path
        // segment nor begin a query. The dots need no encoding.
        Assert.Equal("http://host/search?term=R%26B%20%231%2F..%3F", RemoteConfig.SEARCH_URL.Fill("term", "R&B #1/..?"));
        // Here the slashes of the storage path are encoded too, since the whole path is one
        // segment of the address; the built-in address below keeps its slashes.
        Assert.Equal("http://host/storage/levels%2F7-42%2Ftex_a.png?alt=media", SceneController.GetRemoteFilePaths("7-42").Texture("a"));
        Assert.Equal("http://host/storage/builtin/v4/one/world.json", SceneController.GetBuiltinRemoteFilePaths("one").worldDataPath);
        Assert.Equal(Path.Combine(Disk.DataFolder, "projects", "7-42", "mdl_m.glb"), SceneController.GetLocalFilePaths("7-42").Model("m"));
        Assert.Equal(Path.Combine(Disk.DataFolder, "projects"), SceneController.GetProjectPath(""));

        // Built-in levels have no place on the device: a placeholder folder, whatever the id.
        Assert.Equal(("UNDEFINED", "UNDEFINED"), (SceneController.GetBuiltInLocalPath(""), SceneController.GetBuiltInLocalPath("7-42")));
        var (list, template) = SceneController.GetLocalLevelListPaths();
        string[] placed = [list, template, SceneController.GetBuiltinLocalFilePaths("7-42").worldDataPath];
        Assert.All(placed, path => Assert.True(Path.IsPathFullyQualified(path)));
        // Only the last folder and the file name are compared, because the folders above them
        // depend on the machine.
        Assert.Equal(
            [Path.Combine("UNDEFINED", "levelList.json"), Path.Combine("UNDEFINED", "levelList.template.json"), Path.Combine("UNDEFINED", "world.json")],
            placed.Select(LastTwo));

        static string LastTwo(string path) => Path.Combine(Path.GetFileName(Path.GetDirectoryName(path))!, Path.GetFileName(path));
    }

    [Fact]
    public void NoPathOrAddressIsBuiltFromAnUnsafeId()
    {
        // Made from a valid id, so that Texture and Model can be tried with an unsafe one of their
        // own.
        var paths = SceneController.GetLocalFilePaths("a");
        Func<string, object>[] builders =
        [
            SceneController.GetProjectPath, SceneController.GetModelPath, SceneController.GetLocalFilePaths, SceneController.GetRemoteFilePaths,
            SceneController.GetBuiltinRemoteFilePaths, paths.Texture, paths.Model,
        ];

        Assert.All(builders, build => Assert.Throws<InvalidDataException>(() => build("../../save")));
    }

    /// <summary>
    /// As text "1.10.0" would come before "1.9.9"; as numbers 10 beats 9. An equal version is not
    /// new, and one that is not three numbers never is, even where its first two are higher.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", "1.9.9", true)]
    [InlineData("1.9.9", "1.10.0", false)]
    [InlineData("2.0.0", "2.0.0", false)]
    [InlineData("1.2", "1.1.0", false)]
    [InlineData("1.2.x", "1.1.0", false)]
    public void VersionsCompareAsNumbers(string offered, string current, bool isNew) =>
        Assert.Equal(isNew, Game.Foundation.Startup.VersionChecker.IsNewVersion(offered, current));
}
