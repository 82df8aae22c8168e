using Brantel.Engine.Core;

namespace VeltoClient.Advertisement.Banner.Factories;

/// <summary>Both factories' one rule: the creator of the unit's network for its first placement, else a null banner with a warning.</summary>
public static class BannerFactoryLookup
{
    public static T Create<T>(IReadOnlyDictionary<int, Func<string, T>> creators, BannerUnitData? bannerUnit, Func<T> nullBanner)
    {
        ArgumentNullException.ThrowIfNull(creators);
        ArgumentNullException.ThrowIfNull(nullBanner);
        if (bannerUnit is null || bannerUnit.UnitIds.Count == 0)
        {
            Log.Warning("Banner, there is no banner ad platform");
            return nullBanner();
        }
        if (creators.TryGetValue(bannerUnit.Type, out var create)) return create(bannerUnit.UnitIds[0].UnitId ?? "");
        Log.Warning("Banner, " + VideoAdPlatform.NameOf(bannerUnit.Type) + " does not exist");
        return nullBanner();
    }
}
