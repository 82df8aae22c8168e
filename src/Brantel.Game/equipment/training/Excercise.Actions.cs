/*
 * Takes a training purchase from button press to applied server reply. The coin and gold buttons
 * check the balance and open the confirm dialog, whose own button sends the request; finish-now
 * skips the dialog and sends the same command with an extra flag. Both leave the screen waiting
 * until OnExtensionResponse ends the wait, writes the reply into the character record, then
 * updates the deliveries, the balance and the XP. The buttons and the reply handling share
 * nextLevelInfo, sfsCharInfo and Statics.upgradeMode, while currencyType carries the choice from a
 * purchase button to the confirm button.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.Training;

/// <summary>The training screen's buttons, its requests and the server's answers to them.</summary>
public partial class Excercise
{
    /// <summary>
    /// Shares its value with the delivery service, so replies to that service arrive under this
    /// command too and OnExtensionResponse has to tell them apart.
    /// </summary>
    public const string UpgradeCharacter = DeliverSfsManager.UpgradeCharacter;
    public const string NoCurrency = "NoCurrency";
    public const string AlreadyPurchased = "AlreadyPurchased";
    public const string LoseCountKey = "LoseCountNonStoply";

    /// <summary>The info types of the slots, forward first.</summary>
    public static InfoDialogManager.InfoType[] SlotInfo(int mode) => mode == GoalKeeper
        ? [InfoDialogManager.InfoType.DAFE_TOOP, InfoDialogManager.InfoType.SORAT_VAKONESH, InfoDialogManager.InfoType.DEGHAT_VAKONESH]
        : [InfoDialogManager.InfoType.GHODRAT_ZARBE, InfoDialogManager.InfoType.MIZAN_KAT, InfoDialogManager.InfoType.DEGHAT_ZARBE];

    public void OnBtnParam1_Click() => OpenInfo(0);

    public void OnBtnParam2_Click() => OpenInfo(1);

    public void OnBtnParam3_Click() => OpenInfo(2);

    public void OnBtnCloseInfoDialog_Click() => GoBack();

    public void OnBtnOkInfoDialog_Click() => GoBack();

    public void OnBtnCloseInDialogConfirm_Click() => GoBack();

    public void OnBtnCoinPurchase_Click()
    {
        // Only a balance below the price is turned away: with a price of 500, a player holding 350
        // is shown a shortfall of 150, and one holding exactly 500 goes on to the confirm dialog.
        var price = nextLevelInfo.Int("coinPrice");
        if (Statics.playerCoin < price)
        {
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, price - Statics.playerCoin);
            return;
        }
        // Must be set before the dialog opens, since the confirm button reads the currency from
        // this field and nothing else tells it which button was pressed.
        currencyType = Coin;
        // The 1000L makes the multiplication a long one: a deliverTime of 3600 becomes 3600000,
        // and values above 2147483 would overflow an int.
        FillConfirmDialog(coinPriceText, coinPicture, ItemPrices.Countdown(nextLevelInfo.Int("deliverTime") * 1000L));
        OpenConfirmDialog();
    }

    public void OnBtnGoldPurchase_Click()
    {
        var price = nextLevelInfo.Int("goldPrice");
        if (Statics.playerGold < price)
        {
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.gold, price - Statics.playerGold);
            return;
        }
        currencyType = Gold;
        // Paying with gold shows a zero timer where the coin path shows the countdown of the
        // level's deliverTime.
        FillConfirmDialog(goldPriceText, goldPicture, TimeManager.Zero);
        OpenConfirmDialog();
    }

    public void OnBtnPurchaseInConfirmDialog_Click()
    {
        // Nothing is sent until one of the purchase buttons has chosen a currency and a next level
        // is known.
        if (currencyType is not (Coin or Gold) || nextLevelInfo is null) return;
        var parameters = SFSObject.NewInstance();
        // The request names the row and the currency but no price; the amount charged later is the
        // one in the reply.
        parameters.PutLong("id", nextLevelInfo.Long("id"));
        parameters.PutInt("currency", currencyType);
        smartFox?.Send(new ExtensionRequest(UpgradeCharacter, parameters));
        var character = Statics.upgradeMode == Forward ? "Forward" : "GoalKeeper";
        Statics.setFunnelData(true, "Upgrade_" + character + "_Level_" + nextLevelInfo.Int("level").ToString(CultureInfo.InvariantCulture));
        // The confirm dialog is left before the wait begins, because the waiting state holds Back.
        GoBack();
        ShowWaiting();
        Preferences.SetInt(LoseCountKey, 0);
    }

    /// <summary>The gold that finishes the running training now, by its end, the game clock and the server's setting.</summary>
    public int FastDeliverPrice() => ItemPrices.FinishNowPrice(DeliverSfsManager.EndOf(sfsCharInfo ?? SFSObject.NewInstance()) - Statics.ServerNowMiliSec());

    /// <summary>
    /// Finishes the running training for gold without a confirm dialog. The price depends on the
    /// time left, so it is worked out at the press and used only for the balance check; the request
    /// does not carry it. currencyType stays as it was, since Gold is written straight into the
    /// request.
    /// </summary>
    public void FastDeliver()
    {
        if (nextLevelInfo is null) return;
        var price = FastDeliverPrice();
        if (Statics.playerGold < price)
        {
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.gold, price - Statics.playerGold);
            return;
        }
        ShowWaiting();
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("id", nextLevelInfo.Long("id"));
        parameters.PutInt("currency", Gold);
        parameters.PutBool("FastDeliver", true);
        smartFox?.Send(new ExtensionRequest(UpgradeCharacter, parameters));
    }

    /// <summary>
    /// The tutorial's step for a character at <paramref name="level"/>: right after the training match a trained
    /// character finishes the tutorial, and an untrained one hears the introduction that fits its state.
    /// </summary>
    public void CheckIfCompletedDeliveryInTutorial(UpgradeStatus state, int level)
    {
        // Outside this one tutorial step the method does nothing, so it can be called whatever the
        // tutorial's state.
        if (Menu.Tutorial.Level != Menu.Tutorial._Tut_010_TrainingMatchFinished) return;
        switch (level)
        {
            case 1:
                Menu.Tutorial.Level = Menu.Tutorial.FinishedLevel;
                break;
            // At level 0 the state decides: ReadyToBuy gets the upgrade introduction, and any
            // other state falls to the next case and gets the delivery one. A level of 2 or more
            // matches no case and leaves the tutorial where it is.
            case 0 when state == UpgradeStatus.ReadyToBuy:
                TutorialManager.Current?.ShowUpgradeIntro();
                break;
            case 0:
                TutorialManager.Current?.ShowDeliveryIntro();
                break;
        }
    }

    /// <summary>The first training (kind 3 or 4) of the login's pending deliveries that trains the row <paramref name="itemId"/>.</summary>
    public static ISFSObject? GetItemFromDelivery(long itemId) => Statics.sfsArraysNeedDeliverItems.Rows()
        .FirstOrDefault(d => d.Int("type") is DeliverSfsManager.ForwardTraining or DeliverSfsManager.GoalKeeperTraining && d.Long("itemId") == itemId);

    private void OnExtensionResponse(BaseEvent evt)
    {
        if (evt.Params["cmd"] as string != UpgradeCharacter || evt.Params["params"] is not ISFSObject reply) return;
        // The delivery service's notice is answered to the service: it must not end this screen's wait or charge it.
        if (reply.Bool(DeliverSfsManager.DeliverCharacterAsync)) return;
        // Comes before the error check so that a refusal ends the wait as well.
        HideWaiting();
        if (reply.Bool("error"))
        {
            Log.Info("[Excercise] upgrade error " + reply.Text("message"));
            if (reply.Text("message") == NoCurrency) ShowShortfall(reply);
            return;
        }
        // Has to run before the delivery is added: it points sfsCharInfo at the updated record,
        // whose times and onTrain value the delivery is then built from.
        TakeCharacterState(reply);
        UpdateUi();
        // A reply without onTrain leaves the pending deliveries alone; 1 adds the training and 0
        // removes the one kept under this mode's key.
        if (reply.ContainsKey("onTrain"))
        {
            if (reply.Int("onTrain") == 1 && sfsCharInfo is not null)
            {
                // The delivery is tied to its training row by itemId, the key GetItemFromDelivery
                // searches by.
                sfsCharInfo.PutLong("itemId", nextLevelInfo.Long("id"));
                DeliverSfsManager.AddCharacterToDelivery(sfsCharInfo, Statics.upgradeMode + 2);
            }
            else
            {
                DeliverSfsManager.RemoveDelivery(Statics.upgradeMode == GoalKeeper ? DeliverSfsManager.GoalKeeperKey : DeliverSfsManager.ForwardKey);
            }
        }
        // The balance moves here and not when the request is sent, so a refused purchase costs
        // nothing. An AlreadyPurchased reply still updates the character, XP and tutorial but is
        // not charged again.
        if (reply.Text("message") != AlreadyPurchased && reply.ContainsKey("currencyType")) Charge(reply);
        if (reply.ContainsKey("xpData")) LevelHandler.OnXPAndLevelHandled(reply.GetSFSObject("xpData"));
        TutorialManager.Current?.OnGotItemUsingCoinOrGold();
    }

    // Only what the reply says is taken: a key it does not hold keeps the character's own value.
    private void TakeCharacterState(ISFSObject reply)
    {
        // Prefers the selected character of the current mode and falls back to the one the screen
        // already holds; with neither, the reply changes no record.
        var character = Statics.charactersData.Rows().FirstOrDefault(c => c.Int("selected") == 1 && c.Int("type") == Statics.upgradeMode) ?? sfsCharInfo;
        if (character is null) return;
        if (reply.ContainsKey("level")) TrainedTo(character, reply.Int("level"));
        if (reply.ContainsKey("onTrain")) character.PutInt("onTrain", reply.Int("onTrain"));
        if (reply.ContainsKey("deliverTime")) character.PutInt("deliverTime", reply.Int("deliverTime"));
        if (reply.ContainsKey("addedTime")) character.PutLong("addedTime", reply.Long("addedTime"));
        // The mode plus 2 is the delivery kind, so mode 1 gives 3 and mode 2 gives 4, the two
        // training kinds. The same sum is passed when the delivery is added.
        character.PutInt("deliverType", Statics.upgradeMode + 2);
        sfsCharInfo = character;
    }

    /// <summary>
    /// A character's training level: this screen's track is the technique track, so both move as one and the
    /// match's attributes, which read the technique level, follow it.
    /// </summary>
    public static void TrainedTo(ISFSObject character, int level)
    {
        ArgumentNullException.ThrowIfNull(character);
        character.PutInt("level", level);
        character.PutInt("techniqueLevel", level);
    }

    /// <summary>
    /// Reports the purchase and lowers the balance by the reply's price. The last two telemetry
    /// arguments are coins, then gold, so a gold price of 20 is sent as 0, 20 and raised as a
    /// change of -20. A currency that is neither does nothing.
    /// </summary>
    private void Charge(ISFSObject reply)
    {
        var price = reply.Int("price");
        var itemType = (int)(Statics.upgradeMode == Forward ? ItemType.FWExcercise : ItemType.GKExcercise);
        var code = reply.Int("level").ToString(CultureInfo.InvariantCulture);
        var purchaseType = (int)ServerGameAnalytics.GetPurchaseType(reply.Text("requestType"));
        switch (reply.Int("currencyType"))
        {
            case Gold:
                ServerGameAnalytics.instance?.SendUserInteraction(itemType, code, purchaseType, 0, price);
                UpdateCurrencyEvent.RaiseGold(-price);
                break;
            case Coin:
                ServerGameAnalytics.instance?.SendUserInteraction(itemType, code, purchaseType, price, 0);
                UpdateCurrencyEvent.RaiseCoin(-price);
                break;
        }
    }

    // The server names the price it refused at (a finish-now's is its own); the row's is the fallback.
    private void ShowShortfall(ISFSObject reply)
    {
        // The -1 default keeps a refusal that names no currency from being read as gold or coin,
        // so no dialog opens for it.
        switch (reply.Int("currencyType", -1))
        {
            case Gold:
                var gold = reply.ContainsKey("price") ? reply.Int("price") : nextLevelInfo.Int("goldPrice");
                LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.gold, gold - Statics.playerGold);
                break;
            case Coin:
                var coins = reply.ContainsKey("price") ? reply.Int("price") : nextLevelInfo.Int("coinPrice");
                LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, coins - Statics.playerCoin);
                break;
        }
    }

    private void FillConfirmDialog(Text? price, Sprite? picture, string timer)
    {
        // Pairs each screen widget with its dialog counterpart, slot by slot: slot 0 yields its
        // before pair, then its after pair, then slot 1 follows. All the widget arrays must
        // therefore hold at least SlotCount entries in the same slot order.
        ConfirmDialogFill.Fill(confirmTitle, levelNumberText, confirmPrice, price, purchaseImage, picture,
            Enumerable.Range(0, SlotCount).SelectMany(k => new[] { (beforeTexts[k], confirmBeforeTexts[k]), (afterTexts[k], confirmAfterTexts[k]) }),
            Enumerable.Range(0, SlotCount).SelectMany(k => new[] { (defaultBars[k], confirmDefaultBars[k]), (newBars[k], confirmNewBars[k]) }));
        if (confirmTimer.IsAlive()) confirmTimer.text = timer;
    }

    private void OpenConfirmDialog()
    {
        if (confirmDialog.IsAlive()) CustomSceneManager.instance?.OpenDialog(confirmDialog);
    }

    /// <summary>
    /// The slot indexes the three entries of SlotInfo, so it must be 0, 1 or 2; the current mode
    /// decides which character's set is used.
    /// </summary>
    private void OpenInfo(int slot)
    {
        if (!infoDialog.IsAlive()) return;
        CustomSceneManager.instance?.OpenDialog(infoDialog);
        InfoDialogManager.instance?.SetData(SlotInfo(Statics.upgradeMode)[slot]);
    }

    /// <summary>
    /// The panel and the flag go on together and HideWaiting takes both off. The flag is static and
    /// is the same one the item shop's transport sets and clears.
    /// </summary>
    private void ShowWaiting()
    {
        SetActive(waitingPanel, true);
        CustomSceneManager.isLoading = true;
    }

    private void HideWaiting()
    {
        SetActive(waitingPanel, false);
        CustomSceneManager.isLoading = false;
    }

    private static void GoBack() => CustomSceneManager.instance?.Back(false);
}
