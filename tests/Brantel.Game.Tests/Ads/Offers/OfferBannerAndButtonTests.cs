/*
 * Drives the offer banner and the menu's offer button through the headless frame loop, then reads
 * back their labels, progress bar and visibility. The banner tests hand a view model straight to
 * Banner.Show, while the button tests save or push an offer and let the menu pick it up. Begin has
 * to run first, because the banner and its controller come with the menu scene. Time moves as
 * frames are stepped, so the settling inside the helpers also uses up part of an offer's life.
 */
using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Tests.Ads.Offers;

/// <summary>The offer banner's countdown and the offer button's time left, on the frame clock.</summary>
public class OfferBannerAndButtonTests : OfferTestBase
{
    [Fact]
    public void A_five_second_banner_counts_down_on_its_accept_button_empties_its_bar_and_closes_itself()
    {
        Begin(SceneNames.Menu);
        Banner.Show(new AnnouncementBannerViewModel("", "بعدا", 5, null));
        // Samples are taken before each step, so index 0 is the banner before a frame has passed.
        // The cap of 1000 ends the loop if the banner never closes.
        var labels = new List<string?>();
        var fills = new List<float>();
        while (BannerShown && labels.Count < 1000)
        {
            labels.Add(TextOf("acceptButtonText"));
            fills.Add(Banner._progressImage!.fillAmount);
            HeadlessDriver.Step();
        }

        // Distinct keeps the order of first appearance. An empty title falls back to OK, and the
        // bare OK must be seen in at least one sample before the banner closes.
        Assert.Equal(["OK(05)", "OK(04)", "OK(03)", "OK(02)", "OK(01)", "OK"], labels.Distinct());
        Assert.Equal("OK(05)", labels[0]);
        Assert.Equal(1f, fills[0]);
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second <= p.First), "the bar filled up again");
        Assert.Equal(0f, Banner._progressImage!.fillAmount);
        Assert.False(BannerShown);
    }

    [Fact]
    public void A_banner_without_a_countdown_shows_its_title_with_a_full_bar_until_a_control_closes_it()
    {
        Begin(SceneNames.Menu);
        Banner.Show(new AnnouncementBannerViewModel("خرید طلا", "بعدا", 0, null));
        // A countdown of 0 means none, so half a minute may pass without closing the banner or
        // adding a number to its title.
        HeadlessDriver.RunFor(30);

        Assert.True(BannerShown);
        Assert.Equal(("خرید طلا", "بعدا"), (TextOf("acceptButtonText"), TextOf("rejectButtonText")));
        Assert.Equal(1f, Banner._progressImage!.fillAmount);
        HeadlessDriver.Click("rejectButton");
        HeadlessDriver.Step();
        Assert.False(BannerShown);
    }

    [Fact]
    public void Back_closes_the_banner_first_and_leaves_the_screen_under_it_as_it_was()
    {
        Begin(SceneNames.Leagues);
        NavigationPrefab.Create();
        CustomSceneManager.instance!.OpenScene(SceneNames.Menu);
        Settle();
        Banner.Show(new AnnouncementBannerViewModel("خرید", "بعدا", 0, null));

        // The banner uses up the first Back. Only the second reaches the navigation and returns to
        // Leagues, which was open before the menu.
        CustomSceneManager.instance.Back(false);
        Settle();
        Assert.False(BannerShown);
        Assert.Equal(SceneNames.Menu, ActiveScene);

        CustomSceneManager.instance.Back(false);
        Settle();
        Assert.Equal(SceneNames.Leagues, ActiveScene);
    }

    [Fact]
    public void A_titled_countdown_reads_the_title_and_the_seconds_and_an_empty_reject_title_hides_its_button()
    {
        Begin(SceneNames.Menu);
        Banner.Show(new AnnouncementBannerViewModel("خرید", "", 7, null));

        Assert.Equal("خرید (07)", TextOf("acceptButtonText"));
        Assert.False(Visible("rejectButton"));
        // Half a second of the 7 is left here; with no whole second remaining, the label drops its
        // number.
        HeadlessDriver.RunFor(6.5);
        Assert.Equal("خرید", TextOf("acceptButtonText"));
    }

    [Fact]
    public void The_offer_button_shows_the_whole_hours_left_and_counts_them_down_each_second()
    {
        Begin(SceneNames.Loading);
        // The day is folded into the hours, 24 + 2 = 26. The extra 500 ms absorb the wait of up to
        // 0.3 seconds below, so 4.2 seconds or more still read as 04.
        new AnnouncementStorage().Save(Offer(2, expiration: FromNow(new TimeSpan(1, 2, 3, 4, 500))).ToJson());
        // Loaded directly because Open would settle for a whole second and the first reading would
        // already be lower.
        SceneManager.LoadScene(SceneNames.Menu);
        Assert.True(HeadlessDriver.RunUntil(() => Visible(AnnouncementButtonPrefab.ButtonName), 0.3));
        Assert.True(Visible("timerBox"));
        Assert.Equal("26:03:04", TextOf("timerText"));
        HeadlessDriver.RunFor(1.05);
        Assert.Equal("26:03:03", TextOf("timerText"));
    }

    [Fact]
    public void An_offer_without_an_end_shows_the_button_without_a_countdown_even_after_one_with_an_end()
    {
        // The end is worked out before Stored does its own settling, so part of the 3 seconds is
        // spent by the next line.
        Stored(Offer(2, expiration: FromNow(TimeSpan.FromSeconds(3))).ToJson());
        Assert.True(Visible("timerBox"));

        Push(AnnouncementTrigger.SpecialOfferCommand, Offer(3, expiration: 0));
        Banner.Hide();
        // Runs well past the first offer's end, which would hide the button if its countdown still
        // counted.
        HeadlessDriver.RunFor(10);

        Assert.True(Visible(AnnouncementButtonPrefab.ButtonName));
        Assert.False(Visible("timerBox"));
        Assert.Equal(1, ButtonController.RunningTimers);
    }

    [Fact]
    public void The_button_hides_when_its_offer_ends_and_a_tap_shows_the_banner_again_while_it_lasts()
    {
        Stored(Offer(2, expiration: FromNow(TimeSpan.FromSeconds(5))).ToJson());
        Banner.Hide();
        HeadlessDriver.Click(AnnouncementButtonPrefab.ButtonName);
        Settle(0.1);
        Assert.True(BannerShown);
        Banner.Hide();

        HeadlessDriver.RunFor(6);

        Assert.False(Visible(AnnouncementButtonPrefab.ButtonName));
        // Asking again after the end must not bring the banner back, unlike the tap above, made
        // while the offer lasted.
        Controller.ReloadAnnouncement();
        HeadlessDriver.Step(2);
        Assert.False(BannerShown);
    }

    [Fact]
    public void An_ended_offer_never_reaches_the_button_and_no_offer_leaves_it_hidden()
    {
        Stored(Offer(2, expiration: FromNow(TimeSpan.FromSeconds(-1))).ToJson());
        Assert.False(Visible(AnnouncementButtonPrefab.ButtonName));
        Assert.False(BannerShown);

        Open(SceneNames.Leagues);
        Open(SceneNames.Menu);
        Assert.False(Visible(AnnouncementButtonPrefab.ButtonName));
    }

    [Fact]
    public void A_second_offer_while_a_countdown_runs_leaves_one_countdown_for_the_new_offer()
    {
        Stored(Offer(2, expiration: FromNow(TimeSpan.FromHours(5))).ToJson());
        Banner.Hide();
        Assert.Equal(1, ButtonController.RunningTimers);

        Push(AnnouncementTrigger.SpecialOfferCommand, Offer(3, expiration: FromNow(TimeSpan.FromHours(2))));
        Banner.Hide();
        HeadlessDriver.RunFor(1.5);

        // A leftover countdown would show as a second timer, and the old five-hour offer would
        // read 04:59 instead of 01:59.
        Assert.Equal(1, ButtonController.RunningTimers);
        Assert.StartsWith("01:59:", TextOf("timerText"), StringComparison.Ordinal);
    }

    private static AnnouncementButtonController ButtonController =>
        EngineObject.FindObjectOfType<AnnouncementButtonController>() ?? throw new InvalidOperationException("no offer button");

    private void Stored(string json)
    {
        // The file is written while Loading is open, which has no offer controller, so the menu
        // finds it when it is built.
        Begin(SceneNames.Loading);
        new AnnouncementStorage().Save(json);
        Open(SceneNames.Menu);
    }
}
