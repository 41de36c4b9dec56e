/*
 * Checks the game's texts from three sides: the keys its source uses, the tables of each locale,
 * and the way Loc and bound labels pick a language. The English table is the measure for the first
 * two. Key use is found by running a regular expression over the source as plain text, so only
 * literal keys are seen. The language tests open a Stage whose host reports a desktop language and
 * run Loc.Initialize before asking for texts.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Foundation;

public partial class StringTableTests
{
    private static readonly IReadOnlyDictionary<string, string> English = StringTables.Load(Loc.DefaultTable, "en")!;

    public static TheoryData<string> Locales => [.. StringTables.Locales];

    [Fact]
    public void EveryKeyThatTheCodeUsesHasAText()
    {
        // Each key is paired with its file's name, so a failure says where the missing text is
        // used.
        var used = Directory.EnumerateFiles(Repository.PathOf("src/Chimefall.Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => KeysIn(File.ReadAllText(file)).Select(key => (Key: key, File: Path.GetFileName(file)))).ToList();

        // A key known to be in use guards the scan itself: if the folder or the pattern stopped
        // matching, an empty result would otherwise pass.
        Assert.Contains(used, use => use.Key == "unable_load_level_connection");
        var missing = used.Where(use => !English.ContainsKey(use.Key)).Distinct().ToList();
        Assert.True(missing.Count == 0, "No text for " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void EveryTableHasTheSameKeysInOrderWithTheSamePlaceholders(string locale)
    {
        // The raw JSON is read instead of the loaded table, because it still shows the order of
        // the keys and any key written twice.
        using var file = JsonDocument.Parse(Content.ReadBytes($"strings/{locale}.json"));
        var entries = file.RootElement.EnumerateObject().ToList();

        Assert.Equal(English.Keys.Order(StringComparer.Ordinal), entries.Select(entry => entry.Name));
        // Placeholders are compared as a sorted set, so a translation may move or repeat {0} but
        // may not drop it or add another.
        Assert.All(entries, entry => Assert.Equal(PlaceholdersIn(English[entry.Name]), PlaceholdersIn(entry.Value.GetString()!)));
    }

    [Fact]
    public void TheChosenLanguageHoldsOverTheDesktops()
    {
        using var stage = new Stage(new StageOptions { Host = new HeadlessHost { Language = "de" } });
        stage.Run(Loc.Initialize);
        Assert.Equal("Abbrechen", Loc.Get("cancel"));

        // A choice is saved and beats the desktop's "de". An unknown code such as "tlh" leaves the
        // choice as it was, and an empty one drops it, so the desktop's language returns.
        Loc.SetLanguage("es");
        Assert.Equal(("Cancelar", "es"), (Loc.Get("cancel"), UserSettings.Load().language));
        Loc.SetLanguage("tlh");
        Assert.Equal("es", Loc.GetCurrentLanguage());
        Loc.SetLanguage("");
        Assert.Equal("de", Loc.GetCurrentLanguage());
    }

    [Fact]
    public void ABoundLabelFollowsTheLanguageUnlessItHasNoKey()
    {
        using var stage = new Stage(new StageOptions { Host = new HeadlessHost { Language = "en" } });
        stage.Run(Loc.Initialize);
        var (bound, unbound) = (new Label { Text = "?" }, new Label { Text = "as it was" });
        var text = new LocalizedText { key = "cancel" };
        Stage.Instantiate(new SceneObject().Holding(bound.With(text), unbound.With(new LocalizedText())));
        Assert.Equal(("Cancel", "as it was"), (bound.Text, unbound.Text));

        Loc.SetLanguage("de");
        Assert.Equal(("Abbrechen", "as it was"), (bound.Text, unbound.Text));

        // An inactive label misses the change of language and keeps its German text. SetKey writes
        // the text at once even then, in the language now chosen.
        bound.Active = false;
        Loc.SetLanguage("es");
        Assert.Equal("Abbrechen", bound.Text);
        text.SetKey("yes");
        Assert.Equal("Sí", bound.Text);
    }

    [Fact]
    public void AMissingKeyOrArgumentStillGivesText()
    {
        using var stage = new Stage();

        // A missing key comes back as itself, so a gap is visible on screen. Too few arguments
        // give the unformatted text instead of an exception.
        Assert.Equal(("", "no_such_key"), (Loc.Get(""), Loc.Get("no_such_key")));
        Assert.Equal(English["download_builtin_error"], Loc.GetFormat("download_builtin_error", "only one"));
    }

    /// <summary>
    /// Captures is read, not just the group's value, because a choice fills the group twice:
    /// Loc.Get(on ? "yes" : "no") gives both "yes" and "no". A literal followed by + is skipped,
    /// since it is only part of a key.
    /// </summary>
    private static IEnumerable<string> KeysIn(string code) =>
        KeyUse().Matches(code).SelectMany(use => use.Groups["key"].Captures).Select(key => key.Value);

    private static IEnumerable<string> PlaceholdersIn(string text) => Placeholder().Matches(text).Select(match => match.Value).Distinct().Order();

    // A literal key, or a choice of two, handed to Loc or to a widget, or given to anything named like a key or a tip.
    [GeneratedRegex("""
        (Loc\.Get(Format)?\( | (?<!string)\.Format\( | \.SetKey\( | \b(key|tip|\w+Key): | \b(Key|Tip)\ =
          | (?<![\w.]|new\ )(Label|Header|Section|Setting)\( | \.Tip\( | (?<![\w.]|new\ )(Button|Toggle|TextField)\("\w+",) \s*
        ([\w.!]+\ \?\ "(?<key>\w+)"\ :\ )? "(?<key>\w+)" (?!\s*\+)
        """, RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex KeyUse();

    /// <summary>
    /// Matches up to the number only, so {0} and {0:N1} count as the same placeholder.
    /// </summary>
    [GeneratedRegex(@"\{\d+")]
    private static partial Regex Placeholder();
}
