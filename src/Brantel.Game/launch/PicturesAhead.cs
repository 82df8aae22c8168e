using Brantel.Engine.Core;
using Brantel.Game.Ads.News;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Launch;

/// <summary>
/// The pictures the loading and menu scenes draw for themselves (the currency service's packs and piles, the
/// energy gauges, the news), drawn on a worker as the game starts, in the order the scenes ask for them. Each
/// is kept in its own cache under a lock, so a scene that asks first draws it itself, or waits for the one in
/// hand, and gets the same picture either way: only who draws it changes, never what is drawn.
/// </summary>
public static class PicturesAhead
{
    public static void Start() => Task.Run(Draw);

    private static void Draw()
    {
        try
        {
            EconomyArt.GoldPacks();
            EconomyArt.ExchangePiles();
            EconomyArt.Badges();
            EconomyArt.OfferBacks();
            EnergyArt.Gauges(Statics.maxEnergyUnits);
            NewsArt.All();
        }
        catch (Exception exception)
        {
            // Only speed is lost: a scene draws what it needs when it asks.
            Log.Warning("[PicturesAhead] drawing ahead failed: " + exception.Message);
        }
    }
}
