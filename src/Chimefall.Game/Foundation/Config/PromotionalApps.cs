/*
 * Mirrors the default JSON of RemoteConfig.OTHER_APPS, an object with an apps list.
 */
namespace Chimefall.Game.Foundation.Config;

/// <summary>The cross-promotion list.</summary>
public sealed class PromotionalApps
{
    public List<PromoAppData> apps = [];
}
