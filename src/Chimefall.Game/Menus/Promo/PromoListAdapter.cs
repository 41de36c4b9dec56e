/*
 * Hands the promoted apps from the remote configuration to the list on each enable, while the row
 * factory and the binding to PromoListItem are set once, on creation.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Promo;

/// <summary>The list of promoted apps.</summary>
public sealed class PromoListAdapter : Component
{
    [ValueRequired] public RecyclingList<PromoAppData> list = null!;
    [ValueRequired] public Func<SceneObject> rowTemplate = null!;

    public IReadOnlyList<PromoAppData> Data => list.Items;

    protected override void OnCreate() => list.Rows(() => (Widget)rowTemplate(), (row, app, _) => row.Require<PromoListItem>().SetModel(app));

    protected override void OnEnable() => list.Items = RemoteConfig.PROMO_APPS.apps;
}
