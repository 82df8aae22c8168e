/*
 * Builds one equipment row as a widget tree and hands back its GameObject, with the texts that
 * depend on an item left empty. Upgrades.SetItemStatus later finds the parts by name, fills them,
 * shows those that suit the item's status and attaches the button listeners. The names here must
 * therefore match the strings used there: without "itemPrefab", for example, a row would get
 * neither its preview listener nor its selected background.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Equipment.UpgradeOld;

/// <summary>
/// The older screen's row, every part named as the screen looks it up: the background "itemPrefab", the name
/// "itemName", the pictures "itemImage" (an item with bonuses) and "itemImage2" (without) under the preview press
/// "btnPreview", the marks "levelLock", "selected", "unselect", "onDeliver", "needRepair", "onRepair", the bonuses
/// "param1" and "param2" on "params", the matches "durableText" and "limitText", "lockText", the countdowns
/// "deliverTime" and "repairTime", and the buttons "btnWithCoin" ("btnPriceTextCoin"), "btnWithGold"
/// ("btnPriceTextGold"), "btnWithGoldFast" ("btnPriceTextGoldFast"), "btnRepair" ("btnRepairText") and "btnChoose".
/// </summary>
public static class UpgradeOldRowPrefab
{
    public const float Width = 210f;
    /// <summary>
    /// UpgradeOldScene derives the height of its scroll strips from this by adding 20, giving 320,
    /// so a change here resizes them too.
    /// </summary>
    public const float Height = 300f;

    private const float ButtonWidth = 180f;
    /// <summary>
    /// Shared by the buttons and the stack that holds them, so the slot keeps one height whichever
    /// button shows.
    /// </summary>
    private const float ButtonHeight = 48f;

    /// <summary>
    /// Throws on a null container. The given name goes on the outer object, while "itemPrefab"
    /// stays the name of the background inside it, whose sprite marks selection and preview.
    /// </summary>
    public static GameObject Create(Transform container, string name)
    {
        ArgumentNullException.ThrowIfNull(container);
        var back = Kit.Picture("itemPrefab", EquipmentArt.NormalBack, preserveAspect: false);
        // The image is fully transparent: it gives the button a graphic to receive presses while
        // the icon under it stays visible.
        var preview = Ui.Widget(p => UiFactory.NewObject("btnPreview", p).AddComponent<Button>(b =>
            b.targetGraphic = b.gameObject.AddComponent<Image>(i => i.color = Palette.Text.WithAlpha(0f)))).Named("btnPreview").Size(170, 100);
        // Each stack holds alternatives that share one place. A row on delivery, for example,
        // shows "onDeliver", "deliverTime" and "btnWithGoldFast". Both countdown labels start
        // hidden and already carry a TimeManager, which StartCountdown reuses and SetItemStatus
        // stops for other statuses.
        var column = Ui.Column(
                Kit.Label("itemName", "", TextSize.Small, bold: true).Height(30),
                Ui.Stack(
                        Kit.Picture("itemImage").Size(96, 96),
                        Kit.Picture("itemImage2").Size(96, 96),
                        preview,
                        Badge("levelLock", "قفل", Palette.Danger).Anchor(TextAnchor.UpperLeft),
                        Badge("selected", "پوشیده", Palette.Primary).Anchor(TextAnchor.UpperRight),
                        Badge("unselect", "در کمد", Palette.PanelBorder).Anchor(TextAnchor.UpperRight),
                        Badge("onDeliver", "در راه", Palette.Secondary).Anchor(TextAnchor.LowerCenter),
                        Badge("needRepair", "نیاز به تعمیر", Palette.Danger).Anchor(TextAnchor.LowerCenter),
                        Badge("onRepair", "در تعمیر", Palette.Energy).Anchor(TextAnchor.LowerCenter))
                    .Height(104),
                Ui.Row(Kit.Label("param1", "", TextSize.Small, bold: true, color: Palette.Primary).Width(70),
                        Kit.Label("param2", "", TextSize.Small, bold: true, color: Palette.Energy).Width(70))
                    .Named("params").Spacing(6).Align(TextAnchor.MiddleCenter).Height(26),
                Ui.Row(Kit.Note("durableText", "بازی").Width(50), Kit.Label("limitText", "", TextSize.Small, bold: true).Width(80))
                    .Spacing(4).Align(TextAnchor.MiddleCenter).Height(26),
                Kit.Label("lockText", "", TextSize.Small, bold: true, color: Palette.Danger).Height(24),
                Ui.Stack(
                        Kit.Label("deliverTime", "", TextSize.Small, bold: true, color: Palette.Secondary).Hidden().With(o => o.AddComponent<TimeManager>()),
                        Kit.Label("repairTime", "", TextSize.Small, bold: true, color: Palette.Energy).Hidden().With(o => o.AddComponent<TimeManager>()))
                    .Height(24),
                Ui.Spacer(),
                Ui.Stack(
                        PriceButton("btnWithCoin", "btnPriceTextCoin", Palette.Coin, ItemCardKit.CoinEdge),
                        PriceButton("btnWithGold", "btnPriceTextGold", Palette.Gold, ItemCardKit.GoldEdge),
                        PriceButton("btnWithGoldFast", "btnPriceTextGoldFast", Palette.Gold, ItemCardKit.GoldEdge),
                        PriceButton("btnRepair", "btnRepairText", Palette.Coin, ItemCardKit.CoinEdge),
                        Kit.PrimaryButton("btnChoose", "انتخاب").Size(ButtonWidth, ButtonHeight).Hidden())
                    .Height(ButtonHeight))
            .Padding(10, 10, 10, 12).Spacing(4).Align(TextAnchor.UpperCenter);
        // The background comes first so that the column lies over it.
        var row = Ui.Stack(back, column).Named(name).Size(Width, Height);
        // Building creates the objects, so it has to precede reading row.GameObject.
        row.BuildInto(container);
        return row.GameObject;
    }

    private static WidgetNode<Button> PriceButton(string name, string priceName, Color face, Color edge) =>
        ItemCardKit.PriceButton(name, priceName, face, edge).Size(ButtonWidth, ButtonHeight);

    /// <summary>
    /// Badges anchored to the same spot overlap, which works because a status shows at most one of
    /// them.
    /// </summary>
    private static ContainerNode Badge(string name, string text, Color colour) => ItemCardKit.StateBadge(name, text, colour).Size(110, 28);
}
