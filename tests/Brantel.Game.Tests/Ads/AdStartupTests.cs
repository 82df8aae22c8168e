/*
 * Runs the ad startup against a recording transport and a fake video system, with headless time
 * standing in for the real wait. The constructor wires the behaviour to both and to real banner
 * and initialization systems. Most tests then call StartAndAnswer, which starts the sequence,
 * feeds it a JSON reply and lets the wait run out. What came of it is read from the sent commands,
 * the video system's recorded initializations, the log lines and the count of Initialized events.
 * The last test asks the built-in configuration directly instead.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Ads.Sdk;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;
using Quorvel.Utility.Services;
using VeltoClient.Advertisement;
using VeltoClient.Advertisement.Banner;
using VeltoClient.Advertisement.Banner.Factories;
using VeltoClient.Advertisement.Initializers;
using VeltoClient.Advertisement.Services;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Tests.Ads;

/// <summary>The ad layer's start after a login: the request, the 8 s wait, the SDKs' start and what the video and banner systems are given.</summary>
public sealed class AdStartupTests : GameTestBase
{
    /// <summary>
    /// A complete network entry: it has an app id and one unit of each of the types 0, 1 and 2, so
    /// a reply holding it starts the video system.
    /// </summary>
    private const string Adivery4 = """{"Name": "adivery", "Type": 4, "AppId": "app-4", "AdvertisementUnits": [{"Type": 0, "UnitId": "u0"}, {"Type": 1, "UnitId": "u1"}, {"Type": 2, "UnitId": "u2"}]}""";

    private readonly RecordingTransport transport = new();
    /// <summary>
    /// Set to false so that a test can tell whether the startup initialized it.
    /// </summary>
    private readonly FakeVideoAdSystem videos = new() { IsInitialized = false };
    private readonly NativeBannerSystem banners = new(new NativeBannerFactory());
    private readonly AdInitializationSystem initialization = new(new AdInitializerFactory());
    private readonly AdInitializerBehaviour startup;
    /// <summary>
    /// Counts Initialized events rather than noting that one came, so a second raise shows up as 2.
    /// </summary>
    private int initialized;

    /// <summary>
    /// The scene is started before the behaviour is created, and the counter is attached before any
    /// test calls Initialize, so no event is missed.
    /// </summary>
    public AdStartupTests()
    {
        StartIn(RegisterAndName());
        startup = new GameObject("Ads").AddComponent<AdInitializerBehaviour>();
        startup.Init(videos, banners, initialization, new AdvPlatformService(new RegionService(), new PlatformTargetService(), new AdPlatformService(transport)));
        initialization.Initialized += () => initialized++;
    }

    /// <summary>
    /// Registers the scene and returns its name, so the registration is done by the time StartIn
    /// receives its argument.
    /// </summary>
    private static string RegisterAndName()
    {
        RegisterScenes("Menu");
        return "Menu";
    }

    /// <summary>
    /// The extra text is put straight after the platform array, so it must begin with a comma or be
    /// empty.
    /// </summary>
    private static string Reply(string platforms, string extra = """, "VideoAvailabilityCheckDelay": 1000, "VideoAvailabilityCheckIntervals": [5000, 10000, 15000], "AdLoadingType": "eager" """) =>
        "{\"Platforms\": [" + platforms + "]" + extra + "}";

    /// <summary>Starts the sequence and answers it <paramref name="after"/> seconds later (null: never).</summary>
    private void StartAndAnswer(string json, double? after = 0.1)
    {
        // Initialize is followed by one step so that the request has gone out before time is
        // counted and the reply is given.
        startup.Initialize();
        HeadlessDriver.Step();
        if (after is { } seconds)
        {
            HeadlessDriver.RunFor(seconds);
            transport.Reply("getAdPlatforms", json);
        }
        // Nine more seconds outlast the eight-second wait even when no reply is given, so the
        // sequence has ended, one way or the other, before a test checks anything.
        HeadlessDriver.RunFor(9);
    }

    [Fact]
    public void The_request_says_the_device_is_an_android_one_at_home()
    {
        StartAndAnswer(Reply(Adivery4));
        var (command, parameters) = Assert.Single(transport.Sent);
        Assert.Equal("getAdPlatforms", command);
        // Type and value are both checked, as a server object also carries the type of each field:
        // "true" as a string would not pass for a Bool.
        Assert.Equal((SFSDataType.UtfString, "android"), (parameters.GetDataType("os"), parameters.GetUtfString("os")));
        Assert.Equal((SFSDataType.Bool, true), (parameters.GetDataType("isNative"), parameters.GetBool("isNative")));
    }

    /// <summary>
    /// One time on each side of the limit. At 8.1 s the wait is already over, so a valid reply is
    /// ignored and the same warning is logged as for an empty one.
    /// </summary>
    [Theory]
    [InlineData(7.9, true)]
    [InlineData(8.1, false)]
    public void A_reply_counts_only_within_eight_seconds(double after, bool counts)
    {
        StartAndAnswer(Reply(Adivery4), after);
        Assert.Equal(counts, videos.IsInitialized);
        Assert.Equal(counts ? 1 : 0, initialized);
        Assert.Equal(!counts, Lines(LogLevel.Warning).Contains("[AD] getAdPlatforms response is NULL or empty – ad SDKs will NOT be initialized."));
    }

    /// <summary>
    /// An empty platform list, an object with no platform list and text that is not JSON all end
    /// the same way: a warning, and neither system initialized.
    /// </summary>
    [Theory]
    [InlineData("""{"Platforms": []}""")]
    [InlineData("""{"genericError": true}""")]
    [InlineData("not json")]
    public void An_empty_or_unreadable_reply_starts_nothing(string json)
    {
        StartAndAnswer(json);
        Assert.False(videos.IsInitialized);
        Assert.False(banners.IsInitialized);
        Assert.Contains("[AD] getAdPlatforms response is NULL or empty – ad SDKs will NOT be initialized.", Lines(LogLevel.Warning));
    }

    /// <summary>
    /// The value is compared with case: "Eager", like a missing value, falls back to Lazy.
    /// </summary>
    [Theory]
    [InlineData("\"eager\"", AdPlatformInitializationType.Eager)]
    [InlineData("\"Eager\"", AdPlatformInitializationType.Lazy)]
    [InlineData(null, AdPlatformInitializationType.Lazy)]
    public void Only_eager_exactly_loads_eagerly(string? loadingType, AdPlatformInitializationType expected)
    {
        // The key names are deliberately in odd casing, so the settings checked below arrive only
        // if keys are matched without regard to case.
        var extra = """, "videoAvailabilityCheckDelay": 1000, "VIDEOAVAILABILITYCHECKINTERVALS": [5000, 10000], "IsEndlessVideoAvailabilityCheck": true""" + (loadingType is null ? "" : ", \"AdLoadingType\": " + loadingType);
        StartAndAnswer(Reply(Adivery4, extra));
        var (units, setting, type) = Assert.Single(videos.Initializations);
        Assert.Equal(expected, type);
        Assert.Equal((1000, true), (setting.InitialDelay, setting.IsEndless));
        Assert.Equal([5000, 10000], setting.Intervals);
        var unit = Assert.Single(units);
        // The three placements of the one network are grouped into a single entry of type 4
        // holding three unit ids.
        Assert.Equal((4, 3), (unit.Type, unit.UnitIds.Count));
    }

    [Fact]
    public void Networks_without_an_sdk_are_warned_of_and_initialized_is_raised_once_after_adivery_is_configured()
    {
        // The two networks without an SDK come before adivery, so the test also shows that they do
        // not stop the entries after them. Their warnings keep the order of the reply.
        StartAndAnswer(Reply("""{"Name": "deema", "Type": 2, "AppId": "d"}, {"Name": "admob", "Type": 3, "AppId": "a"}, """ + Adivery4));
        Assert.Equal(["AdInitializer, deema does not exist", "AdInitializer, admob does not exist"], Lines(LogLevel.Warning).Where(l => l.StartsWith("AdInitializer", StringComparison.Ordinal)));
        Assert.Equal(1, initialized);
        Assert.Equal("app-4", Adivery.AppId);
        // No banner placements: the banner system starts with none.
        Assert.True(banners.IsInitialized);
        Assert.Contains("Banner, there is no banner ad platform", Lines(LogLevel.Warning));
    }

    [Fact]
    public void An_unknown_network_and_an_adivery_entry_without_an_app_id_are_skipped_and_the_others_still_start()
    {
        // The first entry has an unknown type and the second an app id of spaces only, which
        // counts as empty. Only the third can start, and Initialized is still raised once.
        StartAndAnswer(Reply("""{"Name": "other", "Type": 99, "AppId": "x"}, {"Name": "adivery", "Type": 4, "AppId": "  "}, """ + Adivery4));
        Assert.Equal(1, initialized);
        Assert.True(videos.IsInitialized);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("99", StringComparison.Ordinal) && l.Contains("skipped", StringComparison.Ordinal));
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("App id is invalid (null or empty)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_login_after_a_start_sends_nothing()
    {
        StartAndAnswer(Reply(Adivery4));
        // The first start succeeded, so this one stops at the already-initialized check: no second
        // request goes out and the video system is not initialized again.
        StartAndAnswer(Reply(Adivery4));
        Assert.Single(transport.Sent);
        Assert.Single(videos.Initializations);
        Assert.Contains(Lines(LogLevel.Info), l => l.Contains("[AD] Initialize() called but already initialized – skipped.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_network_with_banner_placements_but_no_banner_binding_is_warned_of_by_name()
    {
        StartAndAnswer(Reply("""{"Name": "adivery", "Type": 4, "AppId": "app-4", "BannerUnits": [{"Type": 0, "UnitId": "b"}]}"""));
        Assert.Contains("Banner, adivery does not exist", Lines(LogLevel.Warning));
        // The entry has banner units but no AdvertisementUnits, so the video system is still
        // initialized, with an empty list.
        Assert.Empty(videos.Initializations.Single().Units);
    }

    [Fact]
    public async Task The_built_in_configuration_is_one_adivery_network_with_the_three_placements_it_is_given()
    {
        // The arguments differ from what the startup sends, yet the reply is the same fixed
        // network: the app id comes first in the constructor, then the unit ids for types 0, 1 and
        // 2.
        var reply = await new LocalNativeAdPlatformService("app", "free", "xp", "score").GetAllAdPlatforms(isNative: false, os: "ios");
        var platform = Assert.Single(reply.Platforms!);
        Assert.Equal(("adivery", 4, "app"), (platform.Name, platform.Type, platform.AppId));
        Assert.Equal(["0 free", "1 xp", "2 score"], platform.AdvertisementUnits!.Select(u => u.Type + " " + u.UnitId));
        Assert.Null(platform.BannerUnits);
        Assert.Equal((1000, false, "eager"), (reply.VideoAvailabilityCheckDelay, reply.IsEndlessVideoAvailabilityCheck, reply.AdLoadingType));
        Assert.Equal([5000, 10000, 15000], reply.VideoAvailabilityCheckIntervals!);
    }
}
