using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Economy.Shops.Exchange;

/// <summary>
/// An exchange row as a card: "itemNameTxt", the picture "itemImg", the coins "itemCurrencyAmountTxt", the price
/// in gold "itemCostTxt", and the buy button "itemActionBtn". Every row carries the same names under its own.
/// </summary>
public static class ExchangeItemPrefab
{
    public const float Width = 250f;
    public const float Height = 400f;

    /// <summary>
    /// Builds the row <paramref name="name"/>, hidden, as the next child of the strip <paramref name="container"/>: shown once
    /// filled, it knows whether it has a picture when it becomes active.
    /// </summary>
    public static ExchangeItemHandler Create(Transform container, string name)
    {
        ArgumentNullException.ThrowIfNull(container);
        var title = Kit.Label(nameof(ExchangeItemHandler.itemNameTxt), "", TextSize.Body, bold: true).Height(40);
        var picture = Kit.Picture(nameof(ExchangeItemHandler.itemImg)).Size(150, 150);
        var coins = Kit.Label(nameof(ExchangeItemHandler.itemCurrencyAmountTxt), "", TextSize.Heading, bold: true, color: Palette.Coin).Width(120);
        var cost = Kit.Label(nameof(ExchangeItemHandler.itemCostTxt), "", TextSize.Heading, bold: true, color: Palette.Gold).Width(100);
        var buy = Kit.PrimaryButton(nameof(ExchangeItemHandler.itemActionBtn), "خرید").Size(200, 60);
        var card = Ui.Column(
                title,
                Ui.Row(picture).Align(TextAnchor.MiddleCenter).Height(150),
                Ui.Row(coins, Kit.Label("coinCaption", "سکه", TextSize.Body, color: Palette.Coin).Width(60))
                    .Spacing(6).Align(TextAnchor.MiddleCenter).Height(44),
                Ui.Spacer(),
                Ui.Row(cost, Kit.Label("goldCaption", "طلا", TextSize.Body, color: Palette.Gold).Width(50))
                    .Spacing(6).Align(TextAnchor.MiddleCenter).Height(40),
                buy)
            .Named(name).Size(Width, Height).Padding(16, 20, 16, 20).Spacing(8).Align(TextAnchor.UpperCenter).Hidden()
            .With(o => WidgetKit.PanelLook(o));
        card.BuildInto(container);
        return card.GameObject.AddComponent<ExchangeItemHandler>(row =>
        {
            row.itemActionBtn = buy.Widget;
            row.itemNameTxt = title.Widget;
            row.itemCurrencyAmountTxt = coins.Widget;
            row.itemCostTxt = cost.Widget;
            row.itemImg = picture.Widget;
        });
    }
}
