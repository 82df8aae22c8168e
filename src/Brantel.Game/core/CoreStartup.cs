using Brantel.Game.Core.Language;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Net.Discovery;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Core;

/// <summary>The ground floor's own holders of session state, registered first.</summary>
internal static class CoreStartup
{
    public static void Register()
    {
        // The global state and the item holders.
        GameSession.RegisterInitialValues(
            typeof(Statics), typeof(ServerSetting), typeof(ForwardItems), typeof(GoalKeeperItems),
            typeof(OpponentForwardItems), typeof(OpponentGKItems), typeof(ABTestHandler), typeof(ItemTools),
            typeof(Coordinator), typeof(CoordinatorStatics), typeof(SwearWordManager));

        // The services that live across scene loads, and their flags.
        GameSession.RegisterInitialValues(
            typeof(CustomSceneManager), typeof(DCScript), typeof(MessageBox), typeof(LogWindow), typeof(DontDestroy),
            typeof(InGameNotifManager), typeof(BaseSoundManager), typeof(NotifManager), typeof(TutorialManager),
            typeof(LevelHandler), typeof(LevelUpHandler), typeof(ParamsCalculator), typeof(HandleStatics),
            typeof(HandleServerSetting), typeof(PingTools), typeof(ServerUnderMaintenance), typeof(Downloader),
            typeof(CustomDownloader), typeof(AdsSytem.NetworkManager));

        // The screens' traits belong to the registered scenes and stay; only the open screen's claim is session state.
        GameSession.Register(GameScreen.ResetSession, typeof(GameScreen));

        // The connection follows its holder object: while that lives, so do the client and those who follow it.
        GameSession.Register(SmartFoxConnection.Reset, typeof(SmartFoxConnection));
        GameSession.Register(Shop_Scripts.NewShopNetworkController.Reset, typeof(Shop_Scripts.NewShopNetworkController));
    }
}
