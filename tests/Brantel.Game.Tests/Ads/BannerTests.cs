/*
 * Checks the banner systems at two levels: the classic BannerSystem alone, and the
 * NativeBannerSystem joined to a screen's slot through its controller and view. Slot builds that
 * screen and initializes the controller, while each test initializes the system itself, so it can
 * look at the state before and after. Null banners reveal their requests through log lines or
 * LoadingFailed; LoadingBanner, handed out by the factory Only, counts requests and loads at once.
 * The last test reads the game's own screen declarations instead.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Ads.Banner;
using Brantel.Game.Core.UI;
using Brantel.Game.Tests.Util;
using VeltoClient.Advertisement.Banner;
using VeltoClient.Advertisement.Banner.Controllers;
using VeltoClient.Advertisement.Banner.Factories;
using VeltoClient.Advertisement.Banner.Platforms;
using VeltoClient.Advertisement.Banner.Views;
using VeltoClient.Advertisement.DTO.Responses;

namespace Brantel.Game.Tests.Ads;

/// <summary>The banner systems and a screen's slot: the null banners of this build, and a platform that loads.</summary>
public sealed class BannerTests : GameTestBase
{
    /// <summary>
    /// One such line is logged for each failed request, so counting exact matches counts the
    /// requests.
    /// </summary>
    private const string EmptyBannerLine = "OnLoadingFailed Banner error, Null pattern (Empty Banner)";

    public BannerTests()
    {
        RegisterScenes("Menu");
        StartIn("Menu");
    }

    /// <summary>
    /// Puts a banner slot on a fresh screen, joins its view and the given system in the controller,
    /// and runs one frame before handing both back. The system may still be uninitialized at this
    /// point.
    /// </summary>
    private static (NativeBannerController Controller, NativeBannerView View) Slot(INativeBannerSystem system)
    {
        var screen = GameScreen.Create("Menu", "SlotCanvas", ScreenTraits.None);
        BannerSlotPrefab.Create(screen);
        var slot = screen.canvas.transform.Find(BannerSlotPrefab.SlotName)!.gameObject;
        var controller = slot.GetComponent<NativeBannerController>()!;
        controller.Init(slot.GetComponent<NativeBannerView>()!, system);
        HeadlessDriver.Step();
        return (controller, slot.GetComponent<NativeBannerView>()!);
    }

    [Fact]
    public void Without_a_banner_network_every_show_requests_once_and_fails_with_the_empty_banner_and_the_slot_stays_hidden()
    {
        var system = new NativeBannerSystem(new NativeBannerFactory());
        var (controller, view) = Slot(system);
        // Before the system is initialized a show requests nothing, so no failure is logged.
        controller.Show();
        Assert.DoesNotContain(EmptyBannerLine, Lines(LogLevel.Info));

        // An empty list still initializes the system, with the null banner, and makes one request.
        // Each of the two shows below adds one more, which gives 1 + 2 = 3 lines.
        system.Initialize([]);
        Assert.Single(Lines(LogLevel.Info), l => l == EmptyBannerLine);
        controller.Show();
        controller.Show();
        Assert.Equal(3, Lines(LogLevel.Info).Count(l => l == EmptyBannerLine));
        Assert.False(view.Shows);
        Assert.Contains("Banner, there is no banner ad platform", Lines(LogLevel.Warning));
    }

    [Fact]
    public void The_classic_system_requests_at_the_centre_and_warns_before_it_is_initialized()
    {
        var system = new BannerSystem(new BannerFactory());
        var failures = new List<string>();
        system.LoadingFailed += failures.Add;
        // Too early a show only warns. It reports no failure, which is why the list below holds
        // just the one that comes from Initialize.
        system.Show();
        Assert.Contains(BannerSystem.NotInitializedWarning, Lines(LogLevel.Warning));

        // Network 4 has no classic banner, so the factory warns and falls back to the null banner,
        // whose message reaches LoadingFailed.
        system.Initialize([new BannerUnitData(4, [new AdvertisementUnit { Type = 0, UnitId = "b" }])]);
        Assert.Equal([NullBanner.EmptyBannerMessage], failures);
        Assert.Contains("Banner, adivery does not exist", Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_loaded_banner_shows_when_the_slot_does_and_again_after_a_hide_without_a_new_request()
    {
        var platform = new LoadingBanner();
        var system = new NativeBannerSystem(new Only(platform));
        var (controller, view) = Slot(system);
        // The unit's values do not matter, because Only returns the same platform whatever it is
        // given. Initialize requests the banner without waiting for a show.
        system.Initialize([new BannerUnitData(9, [new AdvertisementUnit { Type = 0, UnitId = "b" }])]);
        Assert.Equal(1, platform.Requests);
        // Loaded while the slot is hidden: kept for the next show.
        Assert.False(view.Shows);

        controller.Show();
        Assert.True(view.Shows);
        Assert.Equal("Title", view._titleText!.text);
        // Hiding keeps the loaded banner. The second show reuses it, so the request count is still
        // 1 at the end.
        controller.Hide();
        Assert.False(view.Shows);
        controller.Show();
        Assert.True(view.Shows);
        Assert.Equal(1, platform.Requests);
    }

    /// <summary>
    /// A platform that always fills: Request reports success within the same call, and Show
    /// supplies the texts that the view displays.
    /// </summary>
    private sealed class LoadingBanner : NativeBanner
    {
        public int Requests { get; private set; }

        public override void Request(NativeBannerElement bannerElement)
        {
            Requests++;
            RaiseLoadedEvent();
        }

        public override void Show() => RaiseReadyToShowEvent(new NativeBannerData { Title = "Title", Description = "Text" });
    }

    private sealed class Only(NativeBanner banner) : INativeBannerFactory
    {
        public NativeBanner Create(BannerUnitData? bannerUnit) => banner;
    }

    [Fact]
    public void The_game_declares_the_banner_on_exactly_its_nine_ad_screens()
    {
        // The constructor registered only "Menu", so the game's real declarations have to be
        // registered before they are read. The comparison is order-sensitive: a new banner screen
        // belongs at its alphabetical place in the list.
        GameScenes.Register();
        Assert.Equal(
            ["Avatar", "Betting", "Bundle", "Fans", "FreeCoin", "Leagues", "LeaguesSibl", "Menu", "SpinnerWheel"],
            GameScreen.ScenesWith(ScreenTraits.ShowsBanner));
    }
}
