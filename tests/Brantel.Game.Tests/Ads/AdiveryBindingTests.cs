/*
 * Exercises AdiveryAdvertisement over the desktop SDK, with a ScriptedAdNetwork that answers only
 * when a test tells it to. The constructor sets the SDK's static app key and network and
 * subscribes to the binding's events, which are written as text into one list in the order they
 * arrive. A typical test requests an ad, answers its fill by index, lets the SDK's thread finish
 * and steps a frame, because events are delivered on the main thread. The last test leaves the SDK
 * aside and checks which source the factories build for each network.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Ads.Sdk;
using Brantel.Game.Ads.Video;
using Brantel.Game.Tests.Util;
using VeltoClient.Advertisement;
using VeltoClient.Advertisement.DTO.Responses;
using VeltoClient.Advertisement.Factories;
using VeltoClient.Advertisement.Platforms;

namespace Brantel.Game.Tests.Ads;

/// <summary>The Adivery binding over the desktop SDK: placements, callbacks from the SDK's thread, replaced ad objects, the clip's token.</summary>
public sealed class AdiveryBindingTests : GameTestBase
{
    private readonly ScriptedAdNetwork network = new();
    /// <summary>
    /// Types 0 and 1 have placements, which the tests use as FreeCoin and DoubleXp. DoubleScore is
    /// left out on purpose, for the test of a missing placement.
    /// </summary>
    private readonly AdiveryAdvertisement adivery = new(new AdUnitIds([new KeyValuePair<int, string>(0, "free"), new KeyValuePair<int, string>(1, "xp")]));
    /// <summary>
    /// Tests compare the whole list, so an extra, missing or misplaced event fails them. An entry
    /// looks like "loaded free coin".
    /// </summary>
    private readonly List<string> events = [];

    public AdiveryBindingTests()
    {
        RegisterScenes("Menu");
        StartIn("Menu");
        // The SDK's configuration is static, so both settings are made again for each test, before
        // any ad is requested.
        Adivery.Configure("app");
        Adivery.Network = network;
        adivery.Loaded += (_, type) => events.Add("loaded " + type.Name);
        adivery.FailedToLoad += (_, e) => events.Add("failed " + e.AdUnitType.Name + " " + e.Message);
        adivery.Showing += (_, type) => events.Add("showing " + type.Name);
        adivery.FailedToShow += (_, e) => events.Add("show failed " + e.Message);
        adivery.PlayerEarnedReward += (_, type) => events.Add("reward " + type.Name);
        adivery.Closed += (_, type) => events.Add("closed " + type.Name);
    }

    /// <summary>Lets the SDK's own thread finish its callbacks without running a frame.</summary>
    private static void LetTheSdkThreadFinish()
    {
        // Has no time limit and returns only when no background work is pending. It steps no
        // frame, so callbacks queued for the main thread are still undelivered afterwards.
        SpinWait.SpinUntil(() => BackgroundWork.Pending == 0);
    }

    [Fact]
    public void A_callback_from_the_sdks_thread_raises_its_event_only_when_the_main_thread_drains_its_queue()
    {
        adivery.RequestToLoadAd(BrantelAdUnitType.FreeCoin);
        // The SDK's thread has completely finished with the refusal when the list is checked, so
        // an empty list shows that the event is waiting in the queue and not merely late.
        network.AnswerFill(0, filled: false);
        LetTheSdkThreadFinish();
        Assert.Empty(events);

        HeadlessDriver.Step();
        Assert.Equal(["failed free coin No fill"], events);
    }

    [Fact]
    public void Only_the_newest_ad_object_of_a_unit_type_is_asked_and_heard()
    {
        // Both requests reach the network, as fills 0 and 1, but the second makes a new ad object
        // that takes the place of the first.
        adivery.RequestToLoadAd(BrantelAdUnitType.FreeCoin);
        adivery.RequestToLoadAd(BrantelAdUnitType.FreeCoin);
        Assert.Equal(2, network.Fills.Count);

        // This answers the replaced object. A frame is run before the check, so the silence means
        // that its event was dropped, not that it is still queued. IsLoaded asks the newer object,
        // which has no answer yet.
        network.AnswerFill(0, filled: true);
        LetTheSdkThreadFinish();
        HeadlessDriver.Step();
        Assert.Empty(events);
        Assert.False(adivery.IsLoaded(BrantelAdUnitType.FreeCoin));

        network.AnswerFill(1, filled: true);
        LetTheSdkThreadFinish();
        HeadlessDriver.Step();
        Assert.Equal(["loaded free coin"], events);
        Assert.True(adivery.IsLoaded(BrantelAdUnitType.FreeCoin));
    }

    [Fact]
    public void A_unit_type_without_a_placement_fails_before_any_sdk_call_and_raises_nothing()
    {
        // The placement lookup throws in the caller's own call, before the network is asked. The
        // frame that follows shows that no failure event was queued either.
        Assert.Throws<KeyNotFoundException>(() => adivery.RequestToLoadAd(BrantelAdUnitType.DoubleScore));
        Assert.Empty(network.Fills);
        HeadlessDriver.Step();
        Assert.Empty(events);
    }

    [Fact]
    public void A_watched_clip_pays_with_its_token_and_is_still_heard_when_a_reload_replaced_its_object()
    {
        // The panel has to exist before Show, since the clip plays in it and its close button ends
        // the clip.
        var player = AdVideoPanelPrefab.Create();
        adivery.RequestToLoadAd(BrantelAdUnitType.FreeCoin);
        network.AnswerFill(0, filled: true);
        // Steps frames until the condition holds, within a limit of 1, instead of assuming how
        // many frames the SDK's thread needs.
        HeadlessDriver.RunUntil(() => adivery.IsLoaded(BrantelAdUnitType.FreeCoin), 1);

        adivery.Show(BrantelAdUnitType.FreeCoin);
        HeadlessDriver.RunUntil(() => events.Contains("showing free coin"), 1);
        Assert.True(player.IsPlaying);
        // The reload after a reward makes a new object while the clip still plays.
        HeadlessDriver.RunFor(5.2);
        // The reward has come although nobody has closed the clip, so reward and close are two
        // separate events.
        Assert.Contains("reward free coin", events);
        adivery.RequestToLoadAd(BrantelAdUnitType.FreeCoin);
        // The token names fill 0, the clip that was watched, even after the reload. Take hands it
        // out once, so one clip cannot pay twice.
        Assert.Equal("token-of-fill0", AdRewardReceipts.Take(BrantelAdUnitType.FreeCoin));
        Assert.Equal("", AdRewardReceipts.Take(BrantelAdUnitType.FreeCoin));

        // The clip now belongs to a replaced object, yet its close is still heard, unlike a late
        // load answer. Fill 1 is never answered, which is why "loaded" appears once.
        HeadlessDriver.Click(AdVideoPanel.CloseName);
        HeadlessDriver.Step(2);
        Assert.Equal(["loaded free coin", "showing free coin", "reward free coin", "closed free coin"], events);
    }

    [Fact]
    public void A_clip_closed_before_its_end_is_closed_without_a_reward_and_a_start_the_network_refuses_fails_to_show()
    {
        AdVideoPanelPrefab.Create();
        adivery.RequestToLoadAd(BrantelAdUnitType.DoubleXp);
        network.AnswerFill(0, filled: true);
        HeadlessDriver.RunUntil(() => adivery.IsLoaded(BrantelAdUnitType.DoubleXp), 1);
        adivery.Show(BrantelAdUnitType.DoubleXp);
        // The clip is closed after 2 seconds. The 5 seconds after that take the total to 7, past
        // the 5.2 within which a fully watched clip paid in the test above, so a reward still on
        // its way would show up.
        HeadlessDriver.RunFor(2);
        HeadlessDriver.Click(AdVideoPanel.CloseName);
        HeadlessDriver.RunFor(5);
        Assert.Equal(["loaded double xp", "showing double xp", "closed double xp"], events);
        Assert.Equal("", AdRewardReceipts.Take(BrantelAdUnitType.DoubleXp));

        events.Clear();
        // Loading still succeeds with this set; only the start of the clip fails. The new request
        // is fill 1, because the network keeps counting from the first half.
        network.StartFails = true;
        adivery.RequestToLoadAd(BrantelAdUnitType.DoubleXp);
        network.AnswerFill(1, filled: true);
        HeadlessDriver.RunUntil(() => adivery.IsLoaded(BrantelAdUnitType.DoubleXp), 1);
        adivery.Show(BrantelAdUnitType.DoubleXp);
        HeadlessDriver.Step(2);
        // The second entry is the listener's prefix "show failed " followed by the SDK's message,
        // which is itself "show failed".
        Assert.Equal(["loaded double xp", "show failed show failed"], events);
    }

    [Fact]
    public void Networks_without_a_binding_get_a_null_source_that_never_loads()
    {
        // Unit 2 has no binding and unit 4 is Adivery. The sources come back in the order of the
        // units, so an unsupported network keeps its place instead of shifting the others.
        var sources = new VideoAdListFactory(new AndroidVideoAdFactory()).Create(
        [
            new VideoAdUnitData(2, [new AdvertisementUnit { Type = 0, UnitId = "a" }, new AdvertisementUnit { Type = 1, UnitId = "b" }, new AdvertisementUnit { Type = 2, UnitId = "c" }]),
            new VideoAdUnitData(4, [new AdvertisementUnit { Type = 0, UnitId = "d" }]),
        ]);
        Assert.IsType<NullAdvertisement>(sources[0]);
        Assert.IsType<AdiveryAdvertisement>(sources[1]);
        sources[0].RequestToLoadAd(BrantelAdUnitType.FreeCoin);
        Assert.False(sources[0].IsLoaded(BrantelAdUnitType.FreeCoin));
        // One warning for the network, not one for each of its three units. Filtering by prefix
        // keeps unrelated warnings out of the comparison.
        Assert.Equal(["VideoAdvertisement, deema does not exist"], Lines(LogLevel.Warning).Where(l => l.StartsWith("VideoAdvertisement", StringComparison.Ordinal)));
        // Two units of the same type within one network are refused, as a type can have only one
        // placement there.
        Assert.Throws<ArgumentException>(() => new AndroidVideoAdFactory().Create(new VideoAdUnitData(4, [new AdvertisementUnit { Type = 0, UnitId = "a" }, new AdvertisementUnit { Type = 0, UnitId = "b" }])));
    }
}
