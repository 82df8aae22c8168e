using Brantel.LocalServer.Ads;

namespace Brantel.LocalServer.Tests.Support;

/// <summary>Plays a video on the server's ad stand-in as the game's SDK does: a fill, its clip's start, the token.</summary>
internal static class WatchedVideos
{
    /// <summary>The token of a started clip of <paramref name="unitType"/>; the clip has not run yet.</summary>
    public static string Started(AdStandIn ads, int unitType)
    {
        var (placement, (appId, _)) = ads.Placements.First(p => p.Value.UnitType == unitType);
        var fill = ads.Fill(appId, placement) ?? throw new InvalidOperationException("no fill");
        return ads.Start(fill) ?? throw new InvalidOperationException("the clip did not start");
    }

    /// <summary>The token of a clip of <paramref name="unitType"/> that has run its length on the clock moved by <paramref name="advance"/>.</summary>
    public static string Watched(AdStandIn ads, int unitType, Action<TimeSpan> advance)
    {
        var token = Started(ads, unitType);
        advance(ads.ClipLength);
        return token;
    }
}
