using System.Globalization;
using System.Text.Json;

namespace Chimefall.Game.Foundation.Config;

/// <summary>The values that the back end may tune. Until <see cref="Activate"/> brings others, each is its built-in default.</summary>
public static partial class RemoteConfig
{
    private static readonly StageLocal<IReadOnlyDictionary<string, string>> Remote = new(() => new Dictionary<string, string>());
    private static readonly StageLocal<IReadOnlyDictionary<string, object>> BuiltIn = new(() => DefaultsFor(App.ServerAddress));
    private static readonly StageLocal<PromotionalApps> Promotions = new(ParsePromotions);

    public static IReadOnlyDictionary<string, object> Defaults => BuiltIn.Value;

    /// <summary>The fetched values in force, each as text.</summary>
    public static IReadOnlyDictionary<string, string> Activated => Remote.Value;

    /// <summary>Parsed on first use; a later fetch does not change it.</summary>
    public static PromotionalApps PROMO_APPS => Promotions.Value;

    /// <summary>Puts fetched values in force, in place of any earlier ones.</summary>
    public static void Activate(IReadOnlyDictionary<string, string> values) => Remote.Value = values;

    /// <summary>A key as text, long, int, double, float or bool. A remote value that is no such thing counts as absent.</summary>
    public static T Get<T>(string key)
    {
        var fallback = Convert.ToString(Defaults.GetValueOrDefault(key), CultureInfo.InvariantCulture);
        return (Parse<T>(Activated.GetValueOrDefault(key)) ?? Parse<T>(fallback)) is T value ? value : default!;
    }

    private static object? Parse<T>(string? text) => Type.GetTypeCode(typeof(T)) switch
    {
        TypeCode.String => text,
        TypeCode.Int64 => Whole(text),
        TypeCode.Int32 => unchecked((int?)Whole(text)),
        TypeCode.Double => Number(text),
        TypeCode.Single => (float?)Number(text),
        TypeCode.Boolean => bool.TryParse(text, out var flag) ? flag : Number(text) is { } number ? number != 0 : null,
        _ => null,
    };

    private static long? Whole(string? text) => long.TryParse(text, CultureInfo.InvariantCulture, out var whole) ? whole : (long?)Number(text);

    private static double? Number(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number) ? number : null;

    private static PromotionalApps ParsePromotions()
    {
        try
        {
            return RecordJson.Read<PromotionalApps>(OTHER_APPS);
        }
        catch (JsonException error)
        {
            Log.Error($"Failed to parse promo apps JSON: {error}");
            return new PromotionalApps();
        }
    }
}
