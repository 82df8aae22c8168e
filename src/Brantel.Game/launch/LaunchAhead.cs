using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using AnnouncementV2;
using Brantel.Game.Ads.News;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu.TopBar;
using VeltoClient.Advertisement.DTO.Requests;
using VeltoClient.Advertisement.DTO.Responses;
using VeltoClient.Advertisement.Services;

namespace Brantel.Game.Launch;

/// <summary>
/// What the loading and menu scenes make for themselves the first time they need it, made on a worker as the
/// game starts, in the order they ask: their own pictures (the currency service's packs and piles, the energy
/// gauges, the news) and the JSON shapes of the requests and replies the launch sends and reads (the first use
/// of a shape builds its mapping by reflection). Each is kept in its own cache, pictures under a lock, so a scene
/// that asks first makes it itself, or waits for the one in hand, and gets the same either way: only who makes
/// it changes, never what is made.
/// </summary>
public static class LaunchAhead
{
    public static void Start() => Task.Run(Make);

    private static void Make()
    {
        try
        {
            EconomyArt.GoldPacks();
            EconomyArt.ExchangePiles();
            EconomyArt.Badges();
            EconomyArt.OfferBacks();
            JsonMapper.Prepare(typeof(GetAdPlatformsRequest));
            JsonMapper.Prepare(typeof(AnnouncementRequest));
            AdJson.Prepare<AdPlatformListResponse>();
            EnergyArt.Gauges(Statics.maxEnergyUnits);
            NewsArt.All();
        }
        catch (Exception exception)
        {
            // Only time is lost: a scene makes what it needs when it asks.
            Log.Warning("[LaunchAhead] stopped early: " + exception.Message);
        }
    }
}
