using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Ui;

/// <summary>Turns the keys of labels into text. Until the game says how, a key stands for itself.</summary>
public static class Translator
{
    private static readonly StageLocal<Func<string, string>> Lookup = new(() => key => key);

    /// <summary>Differs after every <see cref="Use"/>.</summary>
    internal static int Version { get; private set; } = 1;

    /// <summary>Call again when the language has changed: every label with a key follows.</summary>
    public static void Use(Func<string, string> lookup)
    {
        Lookup.Value = lookup;
        Version++;
    }

    public static string Translate(string key) => Lookup.Value(key);
}
