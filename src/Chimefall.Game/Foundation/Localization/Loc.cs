using System.Globalization;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Localization;

/// <summary>Turns a key into its text in the player's language. A key without a text shows as itself.</summary>
public static class Loc
{
    public const string DefaultTable = "UI";

    private static string? selected;
    private static IReadOnlyDictionary<string, string>? cachedTable;

    static Loc() => Stage.ResetAfterEveryRun(() => (selected, cachedTable, OnInitialized, OnLocaleChanged) = (null, null, null, null));

    public static event Action? OnInitialized;

    /// <summary>Raised with the new locale's code.</summary>
    public static event Action<string>? OnLocaleChanged;

    /// <summary>For a player who has chosen none: the desktop's language where the game speaks it.</summary>
    private static string DefaultLocale => StringTables.Locales.Contains(App.Host.Language) ? App.Host.Language : StringTables.SourceLocale;

    public static Task Initialize()
    {
        Select(DefaultLocale);
        ApplySavedLanguage();
        WarmUp(DefaultTable);
        Log.Info($"Localization initialized. Locale: {GetCurrentLanguage()}, Table loaded: {cachedTable is not null}");
        OnInitialized?.Invoke();
        return Task.CompletedTask;
    }

    public static string Get(string key, string table = DefaultTable) =>
        string.IsNullOrEmpty(key) ? key : cachedTable?.GetValueOrDefault(key) ?? StringTables.Find(table, GetCurrentLanguage(), key) ?? key;

    /// <summary>Fills "{0}", "{1}" and so on. A text that does not fit its arguments comes back unfilled.</summary>
    public static string GetFormat(string key, params object?[] args)
    {
        var text = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (Exception error) when (error is FormatException or ArgumentNullException)
        {
            return text;
        }
    }

    /// <summary>Saves the choice. An empty code means the default; an unknown one leaves the language as it is.</summary>
    public static void SetLanguage(string? localeCode)
    {
        UserSettings.I.language = localeCode ?? "";
        UserSettings.I.Save();
        Select(string.IsNullOrEmpty(localeCode) ? DefaultLocale : localeCode);
    }

    public static List<string> GetAvailableLanguages() => [.. StringTables.Locales];

    public static string GetCurrentLanguage() => selected ?? StringTables.SourceLocale;

    public static void ApplySavedLanguage() => Select(UserSettings.I.language);

    public static void WarmUp(string table) => cachedTable = StringTables.Load(table, GetCurrentLanguage());

    public static void InvalidateCache() => cachedTable = null;

    private static void Select(string code)
    {
        if (code == selected || !StringTables.Locales.Contains(code))
            return;

        selected = code;
        WarmUp(DefaultTable);
        Translator.Use(key => Get(key));
        OnLocaleChanged?.Invoke(code);
    }
}
