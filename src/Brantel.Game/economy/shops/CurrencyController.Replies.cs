using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops;

public partial class CurrencyController
{
    private const string Tag = "[CurrencyController] ";

    /// <summary>The exchange's and the daily gold's replies; every other reply is another screen's.</summary>
    private void OnExtensionResponse(BaseEvent evt)
    {
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case ExchangeHandlingDone:
                OnExchangeDone(reply);
                break;
            case ExchangeHandlingNotEnoughGold:
                Log.Info(Tag + "Not Enough Gold");
                DisableWaiting();
                // The full price: the offers must cover it whatever the balance the client believes in.
                LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.gold, reply.Int("cost"));
                break;
            case ExchangeHandlingError:
                Log.Warning(Tag + "Exchange Server Error : " + reply.Text("err"));
                DisableWaiting();
                Toast.Show(Strings.exchangeError, ToastLength);
                break;
            case DailyFreeGoldSetDone:
                DisableWaiting();
                OnDailyGoldDone(reply);
                break;
            case DailyFreeGoldIsConsumed:
                DisableWaiting();
                KeepDailyGoldDate(reply);
                Toast.Show(Strings.freeDailyGoldIsConsumed, ToastLength);
                Log.Info(Tag + "Free Daily Gold Is Consumed");
                OnGetDailyFreeGoldDone?.Invoke(1);
                break;
            case DailyFreeGoldError:
                DisableWaiting();
                Toast.Show(Strings.setFreeDailyGoldError, ToastLength);
                Log.Warning(Tag + "Set Free Daily Gold Error : " + reply.Text("err"));
                OnGetDailyFreeGoldDone?.Invoke(2);
                break;
        }
    }

    private void OnExchangeDone(ISFSObject reply)
    {
        var cost = reply.Int("cost");
        var coins = reply.Int("coinCount");
        // Before the balances move, so the record carries them as they were.
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.ExchangeGold, reply.Text("itemId") ?? "", (int)PurchaseType.BuyByGold, coins, -cost);
        ChangeBalances(-cost, coins);
        DisableWaiting();
        OnPurchaseFinishedAndConsumed();
    }

    private static void OnDailyGoldDone(ISFSObject reply)
    {
        var gold = reply.Int("goldAdded");
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.DailyGold, "", (int)PurchaseType.EarnGold, 0, gold);
        // The gold shop's row counts the bar up to it with its own animation.
        Statics.playerGold += gold;
        if (reply.Object("xpData") is { } xp) LevelHandler.OnXPAndLevelHandled(xp);
        KeepDailyGoldDate(reply);
        Toast.Show(Strings.setFreeDailyGoldDone, ToastLength);
        Log.Info(Tag + "Set Free Daily Gold Done");
        OnGetDailyFreeGoldDone?.Invoke(0);
    }

    private static void KeepDailyGoldDate(ISFSObject reply) =>
        Statics.playerData.First()?.PutUtfString("lastGetGoldDate", reply.Text("getDate") ?? "");

    /// <summary>Through the open screen's top bar, which counts to the new balances; without one, straight into the balances.</summary>
    private static void ChangeBalances(int gold, int coins)
    {
        if (TopMenu.instance is { } bar && bar.IsAlive())
        {
            bar.updateGold(gold);
            bar.updateCoin(coins);
            return;
        }
        Statics.playerGold += gold;
        Statics.playerCoin += coins;
    }
}
