using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.UpgradeOld;

/// <summary>Buying the next level of the open track, the fast training, the tutorial's step and the server's reply.</summary>
public partial class CharUpdate
{
    public const string NoCoinMessage = "سکه شما کافی نیست";
    public const string NoGoldMessage = "طلای شما کافی نیست";
    public const string AlreadyPurchased = "AlreadyPurchased";
    public const string NoCurrency = "NoCurrency";

    /// <summary>Checks the balance for the next level and opens the purchase dialog, filled with that level and confirming it here.</summary>
    public void ButtonListener(int currency)
    {
        BaseSoundManager.instance?.PlayOnUpgradeSound();
        if (nextLevelInfo is not { } next || currency is not (Coin or Gold)) return;
        if (currency == Gold && !PlayerHasGold(next.Int("goldPrice")))
        {
            MessageBox.instance?.ShowMessageBox(NoGoldMessage);
            return;
        }
        if (currency == Coin && !PlayerHasCoin(next.Int("coinPrice")))
        {
            MessageBox.instance?.ShowMessageBox(NoCoinMessage);
            return;
        }
        if (dialogShop.IsAlive()) CustomSceneManager.instance?.OpenDialog(dialogShop);
        if (ShopDialog.instance is not { } dialog) return;
        // The body track trains at once; the technique track by coins takes its training time.
        var trainingTime = upgradeType == Teknik && currency == Coin ? next.Int("deliverTime") : 0;
        var picture = EquipmentArt.Attribute(Statics.upgradeMode != GoalKeeper, upgradeType == Teknik ? 0 : 1);
        dialog.SetTrainingValues(next, currency, trainingTime, picture, () => SendUpgrade(next, currency, fast: false));
        dialog.SetBeforeValues(currentLevelInfo!);
    }

    public void FastDeliver()
    {
        if (nextLevelInfo is { } next) SendUpgrade(next, Gold, fast: true);
    }

    public void SetButtonsListenerTutorialForCoinButton(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => ButtonListener(Coin));
    }

    public void SetButtonsListenerTutorialForGoldButton(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(FastDeliver);
    }

    public void TutorialCoinButtonListener() => TutorialManager.Current?.OnGoingToCoinPurchaseInUpgrade();

    /// <summary>After the training match only: a track at level 1 ends the tutorial, one at level 0 asks for its intro.</summary>
    public void CheckIfCompletedDeliveryInTutorial(UpgradeStatus state, int level)
    {
        if (Tutorial.Level != Tutorial._Tut_010_TrainingMatchFinished) return;
        switch (level)
        {
            case 1:
                Tutorial.Level = Tutorial.FinishedLevel;
                break;
            case 0 when state == UpgradeStatus.ReadyToBuy:
                TutorialManager.Current?.ShowUpgradeIntro();
                break;
            case 0:
                TutorialManager.Current?.ShowDeliveryIntro();
                break;
        }
    }

    public static bool PlayerHasCoin(int coin) => Statics.playerCoin >= coin;

    public static bool PlayerHasGold(int gold) => Statics.playerGold >= gold;

    public void ReduceGold(int gold) => UpdateCurrencyEvent.RaiseGold(-gold);

    public void ReduceCoin(int coin) => UpdateCurrencyEvent.RaiseCoin(-coin);

    public void OnExtensionResponse(BaseEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (evt.Params["cmd"] as string != UpgradeCharacter || evt.Params["params"] is not ISFSObject reply) return;
        // The delivery service's notice of a training's end is its own: the panel only shows what it says.
        if (reply.Bool(DeliverSfsManager.DeliverCharacterAsync))
        {
            TakeCharacters(reply);
            UpdateParams();
            return;
        }
        if (waitingBall.IsAlive()) waitingBall.SetActive(false);
        CustomSceneManager.isLoading = false;
        var message = reply.Text("message");
        if (reply.Bool("error"))
        {
            Trace("upgrade error   " + message);
            if (message == NoCurrency) MessageBox.instance?.ShowMessageBox(reply.Int("currencyType") == Gold ? NoGoldMessage : NoCoinMessage);
            return;
        }
        if (reply.ContainsKey("xpData")) LevelHandler.OnXPAndLevelHandled(reply.GetSFSObject("xpData"));
        TakeCharacters(reply);
        // Coins on the technique track start a timed training: the delivery service reports its end to the server.
        if (reply.Int("onTrain") == 1 && Statics.charactersData.Rows().LastOrDefault(c => c.Int("selected") == 1 && c.Int("type") == Statics.upgradeMode) is { } training)
        {
            DeliverSfsManager.AddCharacterToDelivery(training, Statics.upgradeMode + 2);
        }
        Trace("upgrade done " + message);
        if (message != AlreadyPurchased)
        {
            switch (reply.Int("currencyType"))
            {
                case Gold:
                    ReduceGold(reply.Int("price"));
                    break;
                case Coin:
                    ReduceCoin(reply.Int("price"));
                    break;
            }
        }
        TutorialManager.Current?.OnGotItemUsingCoinOrGold();
        UpdateParams();
        ParamsCalculator.Calculate();
    }

    /// <summary>Both character records of the reply; a reply that does not list them leaves them as they are.</summary>
    private static void TakeCharacters(ISFSObject reply)
    {
        if (reply.ContainsKey("characterData") && reply.GetSFSArray("characterData") is { } characters) Statics.charactersData = characters;
    }

    private void SendUpgrade(ISFSObject next, int currency, bool fast)
    {
        if ((smartFox ?? Core.Net.SmartFoxConnection.Connection) is not { } client) return;
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("id", next.Long("id"));
        parameters.PutInt("currency", currency);
        if (fast) parameters.PutBool("FastDeliver", true);
        if (waitingBall.IsAlive()) waitingBall.SetActive(true);
        CustomSceneManager.isLoading = true;
        client.Send(new ExtensionRequest(UpgradeCharacter, parameters));
    }
}
