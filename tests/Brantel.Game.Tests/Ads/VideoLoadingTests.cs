/*
 * Checks when the pre-loading video system asks its networks for videos, by running the headless
 * driver's clock and comparing the recorded request times with expected seconds. System builds the
 * recorders, hands them over through ListOf together with the retry strategy, and initializes; the
 * test then moves time with RunFor. Tests answer for the networks by raising a recorder's events
 * or by filling its Ready collection. AssertAt does the comparison of times.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Tests.Util;
using VeltoClient.Advertisement;
using VeltoClient.Advertisement.Factories;
using VeltoClient.Advertisement.Platforms;

namespace Brantel.Game.Tests.Ads;

/// <summary>The video system's pre-loading on the virtual clock: the schedule, eager and lazy networks, rewards, cancelling, showing.</summary>
public sealed class VideoLoadingTests : GameTestBase
{
    // A wait ends at a frame and its continuation may come a frame or two later.
    private const double Slack = 3.0 / 60.0;

    /// <summary>
    /// Three placements, so one full round is 3 requests for one network and 6 for two; the totals
    /// in the tests rest on this.
    /// </summary>
    private static readonly AdUnitType[] Types = [BrantelAdUnitType.FreeCoin, BrantelAdUnitType.DoubleXp, BrantelAdUnitType.DoubleScore];

    private readonly List<RecordingAdvertisement> sources = [];
    private readonly VideoAdRetryLoadingStrategy strategy = new();

    /// <summary>
    /// Takes at most two platforms, as there are only two networks to pick from. Call it once per
    /// test: the recorders are added to the shared list, and a second call would add to those
    /// already there.
    /// </summary>
    private PreLoadBasedVideoAdSystem System(int platforms, AdPlatformSetting setting, AdPlatformInitializationType type)
    {
        VideoAdPlatform[] networks = [VideoAdPlatform.Adivery, VideoAdPlatform.Deema];
        for (var i = 0; i < platforms; i++) sources.Add(new RecordingAdvertisement(networks[i]));
        var system = new PreLoadBasedVideoAdSystem(new ListOf(sources), strategy, Types);
        // Each recorder must have a platform, since Value throws on a null one.
        system.Initialize([.. sources.Select(s => new VideoAdUnitData(s.Platform!.Value, []))], setting, type);
        return system;
    }

    /// <summary>
    /// The count is compared first, so a missing or an extra call fails before any time is looked
    /// at. The upper limit grows by one Slack per call because each wait starts where the last one
    /// ended and the delays add up: with 1, 6, 16, 31 the fourth call may come as late as 31 + 4 *
    /// 0.05 = 31.2.
    /// </summary>
    private static void AssertAt(IEnumerable<double> calls, params double[] expected)
    {
        var list = calls.ToList();
        Assert.Equal(expected.Length, list.Count);
        for (var i = 0; i < expected.Length; i++) Assert.InRange(list[i], expected[i] - 1e-3, expected[i] + (i + 1) * Slack);
    }

    [Fact]
    public void Eager_loading_asks_every_placement_of_every_network_at_one_six_sixteen_and_thirty_one_seconds_and_then_no_more()
    {
        // The settings are in milliseconds: a first wait of 1 second, then 5, 10 and 15 more,
        // which gives 1, 1 + 5 = 6, 6 + 10 = 16 and 16 + 15 = 31.
        System(2, new AdPlatformSetting(1000, [5000, 10000, 15000], false), AdPlatformInitializationType.Eager);
        // Runs far past 31 so that a repeated last wait, due at 46, would show up as an extra
        // call.
        HeadlessDriver.RunFor(90);

        foreach (var source in sources)
            foreach (var type in Types) AssertAt(source.RequestsOf(type), 1, 6, 16, 31);
    }

    [Fact]
    public void Endless_loading_repeats_the_last_wait_and_a_placement_that_loaded_is_not_asked_again()
    {
        // After 31 the last wait of 15 seconds repeats, giving 46 and 61, so 62 seconds take in
        // exactly six calls.
        System(1, new AdPlatformSetting(1000, [5000, 10000, 15000], true), AdPlatformInitializationType.Eager);
        HeadlessDriver.RunFor(62);
        AssertAt(sources[0].RequestsOf(BrantelAdUnitType.FreeCoin), 1, 6, 16, 31, 46, 61);

        sources[0].Ready.Add(BrantelAdUnitType.FreeCoin);
        // The clock goes on to about 102, past the turns at 76 and 91. The placement without a
        // video rises from 6 calls to 8, while the ready one stays at 6.
        HeadlessDriver.RunFor(40);
        Assert.Equal(6, sources[0].RequestsOf(BrantelAdUnitType.FreeCoin).Count());
        Assert.Equal(8, sources[0].RequestsOf(BrantelAdUnitType.DoubleXp).Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_waits_each_placement_is_asked_once(bool endless)
    {
        // With no waits listed there is no last one to repeat, so even the endless setting leaves
        // only the request after the first second.
        System(1, new AdPlatformSetting(1000, [], endless), AdPlatformInitializationType.Eager);
        HeadlessDriver.RunFor(30);
        foreach (var type in Types) AssertAt(sources[0].RequestsOf(type), 1);
    }

    [Fact]
    public void Lazy_loading_brings_in_the_next_network_only_when_the_last_one_added_fails()
    {
        System(2, new AdPlatformSetting(1000, [], false), AdPlatformInitializationType.Lazy);
        HeadlessDriver.RunFor(2);
        Assert.Equal(3, sources[0].Requests.Count);
        Assert.Empty(sources[1].Requests);

        // One placement's failure is enough to bring in the second network, which is then asked
        // for all three placements and not just for the failed one.
        sources[0].RaiseFailedToLoadEvent(new AdErrorEventArgs("no fill", BrantelAdUnitType.DoubleXp));
        HeadlessDriver.RunFor(2);
        Assert.Equal(3, sources[1].Requests.Count);

        // The last network failing, or the first one again, brings in nothing more.
        sources[0].RaiseFailedToShowEvent(new AdErrorEventArgs("no fill", BrantelAdUnitType.FreeCoin));
        sources[1].RaiseFailedToLoadEvent(new AdErrorEventArgs("no fill", BrantelAdUnitType.FreeCoin));
        HeadlessDriver.RunFor(2);
        Assert.Equal((3, 3), (sources[0].Requests.Count, sources[1].Requests.Count));
    }

    [Fact]
    public void A_reward_reloads_only_its_own_placement_after_the_first_wait_and_is_passed_on_with_the_network()
    {
        var system = System(2, new AdPlatformSetting(1000, [], false), AdPlatformInitializationType.Eager);
        var rewarded = new List<(VideoAdPlatform?, AdUnitType)>();
        system.PlayerEarnedReward += (platform, type) => rewarded.Add((platform, type));
        HeadlessDriver.RunFor(2);
        // The reward comes at about 2 seconds, after the first round, so its reload is expected
        // relative to this moment: one first wait later.
        var at = Time.unscaledTimeAsDouble;

        sources[0].RaisePlayerEarnedRewardEvent(BrantelAdUnitType.FreeCoin);
        HeadlessDriver.RunFor(2);

        Assert.Equal([(VideoAdPlatform.Adivery, BrantelAdUnitType.FreeCoin)], rewarded);
        AssertAt(sources[0].RequestsOf(BrantelAdUnitType.FreeCoin), 1, at + 1);
        Assert.Single(sources[0].RequestsOf(BrantelAdUnitType.DoubleXp));
        Assert.Single(sources[1].RequestsOf(BrantelAdUnitType.FreeCoin));
    }

    [Fact]
    public void Cancel_ends_every_waiting_retry_and_the_policy_starts_them_again_from_the_beginning()
    {
        var system = System(2, new AdPlatformSetting(1000, [5000, 10000, 15000], false), AdPlatformInitializationType.Eager);
        HeadlessDriver.RunFor(3);
        // Three placements on two networks have each been asked once, at 1 second, and all six now
        // wait for their turn at 6.
        Assert.Equal(6, sources.Sum(s => s.Requests.Count));

        system.Cancel();
        HeadlessDriver.RunFor(60);
        Assert.Equal(6, sources.Sum(s => s.Requests.Count));
        // One line for each pair of network and placement that was still waiting.
        Assert.Equal(6, Lines(LogLevel.Info).Count(l => l.StartsWith("Retry Task is cancelled: ", StringComparison.Ordinal)));

        // About 63 seconds have passed by now. The next request is due one second after the policy
        // is applied, which shows that the schedule restarts at its first wait and does not resume
        // at the 5 second one.
        var again = Time.unscaledTimeAsDouble;
        system.ApplyPreloadPolicy();
        HeadlessDriver.RunFor(2);
        AssertAt(sources[1].RequestsOf(BrantelAdUnitType.DoubleScore), 1, again + 1);
    }

    [Fact]
    public void Show_takes_the_first_network_with_a_video_and_with_none_raises_failed_to_load_and_logs_it()
    {
        var system = System(2, new AdPlatformSetting(1000, [], false), AdPlatformInitializationType.Eager);
        var failed = new List<AdErrorEventArgs>();
        system.FailedToLoad += failed.Add;
        // Only the second network has a video, so Show has to pass over the first. No time has run
        // yet, so no request plays a part here.
        sources[1].Ready.Add(BrantelAdUnitType.DoubleXp);

        Assert.True(system.IsReadyToShow(BrantelAdUnitType.DoubleXp));
        system.Show(BrantelAdUnitType.DoubleXp);
        Assert.Equal([BrantelAdUnitType.DoubleXp], sources[1].Shown);

        // The first Show left no network with a video, so the same call now ends in the failure
        // event.
        system.Show(BrantelAdUnitType.DoubleXp);
        var error = Assert.Single(failed);
        Assert.Equal(("", BrantelAdUnitType.DoubleXp), (error.Message, error.AdUnitType));
        Assert.Contains(Lines(LogLevel.Info), l => l.EndsWith("Failed to Load,  AdUnitType: double xp", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_initialize_nothing_is_ready_and_show_raises_nothing()
    {
        // Built by hand because System would also initialize it.
        var system = new PreLoadBasedVideoAdSystem(new ListOf(sources), strategy, Types);
        var raised = 0;
        system.FailedToLoad += _ => raised++;
        system.Show(BrantelAdUnitType.FreeCoin);
        Assert.False(system.IsReadyToShow(BrantelAdUnitType.FreeCoin));
        Assert.Equal(0, raised);
    }

    public override void Dispose()
    {
        // The strategy belongs to this class and is released before the base class tears down what
        // it set up.
        strategy.Dispose();
        base.Dispose();
    }

    private sealed class ListOf(IReadOnlyList<VideoAdvertisement> sources) : IVideoAdListFactory
    {
        public IReadOnlyList<VideoAdvertisement> Create(IEnumerable<VideoAdUnitData> videoAdUnits) => sources;
    }
}
