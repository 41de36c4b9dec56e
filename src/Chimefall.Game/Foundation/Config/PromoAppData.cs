/*
 * Holds one entry of PromotionalApps.apps; texts start empty, offValue at 30.
 */
namespace Chimefall.Game.Foundation.Config;

public sealed class PromoAppData
{
    public string name = "";
    public string url = "";
    public string imageUrl = "";
    public string videoUrl = "";
    public string promoCode = "";
    public int offValue = 30;
}
