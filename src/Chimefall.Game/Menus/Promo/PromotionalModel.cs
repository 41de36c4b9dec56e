namespace Chimefall.Game.Menus.Promo;

/// <summary>The row of the song list that promotes other apps.</summary>
public sealed class PromotionalModel(PromotionalApps? promoApps = null) : ListItemModel
{
    public PromotionalApps? promoApps = promoApps;
}
