/*
 * Lays out the two-step dialog shown when a player is short of gold or coins, and wires its
 * buttons and fields. Create describes both panels as node trees, with one OfferParts per offer
 * holding the nodes it will need again, and builds them all in one go. Only then does AddWidget
 * put a LowCurrencyShopItem on each offer, and the LowCurrencyDialog that receives those widgets
 * goes on the holder last. Prices, names and pictures are left blank here; LowCurrencyDialog fills
 * them through the widgets each time it has offers to show.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Economy.Shops;

/// <summary>
/// The low-currency dialog "LowCurrencyDialog": the question panel "currenyIsLowPnl" ("currencyIsLowTxt",
/// "OnBtnLowCurrency_Yes", "OnBtnLowCurrency_No") and the offers panel "buyPnl" with the two offers
/// "lowCurrencyItem_0" and "lowCurrencyItem_1" and "OnBtnBuyPnl_Close". Each offer names its parts after the
/// widget's fields ("itemNameTxt", "itemImg", "itemCurrencyAmountTxt", "itemActionBtn" with the faces
/// "goldBuyBtn" ("itemCostTxt") and "coinBuyBtn" ("itemCoinCostTxt"), the badge, the discount and the timed
/// discount), so a script reaches one as "lowCurrencyItem_1/itemCostTxt".
/// </summary>
public static class LowCurrencyDialogPrefab
{
    public const string ItemPrefix = "lowCurrencyItem_";
    /// <summary>
    /// Matches the First and Second of LowCurrencyOffers.Offer. LowCurrencyDialog hides any widget
    /// past index 1, so raising this number alone would only add offers that never show.
    /// </summary>
    public const int OfferCount = 2;

    private static readonly Vector2 DialogSize = new(900f, 560f);
    /// <summary>
    /// Two offers of 380 with the row's spacing of 36 take 796 of the dialog's 900 in width, which
    /// leaves 104 for the panel's padding.
    /// </summary>
    private static readonly Vector2 OfferSize = new(380f, 360f);

    /// <summary>Builds the dialog under <paramref name="holder"/> and adds its <see cref="LowCurrencyDialog"/> to the holder.</summary>
    public static LowCurrencyDialog Create(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // Captured by the button actions below, which are created before the component exists; the
        // assignment near the end makes them work.
        LowCurrencyDialog? dialog = null;
        // Wraps an operation so that the dialog is looked up at the press, not when the button is
        // described. A press before the dialog is assigned, or after it is destroyed, is ignored.
        Action Call(Action<LowCurrencyDialog> operation) => () =>
        {
            if (dialog.IsAlive()) operation(dialog);
        };

        // Empty until ShowLowCurrencyDialog writes the coin or the gold question into it.
        var question = Kit.Label(nameof(LowCurrencyDialog.currencyIsLowTxt), "", TextSize.Heading, bold: true).Grow();
        var questionPanel = Ui.Column(
                Kit.Title("LowCurrencyTitle", "موجودی کافی نیست").Height(64),
                question,
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes), "بله، می‌خرم", Call(d => d.OnBtnLowCurrency_Yes())),
                    Kit.SecondaryButton(nameof(LowCurrencyDialog.OnBtnLowCurrency_No), "نه", Call(d => d.OnBtnLowCurrency_No()))))
            .Named(nameof(LowCurrencyDialog.currenyIsLowPnl)).Padding(40, 32, 40, 28).Spacing(16);

        // ToList is needed because the offers are walked twice, for their roots and for their
        // widgets. A lazy sequence would make new OfferParts on the second walk, whose nodes were
        // never built.
        var offers = Enumerable.Range(0, OfferCount).Select(i => new OfferParts(ItemPrefix + i)).ToList();
        // Starts hidden because the question comes first; OnBtnLowCurrency_Yes swaps the two
        // panels, and ShowLowCurrencyDialog returns to the question at every opening.
        var offersPanel = Ui.Column(
                Kit.Heading("buyPnlTitle", "یکی را انتخاب کن").Height(50),
                Ui.Row(offers.Select(o => (UiNode?)o.Root)).Spacing(36).Align(TextAnchor.MiddleCenter).Grow(),
                Kit.ButtonRow(Kit.SecondaryButton(nameof(LowCurrencyDialog.OnBtnBuyPnl_Close), "بستن", Call(d => d.OnBtnBuyPnl_Close()))))
            .Named(nameof(LowCurrencyDialog.buyPnl)).Padding(32, 24, 32, 24).Spacing(16).Hidden();

        // Both panels share the same area of the stack, so exactly one of them should be active at
        // a time.
        var node = Kit.Dialog(SceneNames.LowCurrencyDialog, DialogSize, Ui.Stack(questionPanel, offersPanel));
        node.Build(holder.transform);

        // Must follow Build, since AddWidget reads the built objects. The order is kept: widget 0
        // receives the first offer and widget 1 the second.
        var widgets = offers.Select(o => o.AddWidget()).ToList();
        dialog = holder.AddComponent<LowCurrencyDialog>(d =>
        {
            d.dialogBack = node.GameObject;
            d.currenyIsLowPnl = questionPanel.GameObject;
            d.buyPnl = offersPanel.GameObject;
            d.currencyIsLowTxt = question.Widget;
            d.shopItems = widgets;
        });
        return dialog;
    }

    /// <summary>The nodes of one offer, kept to fill its widget once built.</summary>
    private sealed class OfferParts
    {
        /// <summary>
        /// Describes the nodes without building them. Assignments inside the calls, such as Cost
        /// and CoinCost, keep a node while passing it to its parent. Names come from nameof on the
        /// widget's fields, so renaming a field there also renames the object that scripts look up.
        /// </summary>
        public OfferParts(string name)
        {
            var goldFace = Face(nameof(LowCurrencyShopItem.goldBuyBtn), Palette.Primary, Cost = Kit.Label(nameof(LowCurrencyShopItem.itemCostTxt), "", TextSize.Body, bold: true));
            // Hidden at first, as the gold face is the starting one; LowCurrencyShopItem.ShowKind
            // turns on one face and turns off the other at each fill.
            var coinFace = Face(nameof(LowCurrencyShopItem.coinBuyBtn), Palette.Coin, Ui.Row(
                    CoinCost = Kit.Label(nameof(LowCurrencyShopItem.itemCoinCostTxt), "", TextSize.Body, bold: true, color: Palette.BackgroundTop),
                    Kit.Label("coinCostCurrency", "طلا", TextSize.Small, bold: true, color: Palette.BackgroundTop).Width(50))
                .Align(TextAnchor.MiddleCenter).Spacing(8)).Hidden();
            // Holds both faces in one place and carries the button. The faces switch raycastTarget
            // off, so this fully clear image gives the button a graphic of its own to receive
            // presses.
            Buy = Ui.Stack(goldFace, coinFace).Named(nameof(LowCurrencyShopItem.itemActionBtn)).Size(250, 60)
                .With(o => o.AddComponent<Image>(image => image.color = Color.clear));
            GoldFace = goldFace;
            CoinFace = coinFace;

            DisCost = Kit.Label(nameof(LowCurrencyShopItem.itemDisCostTxt), "", TextSize.Small, color: Palette.TextMuted);
            // A bar 2 high, stacked over the discount text to strike it through. It is an object
            // of its own because the widget switches it on and off together with the text, when
            // disCost is above 0.
            DisCostLine = Ui.Empty(nameof(LowCurrencyShopItem.itemDisCostLineObj)).Size(110, 2).Anchor(TextAnchor.MiddleCenter)
                .With(o => o.AddComponent<Image>(image =>
                {
                    image.color = Palette.Danger;
                    image.raycastTarget = false;
                }));
            // The timed discount's three parts start hidden and appear only for the pack whose
            // itemId is TimeDiscountPackId.
            TimeLabel = Kit.Note(nameof(LowCurrencyShopItem.test_timeBaseLabel), "تخفیف ویژه تازه‌واردها").Height(24).Hidden();
            TimeLabel2 = Kit.Note(nameof(LowCurrencyShopItem.test_timeBaseLabel2), "زمان باقی‌مانده:").Width(140).Hidden();
            Time = Kit.Label(nameof(LowCurrencyShopItem.test_timeBaseTime), "00:00:00", TextSize.Small, bold: true, color: Palette.Danger);
            // Wraps the time text so that the widget can hide the wrapper while the countdown
            // writes to the text inside.
            TimeObj = Ui.Row(Time).Named(nameof(LowCurrencyShopItem.test_timeBaseTimeObj)).Width(140).Hidden();
            BadgeText = Kit.Label(nameof(LowCurrencyShopItem.itemBadgeTxt), "", TextSize.Small, bold: true);
            // Shares the offer's top edge with the percent mark, in the opposite corner. A fill
            // shows at most one of them: the badge when badgeType is not -1, the percent only when
            // it is -1 and there is a discount.
            Badge = Ui.Stack(BadgeText).Named(nameof(LowCurrencyShopItem.itemBadgeImg)).Size(120, 36).Anchor(TextAnchor.UpperRight).Hidden()
                .With(o => o.AddComponent<Image>(image =>
                {
                    image.color = Palette.Danger;
                    image.cornerRadius = 12f;
                    image.raycastTarget = false;
                }));
            Percent = Kit.Label(nameof(LowCurrencyShopItem.itemDisCostPrecentTxt), "", TextSize.Small, bold: true);
            PercentObj = Ui.Stack(Percent).Named(nameof(LowCurrencyShopItem.itemDisCostPrecentObj)).Size(80, 36).Anchor(TextAnchor.UpperLeft).Hidden()
                .With(o => o.AddComponent<Image>(image =>
                {
                    image.color = Palette.Danger;
                    image.cornerRadius = 18f;
                    image.raycastTarget = false;
                }));
            // Stretched to the frame instead of keeping its proportions, as it serves as the
            // background of the offer.
            Back = Kit.Picture(nameof(LowCurrencyShopItem.countBack), preserveAspect: false);
            Name = Kit.Label(nameof(LowCurrencyShopItem.itemNameTxt), "", TextSize.Body, bold: true);
            Picture = Kit.Picture(nameof(LowCurrencyShopItem.itemImg)).Size(100, 100);
            Amount = Kit.Label(nameof(LowCurrencyShopItem.itemCurrencyAmountTxt), "", TextSize.Heading, bold: true, color: Palette.Gold);

            // Stack order is drawing order: the background first, the column of texts over it, the
            // two corner marks on top. The spacer takes the free height, which keeps the buy
            // button at the bottom whichever lines above are hidden.
            Root = Ui.Stack(
                    Back,
                    Ui.Column(
                            Name.Height(34),
                            Picture,
                            Amount.Height(40),
                            Ui.Stack(DisCost, DisCostLine).Height(26),
                            TimeLabel,
                            Ui.Row(TimeLabel2, TimeObj).Spacing(8).Align(TextAnchor.MiddleCenter).Height(26),
                            Ui.Spacer(),
                            Buy)
                        .Padding(16, 16, 16, 18).Spacing(6).Align(TextAnchor.UpperCenter),
                    Badge,
                    PercentObj)
                .Named(name).Size(OfferSize)
                .With(o => WidgetKit.PanelLook(o));
        }

        /// <summary>
        /// The only node the dialog needs from outside: it goes into the offers row, and its object
        /// later carries the widget.
        /// </summary>
        public ContainerNode Root { get; }

        private ContainerNode Buy { get; }

        private ContainerNode GoldFace { get; }

        private ContainerNode CoinFace { get; }

        private WidgetNode<Text> Cost { get; }

        private WidgetNode<Text> CoinCost { get; }

        private WidgetNode<Text> DisCost { get; }

        private WidgetNode<RectTransform> DisCostLine { get; }

        private WidgetNode<Text> TimeLabel { get; }

        private WidgetNode<Text> TimeLabel2 { get; }

        private WidgetNode<Text> Time { get; }

        private ContainerNode TimeObj { get; }

        private WidgetNode<Text> BadgeText { get; }

        private ContainerNode Badge { get; }

        private WidgetNode<Text> Percent { get; }

        private ContainerNode PercentObj { get; }

        private WidgetNode<Image> Back { get; }

        private WidgetNode<Text> Name { get; }

        private WidgetNode<Image> Picture { get; }

        private WidgetNode<Text> Amount { get; }

        /// <summary>
        /// Call once per offer and only after the dialog is built; a second call would add another
        /// button and another widget to the same objects.
        /// </summary>
        public LowCurrencyShopItem AddWidget()
        {
            // One button serves both kinds of offer, so it sits on the parent of the faces. Its
            // target graphic starts as the gold face and is switched by ShowKind.
            var button = Buy.GameObject.AddComponent<Button>(b => b.targetGraphic = GoldFace.GameObject.GetComponent<Image>());
            return Root.GameObject.AddComponent<LowCurrencyShopItem>(w =>
            {
                // Both fields get the same button: the widget attaches the click through
                // itemActionBtn and changes the target graphic through actionBtn.
                w.itemActionBtn = button;
                w.actionBtn = button;
                w.goldBuyBtn = GoldFace.GameObject.GetComponent<Image>();
                w.coinBuyBtn = CoinFace.GameObject.GetComponent<Image>();
                w.countBack = Back.Widget;
                w.itemNameTxt = Name.Widget;
                w.itemCurrencyAmountTxt = Amount.Widget;
                w.itemCostTxt = Cost.Widget;
                w.itemCoinCostTxt = CoinCost.Widget;
                w.itemDisCostTxt = DisCost.Widget;
                w.itemDisCostLineObj = DisCostLine.GameObject;
                w.itemDisCostPrecentTxt = Percent.Widget;
                w.itemDisCostPrecentObj = PercentObj.GameObject;
                // The widget shows and hides the badge through this image's object, so the image
                // has to be on the badge's container for the text to go with it.
                w.itemBadgeImg = Badge.GameObject.GetComponent<Image>();
                w.itemBadgeTxt = BadgeText.Widget;
                w.itemImg = Picture.Widget;
                // Given as objects, not texts, because the widget only switches these labels on
                // and off and their wording stays fixed.
                w.test_timeBaseLabel = TimeLabel.GameObject;
                w.test_timeBaseLabel2 = TimeLabel2.GameObject;
                w.test_timeBaseTimeObj = TimeObj.GameObject;
                w.test_timeBaseTime = Time.Widget;
            });
        }

        /// <summary>
        /// Puts the image on the face's own object, where AddWidget finds it with GetComponent; the
        /// widget uses it both as the button's graphic and to switch the whole face.
        /// </summary>
        private static ContainerNode Face(string name, Color colour, UiNode content) =>
            Ui.Stack(content).Named(name).With(o => o.AddComponent<Image>(image =>
            {
                image.color = colour;
                image.cornerRadius = WidgetKit.ButtonRadius;
                image.raycastTarget = false;
            }));
    }
}
