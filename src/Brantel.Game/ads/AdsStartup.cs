/*
 * Ties the ad layer to the rest of the game through one Register call. The callbacks handed to
 * GameSession either drop references to objects that are gone or clear kept data such as reward
 * tokens. The last two statements give the screens their banner slot builder and the navigator a
 * take-back handler that hides a shown announcement.
 */
using AnnouncementV2;
using Brantel.Game.Ads.Banner;
using Brantel.Game.Ads.Sdk;
using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Quorvel.Utility;
using VeltoClient.Advertisement;
using VeltoClient.Advertisement.Banner.Controllers;
using VeltoClient.Advertisement.Installers;

namespace Brantel.Game.Ads;

/// <summary>What the ad layer registers into the ground floor at start-up.</summary>
internal static class AdsStartup
{
    public static void Register()
    {
        GameSession.RegisterInitialValues(typeof(AnnouncementController));
        // The ad layer lives for the run, across logins: only what is gone is forgotten.
        GameSession.Register(AdvertisementInstaller.ForgetGone, typeof(AdvertisementInstaller));
        GameSession.Register(Singleton<AdInitializerBehaviour>.ForgetGone, typeof(Singleton<>));
        GameSession.Register(static () =>
        {
            // A handler that is still alive keeps its place and its subscriptions; a dead one is
            // dropped so nobody reaches it through Instance.
            if (!AdVideoHandler.Instance.IsAlive()) AdVideoHandler.Instance = null;
        }, typeof(AdVideoHandler));
        GameSession.Register(Adivery.ForgetGone, typeof(Adivery));
        GameSession.Register(AdRewardReceipts.Clear, typeof(AdRewardReceipts));
        GameSession.Register(NativeBannerController.ForgetBanner, typeof(NativeBannerController));
        GameScreen.BannerSlotBuilder = BannerSlotPrefab.Create;
        NavigatorHooks.TakeBackFirst(AnnouncementBanner.HideShown);
    }
}
