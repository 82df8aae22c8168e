using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Sfs.Data;
using Brantel.Sfs;

namespace Brantel.Game.Economy.Shops.Ball;

/// <summary>What a column's buttons do. The balance checks are the screen's own; the server decides and charges.</summary>
public partial class BallShop
{
    public const string NoCoinMessage = "سکه شما کافی نیست";
    public const string NoGoldMessage = "توپ طلای شما کافی نیست";

    /// <summary>
    /// The action of button <paramref name="buttonName"/> of column <paramref name="i"/> for <paramref name="command"/>;
    /// the fast button is priced by the column's delivery <paramref name="countdown"/>.
    /// </summary>
    public void SetButtonsListener(string buttonName, int i, string command, TimeManager? countdown)
    {
        ParamsCalculator.Calculate();
        if (sfsArraysItems.Row(i) is not { } ball) return;
        switch (buttonName)
        {
            case "btnChoose" when command == "Free":
                Send(ItemShopSfsManager.PurchaseRequest, Purchase(ball, "Free"));
                break;
            case "btnChoose":
                var change = SFSObject.NewInstance();
                change.PutLong("itemId", ball.Long("id"));
                change.PutInt("type", ball.Int("type"));
                change.PutBool("deliverRequest", false);
                Send(ItemShopSfsManager.ChangeDefaultItemRequest, change);
                break;
            case "btnWithCoin":
                if (!PlayerHasCoin(ball.Int("coinPrice")))
                {
                    MessageBox.instance?.ShowMessageBox(NoCoinMessage);
                    return;
                }
                OpenShopDialog(ball, ItemPrices.Coin, "BuyByCoin");
                break;
            case "btnWithGold":
                if (!PlayerHasGold(ball.Int("goldPrice")))
                {
                    MessageBox.instance?.ShowMessageBox(NoGoldMessage);
                    return;
                }
                OpenShopDialog(ball, ItemPrices.Gold, "BuyByGold");
                break;
            case "btnWithGoldFast":
                // The price of the moment, from the countdown's end and the clock, whatever the text last showed.
                if (countdown is null) return;
                var price = ItemPrices.FinishNowPrice(countdown.finishTime - Statics.ServerNowMiliSec());
                if (!PlayerHasGold(price))
                {
                    MessageBox.instance?.ShowMessageBox(NoGoldMessage);
                    return;
                }
                Send(ItemShopSfsManager.PurchaseRequest, Purchase(ball, command));
                break;
            case "btnRepair":
                // A repair is paid in the coins its button shows.
                if (!PlayerHasCoin(ball.Int("repairCoin")))
                {
                    MessageBox.instance?.ShowMessageBox(NoCoinMessage);
                    return;
                }
                Send(ItemShopSfsManager.PurchaseRequest, Purchase(ball, "Repair"));
                break;
        }
    }

    /// <summary>The purchase dialog, told first what it sells, in which currency and by which command.</summary>
    private void OpenShopDialog(ISFSObject ball, int currency, string command)
    {
        Statics.upgradeMode = 1;
        if (dialogShop.IsAlive()) CustomSceneManager.instance?.OpenDialog(dialogShop);
        ShopDialog.instance?.SetItemValues(ball, currency, command);
    }

    private static ISFSObject Purchase(ISFSObject ball, string command)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("itemId", ball.Long("id"));
        parameters.PutInt("type", ball.Int("type"));
        parameters.PutUtfString("command", command);
        return parameters;
    }

    private static void Send(string command, ISFSObject parameters)
    {
        if (smartFox is not { } client) return;
        client.Send(new ExtensionRequest(command, parameters));
        ItemShopSfsManager.instance?.ShowLoading();
    }
}
