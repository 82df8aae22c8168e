/*
 * Turns button presses on a row into shop requests or dialogs, and keeps the row right when the
 * shop, the level or a balance changes. Start subscribes the handlers and OnDestroy removes them.
 * A press goes through SetButtonsListener, which sends a request, opens the shop dialog or reports
 * missing currency, and leaves the record as it is. The record changes when a reply comes back
 * through ActionItemSelected or ActionItemPurchased, which also store it in Statics.itemDic and
 * redraw the row with SetItemStatus.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.Upgrade;

/// <summary>The row's actions, its preview, and what it does when an item is bought or worn, a level reached or a balance changed.</summary>
public partial class UpgradeItem
{
    /// <summary>
    /// Each subscription here needs its counterpart in OnDestroy; the events are reached through
    /// their types and outlive the row, so a handler left behind would still be called on it.
    /// </summary>
    protected override void Start()
    {
        UpgradeActions.PreviewChangeOthers += ActionPreviewChangeOthers;
        UpgradeActions.PreviewChangeTab += ActionPreviewChangeTab;
        UpgradeActions.LevelUpInUpgradeItems += ActionLevelUpded;
        ItemShopSfsManager.ItemSelected += ActionItemSelected;
        ItemShopSfsManager.ItemPurchased += ActionItemPurchased;
        UpdateCurrencyEvent.OnCoinUpdate += UpdatePriceColorCoin;
        UpdateCurrencyEvent.OnGoldUpdate += UpdatePriceColorGold;
    }

    protected override void OnDestroy()
    {
        UpgradeActions.PreviewChangeOthers -= ActionPreviewChangeOthers;
        UpgradeActions.PreviewChangeTab -= ActionPreviewChangeTab;
        UpgradeActions.LevelUpInUpgradeItems -= ActionLevelUpded;
        ItemShopSfsManager.ItemSelected -= ActionItemSelected;
        ItemShopSfsManager.ItemPurchased -= ActionItemPurchased;
        UpdateCurrencyEvent.OnCoinUpdate -= UpdatePriceColorCoin;
        UpdateCurrencyEvent.OnGoldUpdate -= UpdatePriceColorGold;
    }

    /// <summary>The action of the pressed button. Nothing is charged here: the transport charges what the server accepts.</summary>
    public void SetButtonsListener(string buttonName, ISFSObject record, string command)
    {
        ArgumentNullException.ThrowIfNull(record);
        BaseSoundManager.instance?.PlayOnUpgradeSound();
        // The name is that of the button's GameObject, as passed by Act, so those objects must be
        // named exactly like the fields.
        switch (buttonName)
        {
            // A free item is not owned yet, so it is requested as a purchase; the next case takes
            // the same button for items already owned and only changes which one is worn.
            case nameof(btnChoose) when command == "Free":
                UpgradeItemsController.SendItemRequest(PurchaseParameters(record, "Free"), UpgradeItemsController.ItemRequestType.PURCHASE);
                break;
            case nameof(btnChoose):
                var change = SFSObject.NewInstance();
                change.PutLong("itemId", record.Long("id"));
                change.PutInt("type", record.Int("type"));
                change.PutBool("deliverRequest", false);
                change.PutUtfString("itemCode", record.Text("itemCode") ?? "");
                change.PutUtfString("command", "changeDefault");
                UpgradeItemsController.SendItemRequest(change, UpgradeItemsController.ItemRequestType.CHANGE_DEFAULT);
                break;
            case nameof(btnWithCoin):
                // Paying with coins or gold goes through the shop dialog, while finishing early
                // and repairing send their request at once.
                OpenDialogOrLow(record, COIN, record.Int("coinPrice"), command);
                break;
            case nameof(btnWithGold):
                OpenDialogOrLow(record, GOLD, record.Int("goldPrice"), command);
                break;
            case nameof(btnWithGoldFast):
                // Worked out again at the press, because the price depends on the time still left.
                var price = FinishNowPrice(record);
                if (price == 0) return;
                // With a price of 12 and 5 gold, the low currency dialog is shown with the missing
                // 7.
                if (PlayerHasGold(price)) UpgradeItemsController.SendItemRequest(PurchaseParameters(record, command), UpgradeItemsController.ItemRequestType.PURCHASE);
                else LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.gold, price - Statics.playerGold);
                break;
            case nameof(btnRepair):
                // Repairs are paid in coins, and the command sent is "Repair" whatever was passed
                // in.
                var repair = record.Int("repairCoin");
                if (PlayerHasCoin(repair)) UpgradeItemsController.SendItemRequest(PurchaseParameters(record, "Repair"), UpgradeItemsController.ItemRequestType.PURCHASE);
                else LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, repair - Statics.playerCoin);
                break;
        }
    }

    /// <summary>The gold that finishes this row's delivery or repair now, from its record and the game clock.</summary>
    public static int FinishNowPrice(ISFSObject record) => ItemPrices.FinishNowPrice(DeliverSfsManager.EndOf(record) - Statics.ServerNowMiliSec());

    public void PreViewItems(ISFSObject record)
    {
        // This row hears the event as well, so if it was already previewed its flag is cleared
        // here and the preview below is applied afresh.
        UpgradeActions.RaisePreviewChangeOthers();
        if (onPreview) return;
        onPreview = true;
        // The worn row has its own preview background, so it stays recognisable as worn.
        SetBack(onSelect ? selectedBackPreview : previewBack);
        UpgradeItemsController.instance?.SetCharacterPreviews(record);
    }

    public void ActionPreviewChangeOthers()
    {
        if (!onPreview) return;
        onPreview = false;
        SetBack(onSelect ? selectedBack : normalBack);
    }

    /// <summary>
    /// Afterwards onPreview equals onSelect: the worn row is shown as previewed and a row that was
    /// merely previewed is released.
    /// </summary>
    public void ActionPreviewChangeTab()
    {
        if (onSelect)
        {
            onPreview = true;
            SetBack(selectedBackPreview);
        }
        else if (onPreview)
        {
            onPreview = false;
            SetBack(normalBack);
        }
    }

    /// <summary>
    /// Each row hears about each worn item: the row with that code becomes the worn one, and the
    /// row of the same type that was worn until now steps down.
    /// </summary>
    public void ActionItemSelected(ISFSObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (sfsItemData is not { } record) return;
        var code = reply.Text("itemCode");
        if (code == record.Text("itemCode"))
        {
            // These three values, together with matches left, are what makes Status give Selected
            // when it is next asked about this record.
            record.PutBool("playerHasIt", true);
            record.PutInt("selected", 1);
            record.PutInt("delivered", 1);
            if (reply.ContainsKey("matchLeft")) record.PutInt("matchLeft", reply.Int("matchLeft"));
            if (code is not null) Statics.itemDic[code] = record;
            SetItemStatus(ItemStatus.Selected, record);
            var screen = UpgradeItemsController.instance;
            screen?.SetCharacterPreviews(record);
            // The backdrop follows a shirt only when its type belongs to the character being
            // upgraded.
            if (Statics.upgradeMode == FORWARD && record.Int("type") == ForwardCloth) screen?.SetBackClothesForward(code);
            if (Statics.upgradeMode == GK && record.Int("type") == GoalKeeperCloth) screen?.SetBackClothesGoalKeeper(code);
            return;
        }
        // Wearing a new shoe passes over gloves by type and over shoes that were not worn by
        // state, which leaves the shoe worn before.
        if (reply.Int("type") != record.Int("type") || state != ItemStatus.Selected) return;
        record.PutInt("selected", 0);
        if (record.Text("itemCode") is { } own) Statics.itemDic[own] = record;
        // A default item may be worn without having been bought; it then goes back to Free, not to
        // UnSelected.
        SetItemStatus(CheckItemPurchased(record) ? ItemStatus.UnSelected : ItemStatus.Free, record);
    }

    /// <summary>
    /// Updates the record of the one row whose code matches, for purchases, deliveries and repairs
    /// alike; keys absent from the reply mostly leave the old value in place.
    /// </summary>
    public void ActionItemPurchased(ISFSObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (sfsItemData is not { } record || reply.Text("itemCode") != record.Text("itemCode")) return;
        var requestType = reply.Text("requestType");
        record.PutBool("playerHasIt", true);
        if (reply.ContainsKey("addedTime")) record.PutLong("addedTime", reply.Long("addedTime"));
        // A repair is of the item the player has, worn or not: a worn one stays worn.
        if (requestType is not ("repair" or "fastRepair")) record.PutInt("selected", 0);
        if (reply.ContainsKey("delivered")) record.PutInt("delivered", reply.Int("delivered"));
        // An item sent to repair has no matches left, while one bought with coins starts with its
        // full count: a durationTime of 20 gives a matchLeft of 20.
        if (requestType == "repair") record.PutInt("matchLeft", 0);
        else if (requestType == "buyByCoin") record.PutInt("matchLeft", record.Int("durationTime"));
        // A missing deliverType is stored as 0, so that an old 2 does not make Status report a
        // repair still running.
        record.PutInt("deliverType", reply.ContainsKey("deliverType") ? reply.Int("deliverType") : 0);
        // The "or" belongs to the pattern, so the test for the key applies to all three request
        // types.
        if (requestType is "repair" or "deliver" or "fastRepair" && reply.ContainsKey("deliverTime")) record.PutInt("deliverTime", reply.Int("deliverTime"));
        if (record.Text("itemCode") is { } code) Statics.itemDic[code] = record;
        // These two set the status straight from the request type, without asking Status.
        if (requestType == "repair") SetItemStatus(ItemStatus.OnRepair, record);
        else if (requestType == "buyByCoin") SetItemStatus(ItemStatus.OnDeliver, record);
    }

    /// <summary>
    /// With an unlockLevel of 5, level 4 changes nothing; level 5 works the state out again with
    /// the level passed in, not with Statics.playerLevel.
    /// </summary>
    public void ActionLevelUpded(int level)
    {
        if (state != ItemStatus.Locked || sfsItemData is not { } record || record.Int("unlockLevel") > level) return;
        SetItemStatus(DetectItemStatus(record, level), record);
    }

    /// <summary>
    /// Recolours just the coin prices the present state shows; a locked row counts too, since it
    /// displays its price.
    /// </summary>
    public void UpdatePriceColorCoin()
    {
        if (sfsItemData is not { } record) return;
        if (state == ItemStatus.NeedRepair) Recolour(priceTextRepair, COIN, record.Int("repairCoin"));
        if (state == ItemStatus.BuyByCoin || (state == ItemStatus.Locked && record.Int("currencyType") == COIN)) Recolour(priceTextCoin, COIN, record.Int("coinPrice"));
    }

    /// <summary>
    /// The finish-now price is not touched here; it belongs to the states OnDeliver and OnRepair.
    /// </summary>
    public void UpdatePriceColorGold()
    {
        if (sfsItemData is not { } record) return;
        if (state == ItemStatus.BuyByGold || (state == ItemStatus.Locked && record.Int("currencyType") == GOLD)) Recolour(priceTextGold, GOLD, record.Int("goldPrice"));
    }

    private void OpenDialogOrLow(ISFSObject record, int currency, int price, string command)
    {
        // A price of 100 with 70 in hand gives 30, which the dialog reports as missing; an exact
        // balance gives 0 and the purchase goes on.
        var short_ = currency == GOLD ? price - Statics.playerGold : price - Statics.playerCoin;
        if (short_ > 0)
        {
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(currency == GOLD ? CurrencyType.gold : CurrencyType.coin, short_);
            return;
        }
        if (dialogShop.IsAlive()) CustomSceneManager.instance?.OpenDialog(dialogShop);
        ShopDialog.instance?.SetItemValues(record, currency, command);
    }

    private static void Recolour(Engine.UI.Text? text, int currency, int amount)
    {
        if (text.IsAlive()) text.color = DetectTextColor(currency, amount);
    }

    /// <summary>
    /// The request names the item and the command but carries no price.
    /// </summary>
    private static ISFSObject PurchaseParameters(ISFSObject record, string command)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("itemId", record.Long("id"));
        parameters.PutUtfString("command", command);
        parameters.PutInt("type", record.Int("type"));
        parameters.PutUtfString("itemCode", record.Text("itemCode") ?? "");
        return parameters;
    }
}
