using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Dialogs;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Purchase.Sheet;
using Brantel.Game.Economy.Shops.Bundles;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Exchange;
using Brantel.Game.Economy.Shops.Gold;
using Brantel.Game.Economy.Telemetry;
using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Gateway;
using VeltoClient.InAppPurchase.Installer;
using VeltoClient.InAppPurchase.Modules;

namespace Brantel.Game.Economy;

/// <summary>What the economy registers into the ground floor at start-up.</summary>
internal static class EconomyStartup
{
    public static void Register()
    {
        PictureSources.Add(static () => OtoHandler.otoPackList.Select(pack => (PictureFolders.OtoPics, pack.picName, pack.picUrl)));
        GameSession.RegisterInitialValues(
            typeof(EnergyHandler), typeof(EnergyDialogController), typeof(OtoHandler), typeof(LowCurrencyDialog),
            typeof(CurrencyController), typeof(ServerGameAnalytics), typeof(ExchangeController), typeof(ShopController),
            typeof(BundleController), typeof(BundleSfsManager), typeof(BundlePromote),
            typeof(Shops.Ball.BallShop), typeof(Shops.Avatar.AvatarListManager), typeof(Shops.Avatar.AvatarPage), typeof(EconomyDialogs));
        // The purchase layer and the store's sheet live for the run, across logins: only a gone copy is forgotten.
        GameSession.Register(InAppPurchaseInjectInstaller.ForgetGone, typeof(InAppPurchaseInjectInstaller));
        GameSession.Register(StoreSheet.ForgetGone, typeof(StoreSheet));
        // The store's public key is a setting of the run, not of a login.
        GameSession.Register(static () => { }, typeof(MyketIAPModule), typeof(GatewayApi));
        // The currency service hears every credited purchase, whichever login it belongs to.
        GameSession.Register(ListenForPurchases, typeof(CheckPayment));
        ListenForPurchases();
    }

    private static void ListenForPurchases()
    {
        CheckPayment.ClearListeners();
        CheckPayment.OnPurchaseFinishedAndConsumed += CurrencyController.OnPurchaseCompleted;
    }
}
