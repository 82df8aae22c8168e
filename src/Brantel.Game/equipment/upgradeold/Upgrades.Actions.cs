using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.UpgradeOld;

/// <summary>
/// What a row's buttons check and send, and how the screen takes the transport's accepted replies. The screen
/// never charges: the transport takes an accepted price off the balance once.
/// </summary>
public partial class Upgrades
{
    public const string NoCoinMessage = "سکه شما کافی نیست";
    public const string NoGoldMessage = "طلای شما کافی نیست";

    public void SetButtonsListener(string btnName, int tabIndex, int index, string command, Text? gold)
    {
        BaseSoundManager.instance?.PlayOnUpgradeSound();
        if (sfsArraysItems[tabIndex].Row(index) is not { } row) return;
        switch (btnName)
        {
            case "btnWithCoin" when command == "BuyByCoin":
                if (!PlayerHasCoin(row.Int("coinPrice")))
                {
                    MessageBox.instance?.ShowMessageBox(NoCoinMessage);
                    return;
                }
                OpenShopDialog(row, ShopDialog.Coin, command);
                break;
            case "btnWithGold" when command == "BuyByGold":
                if (!PlayerHasGold(row.Int("goldPrice")))
                {
                    MessageBox.instance?.ShowMessageBox(NoGoldMessage);
                    return;
                }
                OpenShopDialog(row, ShopDialog.Gold, command);
                break;
            case "btnWithGoldFast" when command is "Deliver" or "FastRepair":
                // The price the row's countdown shows; a text that is no whole number sends nothing.
                if (!int.TryParse(gold?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price)) return;
                if (!PlayerHasGold(price))
                {
                    MessageBox.instance?.ShowMessageBox(NoGoldMessage);
                    return;
                }
                Send(ItemShopSfsManager.PurchaseRequest, Purchase(row, command));
                break;
            case "btnRepair" when command == "Repair":
                // A repair is paid in the coins its button shows.
                if (!PlayerHasCoin(row.Int("repairCoin")))
                {
                    MessageBox.instance?.ShowMessageBox(NoCoinMessage);
                    return;
                }
                Send(ItemShopSfsManager.PurchaseRequest, Purchase(row, command));
                break;
            case "btnChoose" when command == "Free":
                Send(ItemShopSfsManager.PurchaseRequest, Purchase(row, command));
                break;
            case "btnChoose":
                var change = SFSObject.NewInstance();
                change.PutLong("itemId", row.Long("id"));
                change.PutInt("type", row.Int("type"));
                change.PutBool("deliverRequest", false);
                Send(ItemShopSfsManager.ChangeDefaultItemRequest, change);
                break;
        }
    }

    public static bool PlayerHasCoin(int coin) => Statics.playerCoin >= coin;

    public static bool PlayerHasGold(int gold) => Statics.playerGold >= gold;

    public void ActionItemPurchased(ISFSObject record)
    {
        SetSfsArrays();
        ResetUi();
    }

    public void ActionItemSelect(ISFSObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (imageInPreview.IsAlive()) imageInPreview.sprite = normalBack;
        ParamsCalculator.Calculate();
        if (CharUpdate.instance.IsAlive()) CharUpdate.instance.UpdateParams();
        SetSfsArrays();
        // The id is 64-bit on the wire; a reply that names only the catalogue "id" is read by it.
        var itemId = record.ContainsKey("itemId") ? record.Long("itemId") : record.Long("id");
        var tab = GetItemTab(itemId);
        if (tab >= 0) ChangeOtherItemAsUnselected(tab, GetItemIndex(itemId), itemId);
        ItemTools.HandlePlayerItems();
        ItemTools.HandleDefaultItems();
        DressInWornItems();
    }

    /// <summary>
    /// The row of <paramref name="itemId"/> drawn Selected; every other worn or wearable row UnSelected, and a row
    /// still drawn as worn that no longer is drawn by the rule; the rest left as they are.
    /// </summary>
    public void ChangeOtherItemAsUnselected(int tab, int index, long itemId)
    {
        for (var k = 0; k < sfsArraysItems[tab].Count(); k++)
        {
            if (GetItemGameObject(tab, k) is not { } item) continue;
            if (sfsArraysItems[tab].Row(k).Long("id") == itemId)
            {
                SetItemStatus(ItemStatus.Selected, tab, item, k);
                continue;
            }
            var status = DetectItemStatus(tab, item, k);
            if (status is ItemStatus.Selected or ItemStatus.UnSelected) SetItemStatus(ItemStatus.UnSelected, tab, item, k);
            else if (DrawnStatus(tab, k) == ItemStatus.Selected) SetItemStatus(status, tab, item, k);
        }
    }

    public int GetItemTab(long itemId) => Find(itemId).Tab;

    public int GetItemIndex(long itemId) => Find(itemId).Index;

    public void ReduceGold(int gold) => UpdateCurrencyEvent.RaiseGold(-gold);

    public void ReduceCoin(int coin) => UpdateCurrencyEvent.RaiseCoin(-coin);

    private (int Tab, int Index) Find(long itemId)
    {
        for (var t = 0; t < tabNumbers; t++)
        {
            for (var i = 0; i < sfsArraysItems[t].Count(); i++)
            {
                if (sfsArraysItems[t].Row(i).Long("id") == itemId) return (t, i);
            }
        }
        return (-1, -1);
    }

    /// <summary>The purchase dialog, told first what it sells, in which currency and by which command.</summary>
    private void OpenShopDialog(ISFSObject row, int currency, string command)
    {
        if (dialogShop.IsAlive()) CustomSceneManager.instance?.OpenDialog(dialogShop);
        ShopDialog.instance?.SetItemValues(row, currency, command);
    }

    private static ISFSObject Purchase(ISFSObject row, string command)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("itemId", row.Long("id"));
        parameters.PutUtfString("command", command);
        parameters.PutInt("type", row.Int("type"));
        return parameters;
    }

    private void Send(string command, ISFSObject parameters)
    {
        if ((smartFox ?? Core.Net.SmartFoxConnection.Connection) is not { } client) return;
        client.Send(new ExtensionRequest(command, parameters));
        SetActive(waitingBall, true);
        CustomSceneManager.isLoading = true;
    }
}
