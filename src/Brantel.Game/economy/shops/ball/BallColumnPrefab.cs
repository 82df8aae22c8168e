using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Equipment;

namespace Brantel.Game.Economy.Shops.Ball;

/// <summary>
/// The ball shop's column, every part named as the shop looks it up: the background "itemBack", the name
/// "itemName", the picture "itemImage" with the lock "levelLock" and the badges "onDeliver", "needRepair",
/// "onRepair", the bonuses "param1" and "param2", the matches "durableText" and "limitText", "lockText", the
/// countdown "deliverTime" (its finish-now price in "btnPriceTextGoldFast"), and the buttons "btnWithCoin"
/// ("btnPriceTextCoin"), "btnWithGold" ("btnPriceTextGold"), "btnWithGoldFast", "btnRepair" ("btnRepairText")
/// and "btnChoose". The column starts with every state part hidden; the shop shows those of its status.
/// </summary>
public static class BallColumnPrefab
{
    public const float Width = 250f;
    public const float Height = 470f;

    private const float ButtonWidth = 200f;
    private const float ButtonHeight = 52f;

    public static GameObject Create(Transform content, string name)
    {
        ArgumentNullException.ThrowIfNull(content);
        var back = Kit.Picture("itemBack", BallShopArt.NormalBg, preserveAspect: false);
        var fastPrice = (Text?)null;
        var deliver = Kit.Label("deliverTime", "", TextSize.Small, bold: true, color: Palette.Secondary).Height(26).Hidden()
            .With(o => o.AddComponent<TimeManager>());
        var column = Ui.Column(
                Kit.Label("itemName", "", TextSize.Body, bold: true).Height(34),
                Ui.Stack(
                        Kit.Picture("itemImage").Size(120, 120),
                        Badge("levelLock", "قفل", Palette.Danger).Anchor(TextAnchor.UpperLeft),
                        Badge("onDeliver", "در راه", Palette.Secondary).Anchor(TextAnchor.LowerCenter),
                        Badge("needRepair", "نیاز به تعمیر", Palette.Danger).Anchor(TextAnchor.LowerCenter),
                        Badge("onRepair", "در تعمیر", Palette.Energy).Anchor(TextAnchor.LowerCenter))
                    .Height(130),
                Ui.Row(
                        Kit.Note("param1Caption", "قدرت").Width(60), Kit.Label("param1", "", TextSize.Small, bold: true, color: Palette.Primary).Width(50),
                        Kit.Note("param2Caption", "دقت").Width(50), Kit.Label("param2", "", TextSize.Small, bold: true, color: Palette.Primary).Width(50))
                    .Spacing(4).Align(TextAnchor.MiddleCenter).Height(28),
                Ui.Row(Kit.Note("durableText", "بازی").Width(60), Kit.Label("limitText", "", TextSize.Small, bold: true).Width(80))
                    .Spacing(4).Align(TextAnchor.MiddleCenter).Height(28),
                Kit.Label("lockText", "", TextSize.Small, bold: true, color: Palette.Danger).Height(26).Hidden(),
                deliver,
                Ui.Spacer(),
                Ui.Column(
                        PriceButton("btnWithCoin", "btnPriceTextCoin", Palette.Coin, ItemCardKit.CoinEdge),
                        PriceButton("btnWithGold", "btnPriceTextGold", Palette.Gold, ItemCardKit.GoldEdge),
                        PriceButton("btnWithGoldFast", "btnPriceTextGoldFast", Palette.Gold, ItemCardKit.GoldEdge)
                            .With(o => fastPrice = o.GetComponentInChildren<Text>(true)),
                        PriceButton("btnRepair", "btnRepairText", Palette.Coin, ItemCardKit.CoinEdge),
                        Kit.PrimaryButton("btnChoose", "انتخاب").Size(ButtonWidth, ButtonHeight).Hidden())
                    .Spacing(8).Align(TextAnchor.LowerCenter).Height(2 * ButtonHeight + 8))
            .Padding(12, 12, 12, 14).Spacing(4).Align(TextAnchor.UpperCenter);
        var card = Ui.Stack(back, column).Named(name).Size(Width, Height);
        card.BuildInto(content);
        // The countdown keeps the finish-now price beside it.
        deliver.GameObject.GetComponent<TimeManager>()!.txtBtnGold = fastPrice;
        return card.GameObject;
    }

    private static WidgetNode<Button> PriceButton(string name, string priceName, Color face, Color edge) =>
        ItemCardKit.PriceButton(name, priceName, face, edge).Size(ButtonWidth, ButtonHeight);

    private static ContainerNode Badge(string name, string text, Color colour) => ItemCardKit.StateBadge(name, text, colour).Size(140, 30);
}
