/*
 * Works out what the purchase dialog shows for one item record, once SetItemValues has settled the
 * layout, the currency and the worn item. SetChangeTexts writes the differences as numbers, while
 * SetBarTargets only stores sizes, which AnimateBars then grows the bars toward. Both take an
 * item's bonuses as thousandths of an attribute's fraction. The price, matches and delivery
 * methods serve both layouts and find their widgets through Layout.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.Dialogs;

/// <summary>The comparison with the worn item, the bars' targets, the titles and info buttons, and the price, matches and delivery lines.</summary>
public partial class ShopDialog
{
    /// <summary>The three attributes of the screen's character, as fractions.</summary>
    public static float[] Attributes() => Statics.upgradeMode switch
    {
        ForwardMode => [ForwardItems.Power, ForwardItems.Technique, ForwardItems.Accuracy],
        GoalKeeperMode => [GoalKeeperItems.Reaction, GoalKeeperItems.Speed, GoalKeeperItems.Intelligence],
        _ => [0f, 0f, 0f],
    };

    /// <summary>
    /// Index k means the same attribute here, in Attributes and in the title, icon and info type
    /// arrays below, so a change of order must be made in all of them.
    /// </summary>
    private static readonly string[] Slots = ["param1", "param2", "param3"];

    private void SetChangeTexts()
    {
        var attributes = Attributes();
        Text?[] defaults = [param1Default, param2Default, param3Default];
        Text?[] changes = [param1, param2, param3];
        Text?[] signs = [plus1, plus2, plus3];
        for (var k = 0; k < 3; k++)
        {
            // The pattern covers both modes before && applies, so the alive check holds for either
            // one. An attribute of 0.245 is written as 245, the scale of the item's bonuses.
            if (Statics.upgradeMode is ForwardMode or GoalKeeperMode && defaults[k].IsAlive())
                defaults[k]!.text = Number((int)MathF.Round(attributes[k] * 1000f, MidpointRounding.ToEven));
            var fresh = sfsItemValues.Double(Slots[k]);
            // A new value of zero hides both number and sign, whatever the worn item has in this
            // slot.
            var shown = fresh != 0;
            SetActive(changes[k], shown);
            SetActive(signs[k], shown);
            if (!shown) continue;
            string amount;
            bool loss;
            // Against a worn item only the difference counts: worn 45 and new 30 give a red "-"
            // and 15, worn 30 and new 45 a green "+" and 15. Equal values give a green "+" and 0.
            if (sfsPlayerSimilarItem is { } worn)
            {
                var old = worn.Double(Slots[k]);
                amount = MathF.Abs((float)old - (float)fresh).ToString(CultureInfo.InvariantCulture);
                loss = old > fresh;
            }
            else
            {
                // With nothing worn the whole bonus is the gain; a half goes to the even
                // neighbour, so 12.5 reads 12.
                amount = Number((int)Math.Round(fresh, MidpointRounding.ToEven));
                loss = false;
            }
            var colour = loss ? Loss : Gain;
            if (changes[k].IsAlive())
            {
                changes[k]!.text = amount;
                changes[k]!.color = colour;
            }
            if (signs[k].IsAlive())
            {
                signs[k]!.text = loss ? "-" : "+";
                signs[k]!.color = colour;
            }
        }
    }

    private void SetBarTargets()
    {
        // In another mode the targets and the bars' visibility stay as the last call left them.
        if (Statics.upgradeMode is not (ForwardMode or GoalKeeperMode)) return;
        var a = Attributes();
        var current = new[] { a[0], a[1], a[2] };
        var gain = new float[3];
        var lost = new float[3];
        Scrollbar?[] gainBars = [scroll1New, scroll2New, scroll3New];
        Scrollbar?[] lossBars = [scroll1Red, scroll2Red, scroll3Red];
        for (var k = 0; k < 3; k++)
        {
            var fresh = (float)sfsItemValues.Double(Slots[k]);
            if (sfsPlayerSimilarItem is not { } worn)
            {
                SetActive(gainBars[k], true);
                SetActive(lossBars[k], false);
                // The full bonus goes on top: an attribute of 0.40 and a bonus of 50 give a gain
                // bar of 0.45.
                gain[k] = a[k] + fresh / 1000f;
                continue;
            }
            var old = (float)worn.Double(Slots[k]);
            if (old > fresh)
            {
                SetActive(gainBars[k], false);
                SetActive(lossBars[k], true);
                lost[k] = a[k];
                // The attribute is taken to hold the worn bonus already, so only the difference
                // comes off. With 0.40, worn 80 and new 50, the current bar shrinks to 0.37 and
                // the red one stays at 0.40, leaving 0.03 of red in sight.
                current[k] = a[k] - (old - fresh) / 1000f;
            }
            else
            {
                SetActive(gainBars[k], true);
                SetActive(lossBars[k], false);
                // The current bar stays at the attribute and the gain bar reaches past it: 0.40,
                // worn 50 and new 80 give 0.43.
                gain[k] = a[k] + (fresh - old) / 1000f;
            }
            if (old == 0) SetActive(gainBars[k], false);
        }
        (scrollDefault1Size, scrollDefault2Size, scrollDefault3Size) = (current[0], current[1], current[2]);
        (scrollNew1Size, scrollNew2Size, scrollNew3Size) = (gain[0], gain[1], gain[2]);
        (scrollRed1Size, scrollRed2Size, scrollRed3Size) = (lost[0], lost[1], lost[2]);
    }

    private void SetTitlesIconsAndInfo()
    {
        var forward = Statics.upgradeMode == ForwardMode;
        if (Statics.upgradeMode is ForwardMode or GoalKeeperMode)
        {
            string[] titles = forward ? ["قدرت ضربه", "میزان کات", "دقت ضربه"] : ["دفع توپ", "سرعت واکنش", "دقت واکنش"];
            for (var k = 0; k < 3 && k < paramTitles.Length; k++)
            {
                if (paramTitles[k].IsAlive()) paramTitles[k]!.text = titles[k];
            }
        }
        // A mode other than forward takes the goalkeeper's icons and info types, while the titles
        // above change only in the two known modes.
        var icons = forward ? new[] { FP1, FP2, FP3 } : [GP1, GP2, GP3];
        var pressed = forward ? new[] { FP1Touch, FP2Touch, FP3Touch } : [GP1Touch, GP2Touch, GP3Touch];
        InfoDialogManager.InfoType[] types = forward
            ? [InfoDialogManager.InfoType.GHODRAT_ZARBE, InfoDialogManager.InfoType.MIZAN_KAT, InfoDialogManager.InfoType.DEGHAT_ZARBE]
            : [InfoDialogManager.InfoType.DAFE_TOOP, InfoDialogManager.InfoType.SORAT_VAKONESH, InfoDialogManager.InfoType.DEGHAT_VAKONESH];
        Button?[] buttons = [btnParam1, btnParam2, btnParam3];
        for (var k = 0; k < 3; k++)
        {
            if (k < paramIcon.Length && paramIcon[k].IsAlive()) paramIcon[k]!.sprite = icons[k];
            if (!buttons[k].IsAlive()) continue;
            var button = buttons[k]!;
            // The dialog is filled anew for each item; without this, handlers would pile up and
            // one tap would open the info several times.
            button.onClick.RemoveAllListeners();
            if (button.targetGraphic is Image face) face.sprite = pressed[k];
            // The handler needs a variable of its own for each turn: k is shared by the whole loop
            // and would be 3 by the time of a tap.
            var type = types[k];
            button.onClick.AddListener(() => OpenInfo(type));
        }
    }

    private void SetPriceAndConfirm(ISFSObject record)
    {
        BaseSoundManagerClick();
        // Both layouts are cleared before one gets its handler, so refilling the dialog can't make
        // one tap confirm twice, and the button of the other layout is left without a handler.
        btnShop?.onClick.RemoveAllListeners();
        btnShopNS?.onClick.RemoveAllListeners();
        var (amount, mark) = currencyType switch
        {
            Gold => (record.Int("goldPrice"), goldImage),
            Coin => (record.Int("coinPrice"), coinImage),
            _ => (-1, null),
        };
        var text = Layout(price, priceNS);
        // An unknown currency arrives here as -1: the price is blanked and the confirm button gets
        // no handler. A price of 0 is an ordinary amount and goes on.
        if (amount < 0)
        {
            if (text.IsAlive()) text.text = "";
            return;
        }
        if (text.IsAlive())
        {
            text.text = Number(amount);
            text.color = DetectTextColor(currencyType, amount);
        }
        if (Layout(currencyImage, currencyImageNS) is { } icon && icon.IsAlive()) icon.sprite = mark;
        Layout(btnShop, btnShopNS)?.onClick.AddListener(SetButtonsListener);
    }

    private void SetMatches(ISFSObject record)
    {
        var durable = record.Int("durable") != 0;
        // The previous item may have been durable or used the other layout, so all four texts are
        // hidden before the right two return.
        foreach (var text in new[] { durationText, duration, durationTextNS, durationNS }) SetActive(text, false);
        if (!durable) return;
        SetActive(Layout(duration, durationNS), true);
        SetActive(Layout(durationText, durationTextNS), true);
        if (Layout(duration, durationNS) is { } value) value.text = Number(record.Int("durationTime"));
    }

    private void SetDeliveryTime(ISFSObject record)
    {
        // A purchase with gold shows no wait, whatever deliverTime the record carries.
        if (currencyType == Gold)
        {
            foreach (var text in new[] { deliverTime, deliverTimeNS })
            {
                if (text.IsAlive()) text.text = GoldDelivery;
            }
            return;
        }
        // The record counts in seconds and Countdown in milliseconds: 5400 becomes 5,400,000 and
        // reads "01:30:00". The long factor keeps the product from overflowing an int above
        // 2,147,483 seconds.
        if (Layout(deliverTime, deliverTimeNS) is { } shown) shown.text = ItemPrices.Countdown(record.Int("deliverTime") * 1000L);
    }

    /// <summary>
    /// Core resolves to Brantel.Game.Core from the enclosing namespace, so the class is found
    /// without a using for its services.
    /// </summary>
    private static void BaseSoundManagerClick() => Core.Services.BaseSoundManager.instance?.PlayOnUpgradeSound();
}
