/*
 * Builds the purchase dialog and the attribute info dialog in code and connects their widgets to
 * the fields of ShopDialog and InfoDialogManager. Each dialog follows the same order: describe the
 * nodes, build them under the dialog layer, add the component, then hand it the finished widgets.
 * Create also builds the info dialog, which the purchase dialog opens from its attribute buttons.
 * Parts supplies the widgets both layouts have in common and Attribute one comparison line.
 * Prices, texts and most sprites stay empty until the components' set methods fill them.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Equipment.Dialogs;

/// <summary>
/// The purchase dialog "ShopDialog" in its two layouts: "boxScroll" (picture, price, matches, delivery, and a
/// line per attribute with its info button "btnParam1".."3", title, current value "param1Default".., sign
/// "plus1".., change "param1".. and its three bars) and "boxNS" (picture, price, matches and delivery), each with
/// its confirm ("btnShop", "btnShopNS") and close button; and the attribute info dialog "InfoDialog".
/// </summary>
public static class ShopDialogPrefab
{
    public const string DialogName = "ShopDialog";
    public const string InfoDialogName = "InfoDialog";

    private static readonly Vector2 DialogSize = new(820f, 600f);
    private static readonly Vector2 InfoSize = new(560f, 360f);

    public static ShopDialog Create(Transform dialogLayer)
    {
        ArgumentNullException.ThrowIfNull(dialogLayer);
        // The info dialog is built first so that its object is at hand when the purchase dialog's
        // fields are filled.
        var info = CreateInfo(dialogLayer);
        var s = new Parts(Layout: "");
        var ns = new Parts(Layout: "NS");
        var attributes = Enumerable.Range(1, 3).Select(k => new Attribute(k)).ToArray();
        // The close buttons need a handler before the component exists, so they capture this
        // variable and read it only when tapped; it is assigned after the build.
        ShopDialog? dialog = null;
        // The attribute column's fixed height is three rows of 64 and two gaps of 10, 212 in all;
        // a change to the row height or the spacing must be carried into that sum.
        var scroll = Ui.Column(
                s.Head(),
                Ui.Column(attributes.Select(a => a.Row())).Spacing(10).Height(3 * 64 + 20),
                Kit.ButtonRow(s.Confirm, Close(nameof(ShopDialog.closeBtn), () => dialog?.BtnCloseDialog())))
            .Named(nameof(ShopDialog.boxScroll)).Spacing(12);
        // This layout starts hidden and the other visible, as the two lie in one stack;
        // SetItemValues then switches both on every fill, so one shows at a time.
        var noScroll = Ui.Column(
                ns.Head(),
                Ui.Spacer(),
                Kit.ButtonRow(ns.Confirm, Close(nameof(ShopDialog.closeBtnNS), () => dialog?.BtnCloseDialog())))
            .Named(nameof(ShopDialog.boxNS)).Spacing(12).Hidden();
        var node = Kit.Dialog(DialogName, DialogSize, Ui.Stack(scroll, noScroll).Padding(28, 24, 28, 20));
        // The build has to come before the component is added, since that needs the node's
        // GameObject and the widgets read below.
        node.Build(dialogLayer);
        dialog = node.GameObject.AddComponent<ShopDialog>(d =>
        {
            d.boxScroll = scroll.GameObject;
            d.boxNS = noScroll.GameObject;
            d.btnShop = s.Confirm.Widget;
            d.btnShopNS = ns.Confirm.Widget;
            d.purchaseButton = s.Confirm.GameObject;
            d.currencyImage = s.Currency.Widget;
            d.currencyImageNS = ns.Currency.Widget;
            d.goldImage = EquipmentArt.GoldMark;
            d.coinImage = EquipmentArt.CoinMark;
            d.price = s.Price.Widget;
            d.priceNS = ns.Price.Widget;
            d.itemImage = s.Picture.Widget;
            d.itemImageNS = ns.Picture.Widget;
            d.durationText = s.MatchesLabel.Widget;
            d.durationTextNS = ns.MatchesLabel.Widget;
            d.duration = s.Matches.Widget;
            d.durationNS = ns.Matches.Widget;
            d.deliverTime = s.Delivery.Widget;
            d.deliverTimeNS = ns.Delivery.Widget;
            (d.param1, d.param2, d.param3) = (attributes[0].Change.Widget, attributes[1].Change.Widget, attributes[2].Change.Widget);
            (d.param1Default, d.param2Default, d.param3Default) = (attributes[0].Current.Widget, attributes[1].Current.Widget, attributes[2].Current.Widget);
            (d.plus1, d.plus2, d.plus3) = (attributes[0].Sign.Widget, attributes[1].Sign.Widget, attributes[2].Sign.Widget);
            (d.scroll1Default, d.scroll1New, d.scroll1Red) = attributes[0].Bars();
            (d.scroll2Default, d.scroll2New, d.scroll2Red) = attributes[1].Bars();
            (d.scroll3Default, d.scroll3New, d.scroll3Red) = attributes[2].Bars();
            // Position 0 belongs to param1, although the attributes number their widgets from 1;
            // SetTitlesIconsAndInfo relies on this order for titles and icons alike.
            d.paramTitles = [.. attributes.Select(a => (Text?)a.Title.Widget)];
            d.paramIcon = [.. attributes.Select(a => (Image?)a.Info.GameObject.GetComponentInChildren<Image>(true))];
            (d.btnParam1, d.btnParam2, d.btnParam3) = (attributes[0].Info.Widget, attributes[1].Info.Widget, attributes[2].Info.Widget);
            (d.FP1, d.FP2, d.FP3) = (EquipmentArt.Attribute(true, 0), EquipmentArt.Attribute(true, 1), EquipmentArt.Attribute(true, 2));
            (d.GP1, d.GP2, d.GP3) = (EquipmentArt.Attribute(false, 0), EquipmentArt.Attribute(false, 1), EquipmentArt.Attribute(false, 2));
            (d.FP1Touch, d.FP2Touch, d.FP3Touch) = (EquipmentArt.Attribute(true, 0, true), EquipmentArt.Attribute(true, 1, true), EquipmentArt.Attribute(true, 2, true));
            (d.GP1Touch, d.GP2Touch, d.GP3Touch) = (EquipmentArt.Attribute(false, 0, true), EquipmentArt.Attribute(false, 1, true), EquipmentArt.Attribute(false, 2, true));
            // OpenInfo hands this object to the scene manager; without it the attribute buttons
            // would have no dialog to open.
            d.infoDialog = info;
        });
        return dialog;
    }

    private static WidgetNode<Button> Close(string name, Action close) => Kit.SecondaryButton(name, "انصراف", close);

    /// <summary>The attribute info dialog "InfoDialog", its close button named <paramref name="closeName"/>; built hidden.</summary>
    public static GameObject CreateInfo(Transform dialogLayer, string closeName = "InfoDialogClose")
    {
        ArgumentNullException.ThrowIfNull(dialogLayer);
        // As in Create, the close button captures the variable and finds the manager in it once
        // the component has been added.
        InfoDialogManager? manager = null;
        // The nodes take their names from the manager's fields through nameof, so renaming a field
        // renames its node as well.
        var picture = Kit.Picture(nameof(InfoDialogManager.rightPicture)).Size(160, 160);
        var icon = Kit.Picture(nameof(InfoDialogManager.attribIcon)).Size(48, 48);
        var text = Kit.Picture(nameof(InfoDialogManager.info)).Size(240, 160);
        var title = Kit.Heading(nameof(InfoDialogManager.title), "").Height(50);
        var node = Kit.Dialog(InfoDialogName, InfoSize, Ui.Column(
                Ui.Row(icon, title.Width(300)).Spacing(12).Align(TextAnchor.MiddleCenter).Height(56),
                Ui.Row(picture, text).Spacing(16).Align(TextAnchor.MiddleCenter).Grow(),
                Kit.ButtonRow(Kit.SecondaryButton(closeName, "بستن", () => manager?.Back())))
            .Padding(28, 24, 28, 20).Spacing(12));
        node.Build(dialogLayer);
        manager = node.GameObject.AddComponent<InfoDialogManager>(m =>
        {
            // No explanation sprites are assigned in this block, so SetData switches the info
            // image off and the title, icon and picture carry the dialog.
            m.info = text.Widget;
            m.rightPicture = picture.Widget;
            m.attribIcon = icon.Widget;
            m.title = title.Widget;
            // Index 0 to 2 follows the slot order of the purchase dialog: power, cut and accuracy
            // for the forward; DafeToop, SorateVakonesh and DeghateVakonesh for the goalkeeper.
            // The same sprite serves as the icon at 48 and as the picture at 160.
            var forward = Enumerable.Range(0, 3).Select(k => EquipmentArt.Attribute(true, k)).ToArray();
            var keeper = Enumerable.Range(0, 3).Select(k => EquipmentArt.Attribute(false, k)).ToArray();
            (m.GhodrateZarbeIcon, m.MizaneCutIcon, m.DeghateZarbeIcon) = (forward[0], forward[1], forward[2]);
            (m.DafeToopIcon, m.SorateVakoneshIcon, m.DeghateVakoneshIcon) = (keeper[0], keeper[1], keeper[2]);
            (m.GhodrateZarbePic, m.MizaneCutPic, m.DeghateZarbePic) = (forward[0], forward[1], forward[2]);
            (m.DafeToopPic, m.SorateVakoneshPic, m.DeghateVakoneshPic) = (keeper[0], keeper[1], keeper[2]);
            // The matches type has no attribute art and shows the coin mark in both places.
            m.OmrItemIcon = m.OmrItemPic = EquipmentArt.CoinMark;
        });
        return node.GameObject;
    }

    /// <summary>The picture, price, matches and delivery lines and the confirm button of one layout.</summary>
    private sealed class Parts(string Layout)
    {
        /// <summary>
        /// The suffix makes the names differ between layouts: "itemImage" in one, "itemImageNS" in
        /// the other, matching the fields of ShopDialog. Each property creates its node once, so
        /// the node placed in the layout is the one whose widget Create reads later.
        /// </summary>
        public WidgetNode<Image> Picture { get; } = Kit.Picture(nameof(ShopDialog.itemImage) + Layout).Size(170, 170);
        public WidgetNode<Image> Currency { get; } = Kit.Picture(nameof(ShopDialog.currencyImage) + Layout).Size(36, 36);
        public WidgetNode<Text> Price { get; } = Kit.Label(nameof(ShopDialog.price) + Layout, "", TextSize.Title, bold: true).Width(130);
        public WidgetNode<Text> MatchesLabel { get; } = Kit.Note(nameof(ShopDialog.durationText) + Layout, "تعداد بازی").Width(130);
        public WidgetNode<Text> Matches { get; } = Kit.Label(nameof(ShopDialog.duration) + Layout, "", TextSize.Body, bold: true).Width(80);
        public WidgetNode<Text> Delivery { get; } = Kit.Label(nameof(ShopDialog.deliverTime) + Layout, "", TextSize.Body, bold: true).Width(150);
        /// <summary>
        /// The button gets no handler here; SetPriceAndConfirm adds one whenever the dialog is
        /// filled with a known currency.
        /// </summary>
        public WidgetNode<Button> Confirm { get; } = Kit.PrimaryButton(nameof(ShopDialog.btnShop) + Layout, "خرید");

        /// <summary>
        /// The three lines need 50 + 36 + 36 and two gaps of 6, 134 in all, so the picture's 170 is
        /// what sets the row's height of 180. Confirm is left out, because Create places it in the
        /// button row.
        /// </summary>
        public RowNode Head() => Ui.Row(
                Picture,
                Ui.Column(
                        Ui.Row(Kit.Note("priceCaption" + Layout, "قیمت").Width(90), Price, Currency).Spacing(8).Height(50),
                        Ui.Row(MatchesLabel, Matches).Spacing(8).Height(36),
                        Ui.Row(Kit.Note("deliverCaption" + Layout, "زمان تحویل").Width(130), Delivery).Spacing(8).Height(36))
                    .Spacing(6).Grow())
            .Spacing(24).Height(180);
    }

    /// <summary>One attribute's line: info button, title, current value, sign, change, and the current, gain and loss bars.</summary>
    private sealed class Attribute(int k)
    {
        /// <summary>
        /// k runs from 1 to 3 and becomes part of the node names, such as "btnParam1" and
        /// "scroll1New".
        /// </summary>
        public WidgetNode<Button> Info { get; } = Kit.PictureButton("btnParam" + k, "paramIcon" + k).Size(48, 48);
        public WidgetNode<Text> Title { get; } = Kit.Label("paramTitle" + k, "", TextSize.Small, bold: true).Width(120);
        public WidgetNode<Text> Current { get; } = Kit.Label("param" + k + "Default", "", TextSize.Body, bold: true).Width(60);
        public WidgetNode<Text> Sign { get; } = Kit.Label("plus" + k, "", TextSize.Body, bold: true).Width(24);
        public WidgetNode<Text> Change { get; } = Kit.Label("param" + k, "", TextSize.Body, bold: true).Width(60);
        /// <summary>
        /// The gain bar keeps its visible track because it is the lowest of the three in the stack.
        /// </summary>
        private readonly WidgetNode<Scrollbar> gain = Kit.ShareBar("scroll" + k + "New", Palette.Primary);
        private readonly WidgetNode<Scrollbar> loss = Clear(Kit.ShareBar("scroll" + k + "Red", Palette.Danger));
        private readonly WidgetNode<Scrollbar> current = Clear(Kit.ShareBar("scroll" + k + "Default", Palette.Secondary));

        /// <summary>
        /// The fixed columns take 48 + 120 + 60 + 24 + 60 = 312 and the five gaps 50; the bars grow
        /// into the rest. The current bar lies on top, so only what a gain or loss bar has beyond
        /// it can be seen: 0.43 under 0.40 shows a strip of 0.03.
        /// </summary>
        public RowNode Row() => Ui.Row(Info, Title, Current, Sign, Change, Ui.Stack(gain, loss, current).Height(18).Grow())
            .Spacing(10).Align(TextAnchor.MiddleCenter).Height(64);

        /// <summary>
        /// The order is current, gain, loss, as Create unpacks it into the Default, New and Red
        /// fields. All three have the same type, so a swap would compile and only show up as wrong
        /// bars.
        /// </summary>
        public (Scrollbar, Scrollbar, Scrollbar) Bars() => (current.Widget, gain.Widget, loss.Widget);

        // The bars lie over one another: only the lowest shows its track.
        private static WidgetNode<Scrollbar> Clear(WidgetNode<Scrollbar> bar) =>
            bar.With(o => o.GetComponent<Image>()!.color = Palette.Text.WithAlpha(0f));
    }
}
