/*
 * Shows one shop item in the look that fits its state and offers the matching action. HandleData
 * stores the record, Status works out the state from it, and SetItemStatus resets the row and lets
 * ShowState switch on what that state needs. Buttons are wired by Act to SetButtonsListener, and
 * later events call SetItemStatus again on the same row, so each redraw has to clear what the last
 * one left. The fields state, onSelect, onPreview and sfsItemData are shared with the event
 * handlers.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.Upgrade;

/// <summary>
/// One row of the upgrade screen: a catalogue item in the one state it has for the player, shown with the
/// single action that state offers (buy with coins or gold, finish now, repair, wear, take a free item, or
/// nothing), and kept in step with the item events of the transport, the level-up and the balances.
/// </summary>
public partial class UpgradeItem : Behaviour
{
    /// <summary>
    /// Status chooses the value and ShowState draws it, so a new state needs a place in both, and
    /// its widgets must be in the list that SetItemStatus hides.
    /// </summary>
    public enum ItemStatus
    {
        BuyByCoin = 0,
        BuyByGold = 1,
        OnDeliver = 2,
        OnRepair = 3,
        Selected = 4,
        UnSelected = 5,
        Locked = 6,
        NeedRepair = 7,
        Free = 8,
    }

    /// <summary>
    /// These codes are compared with a record's "type" and decide which character slot the item
    /// belongs to.
    /// </summary>
    public const int ForwardCloth = ItemTools.ForwardCloth;
    public const int GoalKeeperCloth = ItemTools.GoalKeeperCloth;
    public const int Shoe = ItemTools.Shoe;
    public const int Glove = ItemTools.Glove;
    public const int ForwardRish = ItemTools.ForwardRish;
    public const int ForwardPashm = ItemTools.ForwardPashm;
    public const int GKPashm = ItemTools.GKPashm;
    public const int GKRish = ItemTools.GKRish;
    public const int ForwardHappiness = ItemTools.ForwardHappiness;
    public const int GoalKeeperHappiness = ItemTools.GoalKeeperHappiness;
    public const int ball = ItemTools.ball;
    public const int avatar = ItemTools.avatar;
    /// <summary>
    /// Compared with Statics.upgradeMode, not with an item's type.
    /// </summary>
    public const int FORWARD = 1;
    public const int GK = 2;
    /// <summary>
    /// Compared with a record's "currencyType" and passed on as the currency when prices are
    /// coloured.
    /// </summary>
    public const int GOLD = 1;
    public const int COIN = 0;
    public const string LockPrefix = "سطح ";
    public const string Infinity = "∞";

    public Image? itemBack;
    public GameObject? levelLock;
    public GameObject? onDeliver;
    public GameObject? onRepair;
    public GameObject? needRepair;
    /// <summary>
    /// Used for items with bonuses; itemImage2 takes the picture when there are none, and the
    /// unused one is hidden.
    /// </summary>
    public Image? itemImage;
    public Image? itemImage2;
    public Image? param1Image;
    public Image? param2Image;
    public Text? param1;
    public Text? param2;
    public Text? limitText;
    public Text? infinityText;
    public Text? priceTextCoin;
    public Text? priceTextGold;
    public Text? priceTextRepair;
    public Text? priceTextGoldFast;
    public GameObject? paramsTab;
    public Text? itemName;
    public Text? lockText;
    public Text? deliverTime;
    public Text? repairTime;
    /// <summary>
    /// The GameObjects of the action buttons must bear these field names, because
    /// SetButtonsListener picks the action by name.
    /// </summary>
    public Button? btnWithCoin;
    public Button? btnPreview;
    public Button? btnChoose;
    public Button? btnWithGold;
    public Button? btnWithGoldFast;
    public Button? btnRepair;

    /// <summary>
    /// The four backgrounds cover the combinations of worn or not and previewed or not.
    /// </summary>
    public Sprite? normalBack;
    public Sprite? previewBack;
    public Sprite? selectedBack;
    public Sprite? selectedBackPreview;
    public Sprite? param1GkPng;
    public Sprite? param2GkPng;
    public Sprite? param1FPng;
    public Sprite? param2FPng;
    public GameObject? dialogShop;

    public Color param1GkColor;
    public Color param2GkColor;
    public Color param1FColor;
    public Color param2FColor;

    /// <summary>
    /// True while the row is drawn as worn; SetItemStatus clears it and the Selected branch sets it
    /// again.
    /// </summary>
    public bool onSelect;
    public bool onPreview;
    /// <summary>
    /// Null until HandleData has run; the event handlers that need a record return early in that
    /// case.
    /// </summary>
    public ISFSObject? sfsItemData;
    /// <summary>
    /// Before HandleData this reads BuyByCoin, the zero value, so it means something only once
    /// sfsItemData is set.
    /// </summary>
    public ItemStatus state;

    public void HandleData(ISFSObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The colours must be in place before SetItemStatus, which paints the bonus texts with
        // them.
        param1GkColor = new Color(1f, 180f / 255f, 0f);
        param2GkColor = new Color(42f / 255f, 1f, 0f);
        param1FColor = new Color(42f / 255f, 1f, 0f);
        param2FColor = new Color(115f / 255f, 1f, 243f / 255f);
        sfsItemData = record;
        SetItemStatus(DetectItemStatus(record, -1), record);
    }

    /// <summary>The item's state for the player at <paramref name="level"/> (−1: the player's own level).</summary>
    public ItemStatus DetectItemStatus(ISFSObject record, int level) => Status(record, level < 0 ? Statics.playerLevel : level);

    /// <summary>The status rule, in its order: owned items by delivery, durability and repair; others by level and price.</summary>
    public static ItemStatus Status(ISFSObject record, int level)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (CheckItemPurchased(record))
        {
            // Delivery comes first: an item on its way cannot be worn or repaired, whatever its
            // other values say.
            if (record.Int("delivered") == 0) return ItemStatus.OnDeliver;
            // An item that does not wear out skips the match count. A durable one with matchLeft 3
            // is worn or wearable; at 0 it falls through to the repair states.
            if (record.Int("durable") != 1 || record.Int("matchLeft") > 0) return record.Int("selected") == 1 ? ItemStatus.Selected : ItemStatus.UnSelected;
            // A deliverType of 2 marks a repair already under way; anything else means the repair
            // has yet to be paid for.
            return record.Int("deliverType") == 2 ? ItemStatus.OnRepair : ItemStatus.NeedRepair;
        }
        // Level 4 with an unlockLevel of 5 is locked, whatever the price; level 5 goes on to the
        // price.
        if (level < record.Int("unlockLevel")) return ItemStatus.Locked;
        if (record.Int("currencyType") == GOLD)
        {
            // A gold item priced 0 leaves this branch and is treated as having no price, below.
            if (record.Int("goldPrice") != 0) return ItemStatus.BuyByGold;
        }
        else if (record.Int("coinPrice") != 0 || record.Int("goldPrice") != 0)
        {
            return ItemStatus.BuyByCoin;
        }
        // Reached without ownership and without a price: the item the character wears by default
        // counts as worn, others can be taken for free.
        return IsDefaultItem(record) ? ItemStatus.Selected : ItemStatus.Free;
    }

    /// <summary>
    /// A record without the key counts as not owned.
    /// </summary>
    public static bool CheckItemPurchased(ISFSObject record) => record.ContainsKey("playerHasIt") && record.Bool("playerHasIt");

    /// <summary>Whether the item is the one the character wears in its slot; never for a ball, a cheer or an avatar.</summary>
    public static bool IsDefaultItem(ISFSObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var worn = record.Int("type") switch
        {
            ForwardRish => ForwardItems.RishCode,
            ForwardPashm => ForwardItems.PashmCode,
            GKRish => GoalKeeperItems.RishCode,
            GKPashm => GoalKeeperItems.PashmCode,
            Shoe => ForwardItems.ShoeCode,
            Glove => GoalKeeperItems.GlovesCode,
            ForwardCloth => ForwardItems.ClothCode,
            GoalKeeperCloth => GoalKeeperItems.ClothCode,
            _ => null,
        };
        // The null test keeps types without a slot from matching a record that has no code.
        return worn is not null && string.Equals(record.Text("itemCode"), worn, StringComparison.Ordinal);
    }

    public static Color DetectTextColor(int currency, int amount) => ItemPrices.DetectTextColor(currency, amount);

    /// <summary>
    /// An exact balance is enough.
    /// </summary>
    public static bool PlayerHasCoin(int coin) => Statics.playerCoin >= coin;

    public static bool PlayerHasGold(int gold) => Statics.playerGold >= gold;

    /// <summary>A bonus as its shortest decimal text ("+30", "+12.5").</summary>
    public static string Bonus(double value) => "+" + value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Order matters: everything that depends on the state is hidden first, the common parts are
    /// filled in next, and ShowState comes last to switch on its own widgets.
    /// </summary>
    public void SetItemStatus(ItemStatus status, ISFSObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        state = status;
        SetBack(normalBack);
        onSelect = false;
        // The preview button is left out of this list, so it stays available in each state.
        foreach (var hidden in new[] { levelLock, btnChoose?.gameObject, btnWithGold?.gameObject, btnWithGoldFast?.gameObject, btnWithCoin?.gameObject, btnRepair?.gameObject, onDeliver, onRepair, needRepair })
        {
            if (hidden.IsAlive()) hidden.SetActive(false);
        }
        SetText(itemName, record.Text("itemName") ?? "");
        var hasBonus = HasBonus(record);
        ShowBonuses(record, hasBonus);
        var durable = record.Int("durable") != 0;
        Show(limitText, durable);
        Show(infinityText, !durable);
        // Starts with the full number of matches, such as 20; ShowState then replaces it with the
        // matches left, or with "0" for an item in or awaiting repair.
        SetText(durable ? limitText : infinityText, durable ? Number(record.Int("durationTime")) : Infinity);
        ShowPicture(record, hasBonus);
        Show(deliverTime, false);
        if (btnPreview.IsAlive())
        {
            // The method runs again at each change of state; without the removal, one press would
            // run the preview several times.
            btnPreview.onClick.RemoveAllListeners();
            btnPreview.onClick.AddListener(() => PreViewItems(record));
        }
        ShowState(status, record);
    }

    private void ShowState(ItemStatus status, ISFSObject record)
    {
        switch (status)
        {
            case ItemStatus.BuyByCoin:
                Price(btnWithCoin, priceTextCoin, COIN, record.Int("coinPrice"));
                Act(btnWithCoin, record, "BuyByCoin");
                break;
            case ItemStatus.BuyByGold:
                Price(btnWithGold, priceTextGold, GOLD, record.Int("goldPrice"));
                Act(btnWithGold, record, "BuyByGold");
                break;
            // Delivery and repair share the finish-now button, and the command passed to Act tells
            // them apart.
            case ItemStatus.OnDeliver:
                Show(btnWithGoldFast, true);
                Show(onDeliver, true);
                Show(deliverTime, true);
                StartCountdown(deliverTime, record);
                Act(btnWithGoldFast, record, "Deliver");
                break;
            case ItemStatus.OnRepair:
                Show(btnWithGoldFast, true);
                Show(onRepair, true);
                Show(repairTime, true);
                // Replaces the full match count written by SetItemStatus, since the item has no
                // matches left during the repair.
                SetText(limitText, "0");
                StartCountdown(repairTime, record);
                Act(btnWithGoldFast, record, "FastRepair");
                break;
            case ItemStatus.Selected:
                onSelect = true;
                // The worn row starts out as the previewed one too, so previewing another row will
                // reset its background.
                onPreview = true;
                SetBack(UpgradeItemsController.firstLaunch ? selectedBackPreview : selectedBack);
                MatchesLeft(record);
                break;
            case ItemStatus.UnSelected:
                Show(btnChoose, true);
                MatchesLeft(record);
                Act(btnChoose, record, "UnSelected");
                break;
            // A locked row still shows its price, but the price button does nothing when pressed.
            case ItemStatus.Locked:
                Show(levelLock, true);
                if (record.Int("currencyType") == GOLD) LockedPrice(btnWithGold, priceTextGold, GOLD, record.Int("goldPrice"));
                else if (record.Int("currencyType") == COIN) LockedPrice(btnWithCoin, priceTextCoin, COIN, record.Int("coinPrice"));
                SetText(lockText, LockPrefix + Number(record.Int("unlockLevel")));
                break;
            case ItemStatus.NeedRepair:
                Show(needRepair, true);
                Price(btnRepair, priceTextRepair, COIN, record.Int("repairCoin"));
                SetText(limitText, "0");
                Act(btnRepair, record, "Repair");
                break;
            // Uses the same button as UnSelected; the "Free" command is what makes
            // SetButtonsListener request the item instead of wearing it.
            case ItemStatus.Free:
                Show(btnChoose, true);
                MatchesLeft(record);
                Act(btnChoose, record, "Free");
                break;
        }
    }

    /// <summary>
    /// One value other than zero is enough to show the bonus panel and to choose the picture that
    /// goes with it.
    /// </summary>
    private static bool HasBonus(ISFSObject record) => record.Double("param1") != 0 || record.Double("param2") != 0 || record.Double("param3") != 0;

    private void ShowBonuses(ISFSObject record, bool hasBonus)
    {
        Show(paramsTab, hasBonus);
        if (!hasBonus) return;
        // Each character shows two of the three values: the forward param2 and param3, the
        // goalkeeper param1 and param3.
        switch (Statics.upgradeMode)
        {
            case FORWARD:
                Bonuses(param2FPng, param1FPng, param2FColor, param1FColor, record.Double("param2"), record.Double("param3"));
                break;
            case GK:
                Bonuses(param1GkPng, param2GkPng, param1GkColor, param2GkColor, record.Double("param1"), record.Double("param3"));
                break;
        }
    }

    /// <summary>
    /// The first icon, colour and value go to the first slot and the second ones to the other, so
    /// the argument order at the calls decides what stands where.
    /// </summary>
    private void Bonuses(Sprite? icon1, Sprite? icon2, Color colour1, Color colour2, double value1, double value2)
    {
        if (param1Image.IsAlive()) param1Image.sprite = icon1;
        if (param2Image.IsAlive()) param2Image.sprite = icon2;
        if (param1.IsAlive())
        {
            param1.color = colour1;
            param1.text = Bonus(value1);
        }
        if (param2.IsAlive())
        {
            param2.color = colour2;
            param2.text = Bonus(value2);
        }
    }

    private void ShowPicture(ISFSObject record, bool hasBonus)
    {
        var picture = ItemTools.GetItemImage(record.Text("itemCode"));
        // Picks the widget to fill and the one to empty in one step, so a redraw cannot leave both
        // pictures showing.
        var (shown, cleared) = hasBonus ? (itemImage, itemImage2) : (itemImage2, itemImage);
        if (cleared.IsAlive())
        {
            cleared.sprite = null;
            cleared.gameObject.SetActive(false);
        }
        if (shown.IsAlive())
        {
            shown.sprite = picture;
            shown.gameObject.SetActive(true);
        }
    }

    private void MatchesLeft(ISFSObject record)
    {
        // Limited to a visible limitText, which SetItemStatus shows for durable items alone, so it
        // has to run after that step; other items keep the infinity sign.
        if (limitText.IsAlive() && limitText.gameObject.activeSelf) limitText.text = Number(record.Int("matchLeft"));
    }

    private static void StartCountdown(Text? countdown, ISFSObject record)
    {
        if (!countdown.IsAlive()) return;
        // An existing TimeManager is used again, so repeated redraws do not pile up timers on the
        // same text.
        var timer = countdown.GetComponent<TimeManager>() ?? countdown.gameObject.AddComponent<TimeManager>();
        timer.SetData(record, TimeManager.UpdateTag);
    }

    /// <summary>
    /// Shows the button even if the price text is missing; the text's colour depends on the
    /// currency and the amount.
    /// </summary>
    private static void Price(Button? button, Text? price, int currency, int amount)
    {
        Show(button, true);
        if (!price.IsAlive()) return;
        price.text = Number(amount);
        price.color = DetectTextColor(currency, amount);
    }

    private static void LockedPrice(Button? button, Text? price, int currency, int amount)
    {
        Price(button, price, currency, amount);
        // The button may still carry the handler of an earlier state, which would let a locked
        // item be bought.
        button?.onClick.RemoveAllListeners();
    }

    /// <summary>
    /// Replaces the button's handlers, so a press runs the action of the latest state alone, with
    /// the record and command given here.
    /// </summary>
    private void Act(Button? button, ISFSObject record, string command)
    {
        if (!button.IsAlive()) return;
        var name = button.gameObject.name;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => SetButtonsListener(name, record, command));
    }

    private void SetBack(Sprite? back)
    {
        if (itemBack.IsAlive()) itemBack.sprite = back;
    }

    /// <summary>
    /// Switches the widget's whole GameObject, so whatever hangs under it appears and disappears
    /// with it.
    /// </summary>
    private static void Show(Component? widget, bool shown)
    {
        if (widget.IsAlive()) widget.gameObject.SetActive(shown);
    }

    private static void Show(GameObject? widget, bool shown)
    {
        if (widget.IsAlive()) widget.SetActive(shown);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }

    /// <summary>
    /// The invariant culture keeps the number format the same whatever the device's language.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
