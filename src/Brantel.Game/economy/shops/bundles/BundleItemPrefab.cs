using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Economy.Shops.Bundles;

/// <summary>
/// A bundle's card: the icon "itemImg", the discount line "itemDisCostLineObj" (hidden until a discount is
/// given) and the button "itemActionBtn" whose text is "itemCostTxt". Every card carries the same names under its own.
/// </summary>
public static class BundleItemPrefab
{
    public const float Width = 260f;
    public const float Height = 380f;

    /// <summary>Builds the card <paramref name="name"/> as the next child of <paramref name="container"/>, hidden.</summary>
    public static BundleItemHandler Create(Transform container, string name)
    {
        ArgumentNullException.ThrowIfNull(container);
        var icon = Kit.Picture(nameof(BundleItemHandler.itemImg)).Size(200, 200);
        var discount = Ui.Row(
                Kit.Label("itemDisCostTxt", "تخفیف ویژه", TextSize.Small, bold: true, color: Palette.Danger).Width(160))
            .Named(nameof(BundleItemHandler.itemDisCostLineObj)).Align(TextAnchor.MiddleCenter).Height(30).Hidden();
        var buy = Kit.PrimaryButton(nameof(BundleItemHandler.itemActionBtn), "").Size(220, 60);
        var card = Ui.Column(
                Ui.Row(icon).Align(TextAnchor.MiddleCenter).Height(210),
                discount,
                Ui.Spacer(),
                buy)
            .Padding(16, 20, 16, 20).Spacing(8).Align(TextAnchor.UpperCenter)
            .Named(name).Size(Width, Height).Hidden()
            .With(o => WidgetKit.PanelLook(o));
        card.BuildInto(container);
        var button = buy.Widget;
        var cost = button.GetComponentInChildren<Text>(true)!;
        cost.gameObject.name = nameof(BundleItemHandler.itemCostTxt);
        return card.GameObject.AddComponent<BundleItemHandler>(row =>
        {
            row.itemImg = icon.Widget;
            row.itemActionBtn = button;
            row.itemCostTxt = cost;
            row.itemDisCostLineObj = discount.GameObject;
        });
    }
}
