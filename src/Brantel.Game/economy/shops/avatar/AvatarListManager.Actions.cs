/*
 * Handles a tap on a cell, the detail panel's buttons and the accepted replies. ClickedOnItem
 * stores the tapped cell and its code in static fields and shows the action its type allows; the
 * button methods then work on that stored cell. A buy goes from OpenBuyDialog through the confirm
 * dialog to BuyAvatar, while BtnSelect sends at once. Ownership does not change on sending:
 * ActionItemPurchased, attached to the purchase and selection events while the component is
 * enabled, updates records, cells and panel when a reply arrives.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Shop;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops.Avatar;

/// <summary>Tapping a cell, the panel's actions, and the cells after an accepted answer.</summary>
public partial class AvatarListManager
{
    /// <summary>
    /// Values for the "command" field inside a request. The request name given to Send is chosen
    /// separately, which is why BuyByGold also serves the free claim in BtnSelect.
    /// </summary>
    public const string BuyByGold = "BuyByGold";
    public const string BuyByCoin = "BuyByCoin";
    public const string ChangeAvatar = "ChangeAvatar";

    public void ClickedOnItem(AvatarItem? cell, string itemCode, bool playAudio)
    {
        // The old cell is cleared before the new one is lit, so tapping the same cell twice still
        // leaves it highlighted.
        if (clickedAvatar.IsAlive()) clickedAvatar.SetSelect(false);
        clickedIndexCode = itemCode ?? "";
        clickedAvatar = cell;
        if (cell.IsAlive())
        {
            cell.SetSelect(true);
            if (motherAvatarImage.IsAlive() && cell.transform.childCount > 0 && cell.transform.GetChild(0).GetComponent<Image>() is { } picture)
                motherAvatarImage.sprite = picture.sprite;
        }
        // Hidden first so that no button of the previous cell's type stays on. With a null cell
        // they all remain hidden.
        foreach (var button in new[] { buttonPurchaseGold, buttonPurchaseCoin, buttonSelect, buttonSelected })
        {
            if (button.IsAlive()) button.SetActive(false);
        }
        if (cell.IsAlive())
        {
            var record = cell.sfsItem;
            switch (cell.type)
            {
                case AvatarItem.AvatarType.BuyByGold:
                    ShowPanel(record.Int("goldPrice"), Palette.Gold, buttonPurchaseGold);
                    break;
                case AvatarItem.AvatarType.BuyByCoin:
                    ShowPanel(record.Int("coinPrice"), Palette.Coin, buttonPurchaseCoin);
                    break;
                case AvatarItem.AvatarType.Free or AvatarItem.AvatarType.Purchased:
                    if (buttonSelect.IsAlive()) buttonSelect.SetActive(true);
                    if (motherAvatarBack.IsAlive()) motherAvatarBack.sprite = motherFree;
                    break;
            }
        }
        if (playAudio) BaseSoundManager.instance?.PlaySimpleClickSound();
    }

    /// <summary>The gold buy button: the confirm dialog when the gold covers the price, else the gold offers for what is missing.</summary>
    public void BtnOpenDialog() => OpenBuyDialog(gold: true);

    /// <summary>The coin buy button of an avatar sold for coins only.</summary>
    public void BtnOpenCoinDialog() => OpenBuyDialog(gold: false);

    public void BtnBuyAvatar() => BuyAvatar(BuyByGold);

    public void BtnBuyAvatarWithCoin() => BuyAvatar(BuyByCoin);

    public void BtnSelect()
    {
        if (!clickedAvatar.IsAlive() || clickedAvatar.sfsItem is not { } record) return;
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("itemId", record.Long("id"));
        parameters.PutInt("type", AvatarType);
        parameters.PutUtfString("itemCode", clickedIndexCode);
        // The type alone cannot decide: an owned avatar without a price is also Free, so
        // playerHasIt separates changing the choice from claiming the avatar.
        if (clickedAvatar.type != AvatarItem.AvatarType.Free || record.Bool("playerHasIt"))
        {
            parameters.PutUtfString("command", ChangeAvatar);
            Send(ItemShopSfsManager.ChangeDefaultItemRequest, parameters);
        }
        else
        {
            // A free avatar not yet the player's is claimed as a purchase at no price.
            parameters.PutUtfString("command", BuyByGold);
            Send(ItemShopSfsManager.PurchaseRequest, parameters);
        }
        ItemShopSfsManager.instance?.ShowLoading();
        BaseSoundManager.instance?.PlaySimpleClickSound();
    }

    public void BtnCloseDialog() => CustomSceneManager.instance?.Back(false);

    /// <summary>An accepted purchase or choice: the avatar is the player's, on this screen, in the item records and in the match's own record.</summary>
    public void ActionItemPurchased(ISFSObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        // A reply for another item type, without a code, or with a code not among the records
        // changes nothing.
        if (reply.Int("type") != AvatarType || reply.Text("itemCode") is not { } code || !Statics.itemDic.TryGetValue(code, out var record)) return;
        // The record changes before any cell is refreshed, because DetectType reads both values
        // from it.
        record.PutBool("playerHasIt", true);
        record.PutInt("selected", 1);
        // A purchase makes the avatar the player's as a choice does.
        ItemTools.SetItemSelected(reply);
        OwnedItems.Selected(reply);
        // The former choice is released before the new cell is refreshed, since that refresh
        // points selectedAvatar at the new cell and the old one would no longer be reached here.
        // Equal codes are left out, or choosing the current avatar again would clear the flag just
        // set.
        if (selectedAvatar.IsAlive() && selectedIndexCode != code && selectedAvatar.sfsItem is { } previous)
        {
            previous.PutInt("selected", 0);
            selectedAvatar.UpdateUi();
        }
        var cell = avatars.GetValueOrDefault(code);
        if (cell.IsAlive()) cell.UpdateUi();
        ClickedOnItem(cell, code, true);
        // DetectType has already set both fields if the cell exists; setting them here makes them
        // follow the reply when the grid has no cell for the code.
        selectedAvatar = cell;
        selectedIndexCode = code;
        ForwardItems.sfsAvatarData = record;
    }

    private void OpenBuyDialog(bool gold)
    {
        if (!clickedAvatar.IsAlive() || clickedAvatar.sfsItem is not { } record) return;
        var price = record.Int(gold ? "goldPrice" : "coinPrice");
        var balance = gold ? Statics.playerGold : Statics.playerCoin;
        // A balance equal to the price is enough. With a price of 500 and a balance of 320, the
        // low currency dialog is given the missing 180.
        if (balance >= price)
        {
            CurrencyController.instance?.ShowConfirmBuyDialog(priceText.IsAlive() ? priceText.text : price.ToString(System.Globalization.CultureInfo.InvariantCulture),
                gold ? BtnBuyAvatar : BtnBuyAvatarWithCoin);
        }
        else
        {
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(gold ? CurrencyType.gold : CurrencyType.coin, price - balance);
        }
        BaseSoundManager.instance?.PlaySimpleClickSound();
    }

    /// <summary>
    /// Runs when the dialog is confirmed and reads the tapped cell again at that moment, so
    /// clickedAvatar and clickedIndexCode must still describe the same avatar.
    /// </summary>
    private void BuyAvatar(string command)
    {
        if (!clickedAvatar.IsAlive() || clickedAvatar.sfsItem is not { } record) return;
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("itemId", record.Long("id"));
        parameters.PutUtfString("command", command);
        parameters.PutUtfString("itemCode", clickedIndexCode);
        parameters.PutInt("type", AvatarType);
        Send(ItemShopSfsManager.PurchaseRequest, parameters);
        // The confirm dialog closes before the wait holds Back.
        CustomSceneManager.instance?.Back(false);
        ItemShopSfsManager.instance?.ShowLoading();
    }

    /// <summary>
    /// Shared by both currencies. The text written here is also what OpenBuyDialog passes to the
    /// confirm dialog, so the two show the same price.
    /// </summary>
    private void ShowPanel(int price, Engine.Rendering.Color currency, GameObject? button)
    {
        if (priceText.IsAlive())
        {
            priceText.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            priceText.color = currency;
        }
        if (button.IsAlive()) button.SetActive(true);
        if (motherAvatarBack.IsAlive()) motherAvatarBack.sprite = motherBuy;
    }

    /// <summary>
    /// Prefers the connection stored by Start and falls back to the shared one; with neither, no
    /// request goes out.
    /// </summary>
    private void Send(string command, ISFSObject parameters) =>
        (smartFox ?? Core.Net.SmartFoxConnection.Connection)?.Send(new ExtensionRequest(command, parameters));
}
