/*
 * Stands in for a video network: it notes load requests and shows, and reports a placement as
 * loaded only while the test keeps it in Ready. A load request never fills Ready by itself.
 */
using Brantel.Engine.Core;
using VeltoClient.Advertisement;
using VeltoClient.Advertisement.Platforms;

namespace Brantel.Game.Tests.Ads;

/// <summary>A network's video source that records when each placement was asked to load and loads only what the test says.</summary>
internal sealed class RecordingAdvertisement(VideoAdPlatform platform) : VideoAdvertisement(new AdUnitIds(new Dictionary<int, string>()))
{
    public List<(AdUnitType Type, double At)> Requests { get; } = [];

    public HashSet<AdUnitType> Ready { get; } = [];

    public List<AdUnitType> Shown { get; } = [];

    public override VideoAdPlatform? Platform => platform;

    public override bool IsLoaded(AdUnitType adUnitType) => Ready.Contains(adUnitType);

    /// <summary>
    /// Stamped with unscaled time, so the spacing between requests does not depend on the game's
    /// time scale.
    /// </summary>
    public override void RequestToLoadAd(AdUnitType adUnitType) => Requests.Add((adUnitType, Time.unscaledTimeAsDouble));

    public override void Show(AdUnitType adUnitType)
    {
        Shown.Add(adUnitType);
        // A loaded video serves one showing; the test must add the type again before the next.
        Ready.Remove(adUnitType);
    }

    public IEnumerable<double> RequestsOf(AdUnitType type) => Requests.Where(r => r.Type.Equals(type)).Select(r => r.At);
}
