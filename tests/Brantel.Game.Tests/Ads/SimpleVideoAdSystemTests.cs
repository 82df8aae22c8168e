/*
 * Plays two recorded networks against one on-demand video system and checks which network is
 * asked, in what order, and what the system reports. The constructor gives the system a fixed
 * source list and turns three of its events into strings in one shared list, so a single
 * comparison covers both their content and their order. The test then acts for the networks by
 * raising their load, reward and close events by hand.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Tests.Util;
using VeltoClient.Advertisement;
using VeltoClient.Advertisement.Factories;
using VeltoClient.Advertisement.Platforms;

namespace Brantel.Game.Tests.Ads;

/// <summary>The on-demand video system: it loads when asked, moves to the next network on a failure and reports the end of a request.</summary>
public sealed class SimpleVideoAdSystemTests : GameTestBase
{
    private readonly RecordingAdvertisement first = new(VideoAdPlatform.Adivery);
    private readonly RecordingAdvertisement second = new(VideoAdPlatform.Deema);
    private readonly SimpleVideoAdSystem system;
    private readonly List<string> events = [];

    public SimpleVideoAdSystemTests()
    {
        system = new SimpleVideoAdSystem(new Sources([first, second]), [BrantelAdUnitType.FreeCoin]);
        system.FailedToLoad += e => events.Add("failed " + e.AdUnitType.Name);
        system.PlayerEarnedReward += (p, t) => events.Add("reward " + p?.Name);
        system.Closed += (p, t) => events.Add("closed " + p?.Name);
    }

    [Fact]
    public void A_request_loads_on_demand_moves_on_after_a_failure_and_ends_with_the_last_networks_failure()
    {
        Assert.False(system.IsReadyToShow(BrantelAdUnitType.FreeCoin));
        system.Initialize([new VideoAdUnitData(4, []), new VideoAdUnitData(2, [])], new AdPlatformSetting(0, [], false), AdPlatformInitializationType.Eager);
        // Ready is already true though no request has gone out: here it means that a video can be
        // asked for, not that one is loaded.
        Assert.True(system.IsReadyToShow(BrantelAdUnitType.FreeCoin));
        Assert.Empty(first.Requests);

        system.Show(BrantelAdUnitType.FreeCoin);
        Assert.Single(first.Requests);
        first.RaiseFailedToLoadEvent(new AdErrorEventArgs("no fill", BrantelAdUnitType.FreeCoin));
        Assert.Single(second.Requests);
        second.RaiseFailedToLoadEvent(new AdErrorEventArgs("no fill", BrantelAdUnitType.FreeCoin));
        Assert.Equal(["failed free coin"], events);

        // A new request starts again at the first network, which now shows at once when it has loaded.
        system.Show(BrantelAdUnitType.FreeCoin);
        first.RaiseLoadedEvent(BrantelAdUnitType.FreeCoin);
        Assert.Equal([BrantelAdUnitType.FreeCoin], first.Shown);
        first.RaisePlayerEarnedRewardEvent(BrantelAdUnitType.FreeCoin);
        // One request dates from the first Show, so two more have been made since the second one
        // began.
        Assert.Equal(3, first.Requests.Count);
        first.RaiseClosedEvent(BrantelAdUnitType.FreeCoin);
        // Neither call may add an event, even after a second of virtual time, and the comparison
        // of the whole list would catch one.
        system.Cancel();
        system.ApplyPreloadPolicy();
        HeadlessDriver.RunFor(1);
        Assert.Equal(["failed free coin", "reward adivery", "closed adivery"], events);
    }

    private sealed class Sources(IReadOnlyList<VideoAdvertisement> sources) : IVideoAdListFactory
    {
        public IReadOnlyList<VideoAdvertisement> Create(IEnumerable<VideoAdUnitData> videoAdUnits) => sources;
    }
}
