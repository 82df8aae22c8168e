/*
 * Builds one gold-pack card in code and returns its ShopItemHandler with the fields wired. Create
 * describes the widgets, nests them into a card and calls BuildInto; only afterwards does it read
 * the built widgets to find the button's text, add the Animator and fill the handler. Parts that
 * only some rows use are built hidden, and ShopItemHandler turns them on. ShopController calls it
 * for the strip of "Shop", Shop2Scene for the fixed row.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Economy.Shops.Gold;

/// <summary>
/// A gold-pack card: "itemNameTxt", the picture "itemImg", the gold "itemCurrencyAmountTxt", the discount price
/// "itemDisCostTxt" with its line "itemDisCostLineObj", the percent "itemDisCostPrecentObj" ("itemDisCostPrecentTxt"),
/// the badge "itemBadgeImg" ("itemBadgeTxt"), the time pack's labels and countdown, the daily gold's "timerText",
/// and the button "itemActionBtn" whose text is "itemCostTxt". Every card carries the same names under its own.
/// </summary>
public static class ShopItemPrefab
{
    /// <summary>
    /// Also the default of ShopController.itemWidth, from which the strip is sized; both shop
    /// scenes size their row from Height.
    /// </summary>
    public const float Width = 260f;
    public const float Height = 470f;
    public const string GoldAnimationState = "GetFreeGold";

    /// <summary>Builds the card <paramref name="name"/> as the next child of <paramref name="container"/>; hidden when <paramref name="hidden"/>.</summary>
    public static ShopItemHandler Create(Transform container, string name, bool hidden)
    {
        ArgumentNullException.ThrowIfNull(container);
        var title = Kit.Label(nameof(ShopItemHandler.itemNameTxt), "", TextSize.Body, bold: true).Height(36);
        var picture = Kit.Picture(nameof(ShopItemHandler.itemImg)).Size(140, 140);
        var amount = Kit.Label(nameof(ShopItemHandler.itemCurrencyAmountTxt), "", TextSize.Heading, bold: true, color: Palette.Gold).Width(110);
        var disCost = Kit.Label(nameof(ShopItemHandler.itemDisCostTxt), "", TextSize.Small, color: Palette.TextMuted).Hidden();
        // A bar 2 high, stacked over the disCost text as its strike line; it ignores raycasts so
        // that it takes no presses.
        var disLine = Ui.Empty(nameof(ShopItemHandler.itemDisCostLineObj)).Size(120, 2).Anchor(TextAnchor.MiddleCenter).Hidden()
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.Danger;
                image.raycastTarget = false;
            }));
        var timeLabel = Kit.Note(nameof(ShopItemHandler.test_timeBaseLabel), "تخفیف ویژه تازه‌واردها").Height(24).Hidden();
        var timeLabel2 = Kit.Note(nameof(ShopItemHandler.test_timeBaseLabel2), "زمان باقی‌مانده:").Width(130).Hidden();
        var time = Kit.Label(nameof(ShopItemHandler.test_timeBaseTime), "00:00:00", TextSize.Small, bold: true, color: Palette.Danger);
        // The wrapper is what is hidden, so the text inside needs no switch of its own: initialize
        // turns on timeObj, and the countdown writes to time.
        var timeObj = Ui.Row(time).Named(nameof(ShopItemHandler.test_timeBaseTimeObj)).Width(120).Hidden();
        var timer = Kit.Label(nameof(ShopItemHandler.timerText), "", TextSize.Small, bold: true, color: Palette.Energy).Height(26).Hidden();
        var buy = Kit.PrimaryButton(nameof(ShopItemHandler.itemActionBtn), "").Size(220, 60);
        var badgeText = Kit.Label(nameof(ShopItemHandler.itemBadgeTxt), "", TextSize.Small, bold: true);
        var badge = Ui.Stack(badgeText).Named(nameof(ShopItemHandler.itemBadgeImg)).Size(120, 36).Anchor(TextAnchor.UpperRight).Hidden()
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.Danger;
                image.cornerRadius = 12f;
                image.raycastTarget = false;
            }));
        var percent = Kit.Label(nameof(ShopItemHandler.itemDisCostPrecentTxt), "", TextSize.Small, bold: true);
        // Sits in the corner opposite the badge; initialize shows one or the other for a row.
        var percentObj = Ui.Stack(percent).Named(nameof(ShopItemHandler.itemDisCostPrecentObj)).Size(80, 36).Anchor(TextAnchor.UpperLeft).Hidden()
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.Danger;
                // Half the height of 36, which gives the label fully round ends.
                image.cornerRadius = 18f;
                image.raycastTarget = false;
            }));
        // The column's fixed heights add up to 382 (36 + 140 + 44 + 26 + 24 + 26 + 26 + 60), and
        // eight gaps of 6 add 48, so with every optional line shown 430 of the 470 is used before
        // padding. Another line needs a larger Height.
        var card = Ui.Stack(
                Ui.Column(
                        title,
                        Ui.Row(picture).Align(TextAnchor.MiddleCenter).Height(140),
                        Ui.Row(amount, Kit.Label("goldCaption", "طلا", TextSize.Body, color: Palette.Gold).Width(50))
                            .Spacing(6).Align(TextAnchor.MiddleCenter).Height(44),
                        Ui.Stack(disCost, disLine).Height(26),
                        timeLabel,
                        Ui.Row(timeLabel2, timeObj).Spacing(8).Align(TextAnchor.MiddleCenter).Height(26),
                        Ui.Spacer(),
                        timer,
                        buy)
                    .Padding(16, 20, 16, 20).Spacing(6).Align(TextAnchor.UpperCenter),
                badge,
                percentObj)
            .Named(name).Size(Width, Height)
            .With(o => WidgetKit.PanelLook(o));
        // Decided before BuildInto so that the card is built inactive; ShopController.CreateItem
        // turns it on once the handler is wired.
        if (hidden) card.Hidden();
        card.BuildInto(container);
        var button = buy.Widget;
        // The button made its own label, so it is looked up here and renamed after the field it
        // fills. Passing true includes inactive objects, which matters because the card may be
        // hidden.
        var cost = button.GetComponentInChildren<Text>(true)!;
        cost.gameObject.name = nameof(ShopItemHandler.itemCostTxt);
        var animator = card.GameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = GoldAnimation(picture.Widget.gameObject);
        return card.GameObject.AddComponent<ShopItemHandler>(row =>
        {
            row.itemActionBtn = button;
            row.itemNameTxt = title.Widget;
            row.itemCurrencyAmountTxt = amount.Widget;
            row.itemCostTxt = cost;
            row.itemDisCostTxt = disCost.Widget;
            row.itemDisCostLineObj = disLine.GameObject;
            row.itemDisCostPrecentTxt = percent.Widget;
            row.itemDisCostPrecentObj = percentObj.GameObject;
            // This Image was added inside With, so it has to be fetched from the built object.
            row.itemBadgeImg = badge.GameObject.GetComponent<Image>();
            row.itemBadgeTxt = badgeText.Widget;
            row.itemImg = picture.Widget;
            row.anim = animator;
            // The button's own background, whose sprite SetItemImageSprite swaps in Shop2.
            row.btnBuyImage = button.GetComponent<Image>();
            row.timerText = timer.Widget;
            row.test_timeBaseLabel = timeLabel.GameObject;
            row.test_timeBaseLabel2 = timeLabel2.GameObject;
            row.test_timeBaseTimeObj = timeObj.GameObject;
            row.test_timeBaseTime = time.Widget;
        });
    }

    /// <summary>The daily gold's pulse of the picture, on either layout's trigger.</summary>
    private static AnimatorController GoldAnimation(GameObject picture)
    {
        // The scale is 1 at t = 0, 1.25 at t = 0.5 and 1 again at t = 1. The clip captures this
        // card's picture, so each card needs a controller of its own.
        var pulse = new AnimationClip(GoldAnimationState, 0.6f, (_, t) =>
            picture.transform.localScale = Vector3.One * (1f + (0.25f * MathF.Sin(t * MathF.PI))));
        // Both triggers lead to the same pulse, and the exit transition returns to Idle, whose
        // clip moves nothing. The parameter names must match those PlayGoldAnimation sets.
        return new AnimatorController { name = "GoldShopRow" }
            .AddParameter(ShopItemHandler.GetFreeGoldTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(ShopItemHandler.GetFreeGoldShop2Trigger, AnimatorControllerParameterType.Trigger)
            .AddState("Idle", new AnimationClip("Idle", 1f, null, loop: true))
            .AddState(GoldAnimationState, pulse)
            .AddTransition(null, GoldAnimationState, AnimatorCondition.If(ShopItemHandler.GetFreeGoldTrigger))
            .AddTransition(null, GoldAnimationState, AnimatorCondition.If(ShopItemHandler.GetFreeGoldShop2Trigger))
            .AddExitTransition(GoldAnimationState, "Idle");
    }
}
