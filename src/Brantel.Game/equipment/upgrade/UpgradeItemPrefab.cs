/*
 * Builds one item card in code and hands back the UpgradeItem component that holds its parts.
 * Create first describes the card as a tree of layout nodes, then builds that tree under the
 * container, and only then adds UpgradeItem and copies the built widgets into its fields.
 * PriceButton and Badge make the repeated pieces. A new card has its lock, badges and action
 * buttons hidden and its data texts empty, so it means nothing until the caller passes the item's
 * record to HandleData.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Equipment.Upgrade;

/// <summary>
/// An upgrade row as a card named by its item code: the name "itemName", the picture ("itemImage" with bonuses,
/// "itemImage2" without) under the preview press "btnPreview", the state badges "onDeliver", "onRepair",
/// "needRepair" and the lock "levelLock", the bonuses "param1"/"param2" on "paramsTab", the matches "limitText"
/// or "infinityText", "lockText", the countdowns "deliverTime" and "repairTime", and, in one place, the single
/// action shown: "btnWithCoin" ("priceTextCoin"), "btnWithGold" ("priceTextGold"), "btnWithGoldFast"
/// ("priceTextGoldFast"), "btnRepair" ("priceTextRepair") or "btnChoose".
/// </summary>
public static class UpgradeItemPrefab
{
    /// <summary>
    /// The scene derives the height of its scroll strips from Height, adding 20, so a change here
    /// also changes the screen layout.
    /// </summary>
    public const float Width = 230f;
    public const float Height = 330f;

    /// <summary>
    /// With 10 of padding on either side a card has 230 - 20 = 210 of usable width, so a button of
    /// 190 fits.
    /// </summary>
    private const float ButtonWidth = 190f;
    private const float ButtonHeight = 54f;

    /// <summary>
    /// The container must not be null, while dialogShop may be and is only passed on to the row.
    /// The name becomes the name of the card's object; the controller passes the item code.
    /// </summary>
    public static UpgradeItem Create(Transform container, string name, GameObject? dialogShop)
    {
        ArgumentNullException.ThrowIfNull(container);
        var title = Kit.Label(nameof(UpgradeItem.itemName), "", TextSize.Small, bold: true).Height(30);
        // Both pictures have the same size and share one stack below, so they cover each other if
        // both are visible.
        var picture = Kit.Picture(nameof(UpgradeItem.itemImage)).Size(100, 100);
        var picture2 = Kit.Picture(nameof(UpgradeItem.itemImage2)).Size(100, 100);
        // The button needs a graphic as its target, so it gets an Image with zero alpha: nothing
        // is drawn over the picture, yet there is an area to press. At 180 by 104 that area is
        // larger than the 100 by 100 picture.
        var preview = Ui.Widget(p => UiFactory.NewObject(nameof(UpgradeItem.btnPreview), p).AddComponent<Button>(b =>
            b.targetGraphic = b.gameObject.AddComponent<Image>(i => i.color = Palette.Text.WithAlpha(0f)))).Named(nameof(UpgradeItem.btnPreview)).Size(180, 104);
        var lockMark = Kit.Label(nameof(UpgradeItem.levelLock), "قفل", TextSize.Small, bold: true, color: Palette.Danger).Size(60, 28).Anchor(TextAnchor.UpperLeft).Hidden();
        var deliverBadge = Badge(nameof(UpgradeItem.onDeliver), "در راه", Palette.Secondary);
        var repairBadge = Badge(nameof(UpgradeItem.onRepair), "در تعمیر", Palette.Energy);
        var needBadge = Badge(nameof(UpgradeItem.needRepair), "نیاز به تعمیر", Palette.Danger);
        var icon1 = Kit.Picture(nameof(UpgradeItem.param1Image)).Size(24, 24);
        var bonus1 = Kit.Label(nameof(UpgradeItem.param1), "", TextSize.Small, bold: true).Width(60);
        var icon2 = Kit.Picture(nameof(UpgradeItem.param2Image)).Size(24, 24);
        var bonus2 = Kit.Label(nameof(UpgradeItem.param2), "", TextSize.Small, bold: true).Width(60);
        // The contents take 24 + 60 + 24 + 60 plus three gaps of 4, which is 180 and fits the
        // usable 210. Hiding this row's object hides both bonuses together.
        var bonuses = Ui.Row(icon1, bonus1, icon2, bonus2).Named(nameof(UpgradeItem.paramsTab)).Spacing(4).Align(TextAnchor.MiddleCenter).Height(28);
        var limit = Kit.Label(nameof(UpgradeItem.limitText), "", TextSize.Small, bold: true).Width(50);
        var infinity = Kit.Label(nameof(UpgradeItem.infinityText), "", TextSize.Small, bold: true).Width(50);
        var lockLine = Kit.Note(nameof(UpgradeItem.lockText)).Height(24);
        // The TimeManager added here is fetched again at the end of Create with no null check, so
        // taking it away makes Create fail.
        var deliverLine = Kit.Label(nameof(UpgradeItem.deliverTime), "", TextSize.Small, color: Palette.Secondary).Height(24).With(o => o.AddComponent<TimeManager>());
        var repairLine = Kit.Label(nameof(UpgradeItem.repairTime), "", TextSize.Small, color: Palette.Energy).Height(24).With(o => o.AddComponent<TimeManager>());
        var coin = PriceButton(nameof(UpgradeItem.btnWithCoin), nameof(UpgradeItem.priceTextCoin), primary: true);
        var gold = PriceButton(nameof(UpgradeItem.btnWithGold), nameof(UpgradeItem.priceTextGold), primary: true);
        var fast = PriceButton(nameof(UpgradeItem.btnWithGoldFast), nameof(UpgradeItem.priceTextGoldFast), primary: false);
        var repair = PriceButton(nameof(UpgradeItem.btnRepair), nameof(UpgradeItem.priceTextRepair), primary: false);
        // This action has a fixed caption and no price, so it does not go through PriceButton,
        // which would leave the caption empty and rename the label.
        var choose = Kit.PrimaryButton(nameof(UpgradeItem.btnChoose), "انتخاب").Size(ButtonWidth, ButtonHeight).Hidden();
        // Children of a Stack share one place: the badges lie over the pictures, the two
        // countdowns share a line, and the five action buttons share the bottom slot. The card
        // therefore keeps its size whichever of them is shown, but two shown in the same slot
        // would overlap.
        var card = Ui.Column(
                title,
                Ui.Stack(picture, picture2, preview, lockMark, deliverBadge, repairBadge, needBadge).Height(110),
                bonuses,
                Ui.Row(Kit.Note("matchesCaption", "بازی").Width(50), limit, infinity).Spacing(4).Align(TextAnchor.MiddleCenter).Height(26),
                lockLine,
                Ui.Stack(deliverLine, repairLine).Height(24),
                Ui.Stack(coin, gold, fast, repair, choose).Height(ButtonHeight))
            .Named(name).Size(Width, Height).Padding(10, 10, 10, 10).Spacing(4).Align(TextAnchor.UpperCenter)
            .With(o => o.AddComponent<Image>(i => i.sprite = EquipmentArt.NormalBack));
        // This must come before the row is added, because the assignments below read GameObject
        // and Widget of nodes that are only built here.
        card.BuildInto(container);
        return card.GameObject.AddComponent<UpgradeItem>(row =>
        {
            // This is the background Image added to the card's own object in the column's last
            // step, the one that starts with the NormalBack sprite.
            row.itemBack = card.GameObject.GetComponent<Image>();
            row.levelLock = lockMark.GameObject;
            row.onDeliver = deliverBadge.GameObject;
            row.onRepair = repairBadge.GameObject;
            row.needRepair = needBadge.GameObject;
            row.itemImage = picture.Widget;
            row.itemImage2 = picture2.Widget;
            row.param1Image = icon1.Widget;
            row.param2Image = icon2.Widget;
            row.param1 = bonus1.Widget;
            row.param2 = bonus2.Widget;
            row.limitText = limit.Widget;
            row.infinityText = infinity.Widget;
            // The price buttons start hidden, so the search passes true to include inactive
            // objects; without it the label would not be found.
            row.priceTextCoin = coin.GameObject.GetComponentInChildren<Text>(true);
            row.priceTextGold = gold.GameObject.GetComponentInChildren<Text>(true);
            row.priceTextGoldFast = fast.GameObject.GetComponentInChildren<Text>(true);
            row.priceTextRepair = repair.GameObject.GetComponentInChildren<Text>(true);
            row.paramsTab = bonuses.GameObject;
            row.itemName = title.Widget;
            row.lockText = lockLine.Widget;
            row.deliverTime = deliverLine.Widget;
            row.repairTime = repairLine.Widget;
            row.btnWithCoin = coin.Widget;
            row.btnPreview = preview.Widget;
            row.btnChoose = choose.Widget;
            row.btnWithGold = gold.Widget;
            row.btnWithGoldFast = fast.Widget;
            row.btnRepair = repair.Widget;
            row.normalBack = EquipmentArt.NormalBack;
            row.previewBack = EquipmentArt.PreviewBack;
            row.selectedBack = EquipmentArt.SelectedBack;
            row.selectedBackPreview = EquipmentArt.SelectedBackPreview;
            // The four attribute pictures are loaded for both characters, whichever is shown. The
            // forward's two bonuses use attributes 0 and 1, the keeper's use 0 and 2.
            row.param1FPng = EquipmentArt.Attribute(forward: true, 0);
            row.param2FPng = EquipmentArt.Attribute(forward: true, 1);
            row.param1GkPng = EquipmentArt.Attribute(forward: false, 0);
            row.param2GkPng = EquipmentArt.Attribute(forward: false, 2);
            row.dialogShop = dialogShop;
            // The countdown of a delivery fills the finish-now price beside it.
            deliverLine.GameObject.GetComponent<TimeManager>()!.txtBtnGold = row.priceTextGoldFast;
            // The repair countdown is given the same price text as the delivery countdown, so the
            // two would overwrite each other if both ran on one row.
            repairLine.GameObject.GetComponent<TimeManager>()!.txtBtnGold = row.priceTextGoldFast;
        });
    }

    /// <summary>
    /// Starts from a button with an empty caption and renames its label object to priceName, so the
    /// price text can be told apart by name while the button keeps its own.
    /// </summary>
    private static WidgetNode<Button> PriceButton(string name, string priceName, bool primary) =>
        (primary ? Kit.PrimaryButton(name, "") : Kit.SecondaryButton(name, "")).Size(ButtonWidth, ButtonHeight).Hidden()
            .With(o =>
            {
                // A button that has no label is left as it is, without an error.
                if (o.GetComponentInChildren<Text>(true) is { } label) label.gameObject.name = priceName;
            });

    /// <summary>
    /// Each badge is anchored at the top centre with the same size, so one badge simply takes the
    /// place of another when the row switches them.
    /// </summary>
    private static WidgetNode<Text> Badge(string name, string text, Engine.Rendering.Color colour) =>
        Kit.Label(name, text, TextSize.Small, bold: true, color: colour).Size(150, 26).Anchor(TextAnchor.UpperCenter).Hidden();
}
