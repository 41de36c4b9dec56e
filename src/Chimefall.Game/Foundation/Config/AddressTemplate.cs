namespace Chimefall.Game.Foundation.Config;

public static class AddressTemplate
{
    /// <summary>Replaces every "{name}" by the value, percent-encoded so that it cannot change the request. The rest stays as it is.</summary>
    public static string Fill(this string template, string name, string value) => template.Replace($"{{{name}}}", Uri.EscapeDataString(value));
}
