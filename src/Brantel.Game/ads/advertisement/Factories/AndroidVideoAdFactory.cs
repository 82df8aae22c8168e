/*
 * Picks a video source by the unit's network number and gives it the placement ids, paired with
 * their unit types. A network without an entry gets a NullAdvertisement and a warning, so callers
 * need no null check.
 */
using Brantel.Engine.Core;
using VeltoClient.Advertisement.Platforms;

namespace VeltoClient.Advertisement.Factories;

/// <summary>Makes the video source of a network the build has a binding for: Adivery alone.</summary>
public sealed class AndroidVideoAdFactory : IVideoAdFactory
{
    private readonly Dictionary<int, Func<AdUnitIds, VideoAdvertisement>> _dictionary = new()
    {
        [VideoAdPlatform.Adivery.Value] = static ids => new AdiveryAdvertisement(ids),
    };

    public VideoAdvertisement Create(VideoAdUnitData videoAdUnit)
    {
        ArgumentNullException.ThrowIfNull(videoAdUnit);
        // A missing placement id is passed on as an empty string, not dropped.
        var ids = new AdUnitIds(videoAdUnit.UnitIds.Select(unit => new KeyValuePair<int, string>(unit.Type, unit.UnitId ?? "")));
        if (_dictionary.TryGetValue(videoAdUnit.Type, out var create)) return create(ids);
        Log.Warning("VideoAdvertisement, " + VideoAdPlatform.NameOf(videoAdUnit.Type) + " does not exist");
        return new NullAdvertisement(ids);
    }
}
