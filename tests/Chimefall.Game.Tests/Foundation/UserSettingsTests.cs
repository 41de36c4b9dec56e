/*
 * Checks how the player's profile is read, repaired, written and backed up. The first access to
 * UserSettings.I loads the save, mends or replaces what it cannot use and writes the result, so a
 * test that needs a certain save writes the file before touching it. Afterwards three views are
 * compared: UserSettings.I is the profile in memory, UserSettings.Load reads the file into a new
 * profile, and Saved gives the file's raw JSON. Damage is treated by degree: a bad value goes back
 * alone, while an unreadable file is set aside whole.
 */
using System.Text.Json.Nodes;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Foundation;

public sealed class UserSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one has its own stage,
    /// disposed of when it ends.
    /// </summary>
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Goes round the profile's own reader, so that a repair made on loading cannot hide what the
    /// file really holds. Throws if nothing has been saved yet.
    /// </summary>
    private static JsonObject Saved() => JsonNode.Parse(File.ReadAllText(UserSettings.FilePath))!["UserSettings"]!.AsObject();

    [Fact]
    public void TheFirstAccessWritesEverySavedKeyAndNoOther()
    {
        // The access is the step under test: with no save there, it creates the profile and writes
        // it.
        _ = UserSettings.I;

        var saved = Saved();
        // The count and the two ends fix the set of saved fields. A field added to the save
        // changes the 49 here and in the test of unreadable saves.
        Assert.Equal((49, "soundsEnabled", "settingsTemplates"), (saved.Count, saved.First().Key, saved.Last().Key));
        Assert.Null(UserSettings.Load().username);
    }

    [Fact]
    public void ProgressSurvivesARestartButLiveAssetsAreNotSaved()
    {
        var profile = UserSettings.I;
        profile.highscores["a"] = long.MaxValue;
        profile.completedPuzzleTutorials.Add(GizmoType.MoveArc);
        profile.settingsTemplates.Add(new SettingsTemplate("Moon") { gravity = new Vector3(0f, -1.6f, 0f) });
        profile.customBars.Add(new CustomBarData { index = -1, name = "Shape 1", value = new SceneObject(), icon = new Texture(1, 1) });
        // Setting this property writes the whole profile, including the changes above.
        // TotalBallsEarned is set afterwards and does not save by itself, which is why it loads as
        // 0 below.
        profile.WalkthroughStep = 4;
        profile.TotalBallsEarned = 10;

        var loaded = UserSettings.Load();
        Assert.Equal((long.MaxValue, 4, 0), (loaded.highscores["a"], loaded.walkthroughStep, loaded.totalBallsEarned));
        Assert.Equal([GizmoType.MoveArc], loaded.completedPuzzleTutorials);
        Assert.Equal(-1.6f, loaded.settingsTemplates[0].gravity.Y);
        // The bar's scene object and icon live only while the game runs, so they come back as
        // null. Their keys are still written, as the list below shows.
        Assert.Equal(("Shape 1", null, null), (loaded.customBars[0].name, loaded.customBars[0].value, loaded.customBars[0].icon));
        Assert.Equal(
            ["transform", "modelPath", "index", "name", "value", "icon", "newFlag"],
            Saved()["customBars"]![0]!.AsObject().Select(pair => pair.Key));
    }

    [Fact]
    public void AnOlderSaveKeepsTheDefaultsOfWhatItLacks()
    {
        // Covers three differences at once: a null list becomes an empty one, an unknown key is
        // ignored, and fields that are absent keep their defaults.
        Disk.Write(UserSettings.FilePath, """{"UserSettings":{"username":"Ada","completedLevels":null,"retired":1}}""");

        Assert.Equal(("Ada", true, -1), (UserSettings.I.username, UserSettings.I.easyMode, UserSettings.I.lastCustomBarIndex));
        Assert.Empty(UserSettings.I.completedLevels);
    }

    [Fact]
    public void ValuesOutOfRangeGoBackToTheirDefaultsWithALineEachAndTheRestStays()
    {
        using var log = new LogCapture();
        // Six plain values, the bar index and one entry in each of four collections are out of
        // range, which makes the eleven log lines expected below. In a collection only the bad
        // entry goes: "kept" stays and "bad" is dropped.
        Disk.Write(UserSettings.FilePath, """
            {"UserSettings":{"username":"Ada","controls":7,"sensitivity":-1,"audioOffset":5,"recordQualityLevel":9,"totalEnergy":-3,
             "walkthroughStep":99,"lastCustomBarIndex":4,"highscores":{"kept":10,"bad":-5},"fillRatios":{"a":0.5,"b":3},
             "ballsEarned":{"c":6},"completedPuzzleTutorials":[1,42]}}
            """);

        var profile = UserSettings.I;
        Assert.Equal((Controls.Default, 2f, 0f, 1, 5), (profile.controls, profile.sensitivity, profile.audioOffset, profile.recordQualityLevel, profile.totalEnergy));
        Assert.Equal((0, -1, "Ada"), (profile.walkthroughStep, profile.lastCustomBarIndex, profile.username));
        Assert.Equal(["kept"], profile.highscores.Keys);
        Assert.Equal(["a"], profile.fillRatios.Keys);
        Assert.Empty(profile.ballsEarned);
        Assert.Equal([GizmoType.Rotate], profile.completedPuzzleTutorials);
        Assert.Equal(11, log.Entries.Count(entry => entry.Message.StartsWith("The save's", StringComparison.Ordinal)));
        // The repaired values are written back on the first access, so the next start finds
        // nothing to mend.
        Assert.Equal(0, (int)Saved()["controls"]!);
        // A save that parses is mended in place; only one that cannot be read is set aside.
        Assert.Empty(Directory.GetFiles(Disk.DataFolder, "save.unreadable-*"));
    }

    // One check broken a row, so that dropping any one of them fails its own row. The edges that stay show a check is not too tight.
    // A null default is the time of the profile's making, which a fresh profile gets again.
    [Theory]
    [InlineData("controls", "4", "0")]
    [InlineData("sensitivity", "0", "2")]
    [InlineData("sensitivity", "10.5", "2")]
    [InlineData("audioOffset", "-0.31", "0")]
    [InlineData("audioOffset", "0.3", "0.3")]
    [InlineData("recordQualityLevel", "-1", "1")]
    [InlineData("lastAdShownTimestamp", "-1", "0")]
    [InlineData("timeStamp", "0", null)]
    [InlineData("lastEnergyRefillTimestamp", "-5", null)]
    [InlineData("lastCustomBarIndex", "0", "-1")]
    [InlineData("lastCustomBarIndex", "-2147483648", "-1")]
    [InlineData("lastCustomBarIndex", "-2147483647", "-2147483647")]
    [InlineData("walkthroughStep", "11", "0")]
    [InlineData("walkthroughStep", "10", "10")]
    [InlineData("levelEditorWalkthroughStep", "8", "0")]
    [InlineData("levelEditorWalkthroughStep", "-1", "0")]
    [InlineData("levelEditorWalkthroughStep", "7", "7")]
    [InlineData("numberOfFails", "-1", "0")]
    [InlineData("numberOfSkips", "-2", "0")]
    [InlineData("totalEnergy", "-1", "5")]
    [InlineData("totalGlowSticks", "-1", "0")]
    [InlineData("ballsEarned", """{"a":-1,"b":5}""", """{"b":5}""")]
    [InlineData("highscores", """{"a":-1}""", "{}")]
    [InlineData("fillRatios", """{"a":-0.1,"b":1}""", """{"b":1}""")]
    [InlineData("puzzleDurations", """{"a":-1,"b":0}""", """{"b":0}""")]
    [InlineData("completedPuzzleTutorials", "[-1]", "[]")]
    [InlineData("sensitivity", "null", "2")]
    [InlineData("ballsEarned", """{"a":null,"b":5}""", """{"b":5}""")]
    [InlineData("completedPuzzleTutorials", "[null]", "[]")]
    [InlineData("completedLevels", """[null,"a"]""", """["a"]""")]
    [InlineData("customBars", "[null]", "[]")]
    public void EachValueOutOfRangeGoesBackAloneAndAnEdgeStays(string key, string saved, string? fallback)
    {
        using var log = new LogCapture();
        // Three braces mark the inserted parts, so the JSON's own braces can stand as they are.
        // The good user name beside the value shows that the rest of the profile survives.
        Disk.Write(UserSettings.FilePath, $$$"""{"UserSettings":{"username":"Ada","{{{key}}}":{{{saved}}}}}""");

        Assert.Equal("Ada", UserSettings.I.username);
        var read = Saved()[key]!;
        // A default taken from the clock cannot be compared exactly. The saved stamp was made just
        // before the fresh one, so the difference is zero or slightly negative.
        if (fallback is null)
            Assert.InRange((long)read - (long)JsonNode.Parse(RecordJson.Write(new UserSettings()))![key]!, -5000, 0);
        else
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(fallback), read), $"{key} read as {read.ToJsonString()}");
        // A row whose fallback equals its saved value is an edge that stays, and must log nothing.
        // The others log exactly one line.
        Assert.Equal(saved == fallback ? 0 : 1, log.Entries.Count(entry => entry.Message.StartsWith("The save's", StringComparison.Ordinal)));
    }

    [Fact]
    public void ACustomBarOutOfRangeIsLeftOutOrPosedAfreshAndTheNextIndexIsFree()
    {
        using var log = new LogCapture();
        // The rotation has length one, since 0.6 squared plus 0.8 squared is 1, and the scale is
        // even and moderate, so this pose has to survive unchanged.
        const string fitted = """{"position":{"x":0.01,"y":0,"z":0},"rotation":{"x":0,"y":0,"z":0.6,"w":0.8},"localScale":{"x":2,"y":2,"z":2}}""";
        // Each bar's name says what is wrong with it. A bar is left out if it is null, if its
        // index is not negative, or if an earlier bar has that index; a bar with an unusable pose
        // is kept and posed afresh.
        Disk.Write(UserSettings.FilePath, """
            {"UserSettings":{"lastCustomBarIndex":-2,"customBars":[
              {"index":-1,"name":"kept","transform":FITTED},
              {"index":0,"name":"built-in index"},
              {"index":-1,"name":"taken index","transform":FITTED},
              {"index":-3,"name":"no pose"},
              {"index":-4,"name":"flat","transform":{"rotation":{"w":1},"localScale":{"x":1,"y":0,"z":1}}},
              {"index":-5,"name":"huge","transform":{"rotation":{"w":1},"localScale":{"x":1,"y":1,"z":1e6}}},
              {"index":-6,"name":"no turn","transform":{"rotation":{"x":0,"y":0,"z":0,"w":0},"localScale":{"x":1,"y":1,"z":1}}},
              {"index":-7,"name":"gone","transform":{"position":{"x":0,"y":50,"z":0},"rotation":{"w":1},"localScale":{"x":1,"y":1,"z":1}}},
              null,
              {"index":-8,"name":"no place","transform":{"position":null,"rotation":{"w":1},"localScale":{"x":1,"y":null,"z":1}}}]}}
            """.Replace("FITTED", fitted, StringComparison.Ordinal));

        var bars = UserSettings.I.customBars;
        Assert.Equal(["kept", "no pose", "flat", "huge", "no turn", "gone", "no place"], bars.Select(bar => bar.name));
        Assert.Equal((0.6f, 2f), (bars[0].transform.rotation.Z, bars[0].transform.localScale.X));
        var imported = UserSettings.ImportedPose();
        // The whole pose is replaced, not just its bad part: "flat" has a good rotation and still
        // gets all three values of the imported pose.
        Assert.All(bars.Skip(1), bar => Assert.Equal(
            (imported.position, imported.rotation, imported.localScale),
            (bar.transform.position, bar.transform.rotation, bar.transform.localScale)));
        // The save claimed -2, but the bars kept reach down to -8. The index is moved to one below
        // the lowest, so a new bar cannot take one in use.
        Assert.Equal(-9, UserSettings.I.lastCustomBarIndex);
        Assert.Equal(12, log.Entries.Count(entry => entry.Message.StartsWith("The save's", StringComparison.Ordinal)));
    }

    // A key written twice counts its last, as the reader takes it, and the null beside it still goes alone.
    [Fact]
    public void AKeyWrittenTwiceKeepsItsLastAndTheRestOfTheProfile()
    {
        Disk.Write(UserSettings.FilePath, """
            {"UserSettings":{"username":"Ada","totalGlowSticks":3,"username":"Bea","customBars":[null,{"index":-1,"name":"kept"}],"totalGlowSticks":4}}
            """);

        // Assert.Single also shows that the null bar was dropped, since it fails on any count but
        // one.
        Assert.Equal(("Bea", 4, "kept"), (UserSettings.I.username, UserSettings.I.totalGlowSticks, Assert.Single(UserSettings.I.customBars).name));
    }

    [Fact]
    public void TheCountOfCustomBarsNeverWrapsToABuiltInIndex()
    {
        // The lowest int is already taken, and one below it would wrap round to 2147483647, a
        // positive index that belongs to the built-in bars.
        Disk.Write(UserSettings.FilePath, """
            {"UserSettings":{"username":"Ada","lastCustomBarIndex":-3,"customBars":[
              {"index":-2147483648,"name":"last"},{"index":-2147483647,"name":"next to last"},{"index":-1,"name":"first"}]}}
            """);

        var profile = UserSettings.I;
        Assert.Equal(-2147483647, profile.lastCustomBarIndex);
        // Each bar is added before the next index is asked for, so the search sees it as taken.
        // Three rounds show that free indices are found more than once.
        for (var i = 0; i < 3; i++)
            profile.AddCustomBar(new CustomBarData { index = profile.NextCustomBarIndex(), name = $"new {i}" });
        profile.Save();

        var indices = UserSettings.Load().customBars.Select(bar => bar.index).ToList();
        Assert.Equal(6, indices.Count);
        Assert.All(indices, index => Assert.True(index < 0));
        // The indices are read back from the file, so they must also have passed the check on
        // loading, which drops repeated ones.
        Assert.Equal(indices.Count, indices.Distinct().Count());
    }

    /// <summary>
    /// Three ways to be unreadable: an empty file, JSON that breaks off, and well-formed JSON with
    /// text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("""{"UserSettings":{"totalBallsEarned":12,"highs""")]
    [InlineData("""{"UserSettings":{"totalBallsEarned":"many"}}""")]
    public void AnUnreadableSaveIsKeptAsideAndTheGameStartsAfresh(string damaged)
    {
        Disk.Write(UserSettings.FilePath, damaged);

        Assert.Equal(0, UserSettings.I.totalBallsEarned);
        // The damaged file is kept byte for byte under a new name, so the player's progress might
        // still be rescued, and a complete new save takes its place.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(Disk.DataFolder, "save.unreadable-*"))));
        Assert.Equal(49, Saved().Count);
    }

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void AnUnreadableSaveThatCannotBeSetAsideIsNeverWrittenOver(string disk)
    {
        using var log = new LogCapture();
        const string damaged = """{"UserSettings":{"totalBallsEarned":12,"highs""";
        Disk.Write(UserSettings.FilePath, damaged);
        // Only the set-aside copy is refused. Writing to the save itself would work, so leaving it
        // alone has to be the profile's decision.
        RefusingDisk.Refuse(disk, path => path.Contains("unreadable"));

        Assert.Equal(0, UserSettings.I.totalBallsEarned);
        // The disk works again from here, yet Save must go on refusing: the file is still the only
        // copy of the old progress.
        Disk.BeforeCommit = null;
        UserSettings.I.totalBallsEarned = 3;
        Assert.False(UserSettings.I.Save());
        Assert.Equal(damaged, File.ReadAllText(UserSettings.FilePath));
        // Nothing else may be left in the folder, neither half a copy nor a temporary file.
        Assert.Equal([UserSettings.FilePath], Directory.GetFiles(Disk.DataFolder));
    }

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void ARefusedSaveSaysSoAndLeavesTheOldOne(string disk)
    {
        var refusals = 0;
        UserSettings.SaveFailed += () => refusals++;
        UserSettings.I.totalBallsEarned = 7;
        // JSON has no number for NaN, so this save fails while writing the text, before the disk
        // has refused anything.
        UserSettings.I.audioOffset = float.NaN;
        Assert.False(UserSettings.I.Save());

        UserSettings.I.audioOffset = 0f;
        RefusingDisk.Refuse(disk);
        Assert.False(UserSettings.I.Save());
        // Both kinds of failure raise the event, hence two. The file still holds the 0 written on
        // the first access, not the 7 in memory.
        Assert.Equal((2, 0), (refusals, (int)Saved()["totalBallsEarned"]!));
        Assert.Equal([UserSettings.FilePath], Directory.GetFiles(Disk.DataFolder));
    }

    [Fact]
    public void ABackupBringsBackWhatAResetThrewAway()
    {
        UserSettings.I.totalBallsEarned = 7;
        // The backup takes the value in memory, as the 7 has not been saved at this point.
        var backup = UserSettings.I.ExportAsFilePath();
        UserSettings.I.Reset();
        Assert.Equal(0, UserSettings.I.totalBallsEarned);

        // The bare file name is enough, so the import looks in the folder that the export writes
        // to.
        UserSettings.I.ImportFromFilePath(Path.GetFileName(backup));
        // Importing changes only the profile in memory; the file keeps the reset's 0 until the
        // next save.
        Assert.Equal((7, 0), (UserSettings.I.totalBallsEarned, (int)Saved()["totalBallsEarned"]!));
    }

    /// <summary>
    /// The two long names have 20 and 21 letters, one on each side of the limit. Three spaces are
    /// long enough but blank, and so refused.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("   ", false)]
    [InlineData("abcdefghijklmnopqrst", true)]
    [InlineData("abcdefghijklmnopqrstu", false)]
    public void AUserNameHasThreeToTwentyCharacters(string? name, bool valid) =>
        Assert.Equal(valid, new UserSettings { username = name }.IsUsernameValid());

    [Fact]
    public void SuggestedNamesAreTwoCapitalizedWords()
    {
        // The names are random, so many are drawn. Two words of three to eight letters give 6 to
        // 16 characters, which fits the limits on user names above.
        for (var i = 0; i < 500; i++)
            Assert.Matches("^([A-Z][a-z]{2,7}){2}$", RandomUsername.GenerateRandomUsername());
    }
}
