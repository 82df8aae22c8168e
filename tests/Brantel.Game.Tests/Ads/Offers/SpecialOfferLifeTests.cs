/*
 * Follows a special offer from login, push, stored file or direct reply to the banner, and on to
 * what accepting it does. Most paths meet in the storage file: a login or push writes it, and the
 * menu's controller reads it, fetches the picture and shows the banner. A reply given to
 * HandleEventOffer goes round the file and reports its outcome through EventOfferResolved. The
 * tests check the banner together with what stays behind, such as the file, log lines, opened
 * addresses and purchases.
 */
using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Launch.Login;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Ads.Offers;

/// <summary>A special offer from its arrival to its showing: the file, the banner and what each way in leaves behind.</summary>
public class SpecialOfferLifeTests : OfferTestBase
{
    [Fact]
    public void A_login_keeps_its_offer_and_a_login_without_one_deletes_even_an_offer_pushed_since()
    {
        // Leagues has no controller that would show the offer and use up its file, so the file can
        // be inspected after each step.
        Begin(SceneNames.Leagues);
        var login = SFSObject.NewInstance();
        var offer = Offer(4);
        login.PutSFSObject("specialOffer", offer);
        LoginReply.Read(login);
        Assert.Equal(offer.ToJson(), File.ReadAllText(AnnouncementStorage.FilePath));

        Push(AnnouncementTrigger.SpecialOfferCommand, Offer(9));
        Assert.Equal(9, new AnnouncementStorage().Load()!.Id);
        // A login reply without an offer clears the storage, even though offer 9 came by push and
        // not from the earlier login.
        LoginReply.Read(SFSObject.NewInstance());

        Assert.False(new AnnouncementStorage().Exists());
        Assert.Contains("[ANN][CLIENT] getSpecialOffer push received (end-of-match)", Lines(LogLevel.Info));
    }

    /// <summary>Where an offer comes from and what the player sees: the banner at once, later, or never, and the file left behind.</summary>
    [Theory]
    [InlineData("pushed in the menu", true, false, true)]
    [InlineData("pushed elsewhere, then the menu", true, false, true)]
    [InlineData("no offer (Id -1) stored", false, true, false)]
    [InlineData("an empty object stored", false, true, false)]
    [InlineData("an unreadable file", false, true, false)]
    [InlineData("no picture address", true, false, false)]
    [InlineData("a picture that fails", true, false, false)]
    [InlineData("a picture too large", true, false, false)]
    [InlineData("a picture too slow", true, false, false)]
    [InlineData("ended an hour ago", false, false, false)]
    public void The_offers_way_to_the_banner(string way, bool shown, bool fileLeft, bool withPicture)
    {
        switch (way)
        {
            case "pushed in the menu":
                Begin(SceneNames.Menu);
                Push(AnnouncementTrigger.SpecialOfferCommand, Offer(5));
                break;
            case "pushed elsewhere, then the menu":
                Begin(SceneNames.Leagues);
                Push(AnnouncementTrigger.SpecialOfferCommand, Offer(5));
                // Outside the menu the push only reaches the file; the missing controller proves
                // that the banner seen later comes from opening the menu.
                Assert.True(new AnnouncementStorage().Exists());
                Assert.Null(AnnouncementController.Instance);
                Open(SceneNames.Menu);
                break;
            case "no offer (Id -1) stored":
                // This and the next two hold no usable offer, and the menu leaves their files
                // where they are. A shown or ended offer has its file removed.
                Stored("{\"Id\":-1}");
                break;
            case "an empty object stored":
                Stored("{}");
                break;
            case "an unreadable file":
                Stored("{\"Id\":");
                break;
            case "no picture address":
                // A blank address counts as no picture, and the banner is shown without one.
                Stored(Offer(5, imageUrl: " ").ToJson());
                break;
            case "a picture that fails":
                Stored(Offer(5, imageUrl: "https://pics.test/gone.png").ToJson());
                break;
            case "a picture too large":
                // One byte over the limit is enough to have the picture refused, while the offer
                // itself is still shown.
                Pictures.Serve("https://pics.test/huge.png", new byte[ImageDownloader.MaxImageBytes + 1]);
                Stored(Offer(5, imageUrl: "https://pics.test/huge.png").ToJson());
                break;
            case "a picture too slow":
                // Holding makes the request count as a slow network, so frames run on without
                // waiting for it. Settling is skipped because it would wait for the held picture;
                // instead the run goes one second past the download's timeout. The late answer is
                // then released to show that it neither adds a picture nor shows the banner twice.
                Pictures.Hold = true;
                Stored(Offer(5).ToJson(), settle: false);
                HeadlessDriver.RunFor(ImageDownloader.TimeoutSeconds + 1);
                Pictures.Hold = false;
                Pictures.Release();
                Settle();
                break;
            case "ended an hour ago":
                Stored(Offer(5, expiration: FromNow(TimeSpan.FromHours(-1))).ToJson());
                break;
        }

        Assert.Equal(shown, BannerShown);
        Assert.Equal(fileLeft, new AnnouncementStorage().Exists());
        if (shown) Assert.Equal(withPicture, Banner._bannerImage!.sprite is not null);
        // Counting the log lines catches a banner shown twice, which BannerShown alone would miss.
        Assert.Equal(shown ? 1 : 0, Lines(LogLevel.Info).Count(l => l.StartsWith("[ANN][CLIENT] TryShow: displaying announcement Id=", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_prepared_offer_shows_once_however_often_it_is_asked_to()
    {
        Begin(SceneNames.Menu);
        // Saved after the menu has opened, so the menu has not already shown it and the download
        // below is what prepares it.
        new AnnouncementStorage().Save(Offer(6).ToJson());
        Controller.DownloadBanner(autoShow: false);
        Settle();
        Assert.True(Controller.IsReady);
        Assert.False(BannerShown);

        Controller.TryShow();
        Banner.Hide();
        // The first showing used up the ready state, so this call does nothing, though the offer's
        // data stays available.
        Controller.TryShow();

        Assert.False(BannerShown);
        Assert.False(Controller.IsReady);
        Assert.Equal(6, Controller.GetAnnouncementData()!.Id);
        Assert.Single(Lines(LogLevel.Info), l => l == "[ANN][CLIENT] TryShow: displaying announcement Id=6");
    }

    /// <summary>The answer to an offer asked for: shown and resolved true, or resolved false without a banner.</summary>
    [Theory]
    [InlineData("{\"Id\":7,\"AcceptButton\":\"خرید\"}", true)]
    [InlineData("{\"id\":0}", true)]
    [InlineData("{\"Id\":-1}", false)]
    [InlineData("{}", false)]
    [InlineData("[1]", false)]
    public void An_offer_asked_for_is_shown_at_once_or_resolved_as_none(string reply, bool shown)
    {
        Begin(SceneNames.Menu);
        var resolved = new List<bool>();
        // Subscribed before the reply is handled, so an outcome raised during the call itself is
        // caught too.
        Controller.EventOfferResolved += resolved.Add;

        Controller.HandleEventOffer(reply);
        Settle();

        // Comparing whole lists also demands that the outcome is raised exactly once. An Id of 0
        // is an offer, while -1, a missing Id or an array resolves as none.
        Assert.Equal([shown], resolved);
        Assert.Equal(shown, BannerShown);
        Assert.False(new AnnouncementStorage().Exists());
    }

    [Fact]
    public void An_offer_asked_for_that_has_ended_resolves_as_none()
    {
        Begin(SceneNames.Menu);
        var resolved = new List<bool>();
        Controller.EventOfferResolved += resolved.Add;

        // The reply is well formed and has a valid Id; the end one minute ago is what turns it
        // into none.
        Controller.HandleEventOffer(Offer(8, expiration: FromNow(TimeSpan.FromMinutes(-1))).ToJson());
        Settle();

        Assert.Equal([false], resolved);
        Assert.False(BannerShown);
    }

    /// <summary>Accepting: a web page only for a web address, a purchase of the product once, anything else only closes.</summary>
    [Theory]
    [InlineData("{\"Type\":1,\"Url\":\"https://brantel.example/cup\"}", "https://brantel.example/cup", "")]
    [InlineData("{\"type\":1,\"url\":\"javascript:alert(1)\"}", "", "")]
    [InlineData("{\"Type\":1,\"Url\":\"file:///etc/passwd\"}", "", "")]
    [InlineData("{\"Type\":0,\"ProductId\":\"brantel_gold_small\"}", "", "brantel_gold_small:0")]
    [InlineData("{\"Type\":2,\"Url\":\"https://brantel.example/\"}", "", "")]
    [InlineData("", "", "")]
    [InlineData("not a link", "", "")]
    public void Accepting_runs_the_offers_action_and_closes_the_banner(string link, string opened, string bought)
    {
        var addresses = new List<string>();
        // Catches addresses instead of opening them. The launcher is static and would outlast the
        // test, so the finally block clears it even when an assertion fails.
        UrlOpener.Launcher = addresses.Add;
        try
        {
            Stored(Offer(3, link: link).ToJson());
            Assert.True(BannerShown);

            HeadlessDriver.Click("acceptButton");
            HeadlessDriver.Step(2);

            Assert.False(BannerShown);
            // Joining turns no calls into empty text and makes a repeated call visible. Type 1
            // opens only the https address here, not the javascript or file ones; type 0 buys,
            // giving the product and its purchase type as in brantel_gold_small:0.
            Assert.Equal(opened, string.Join(' ', addresses));
            Assert.Equal(bought, string.Join(' ', Purchases.Requests.Select(b => b.ProductId + ":" + b.PurchaseType)));
        }
        finally
        {
            UrlOpener.Launcher = null;
        }
    }

    [Fact]
    public void An_offer_that_ends_while_its_banner_is_up_is_not_sold()
    {
        Stored(Offer(3, expiration: FromNow(TimeSpan.FromSeconds(30)), link: "{\"Type\":0,\"ProductId\":\"brantel_gold_small\"}").ToJson());
        Assert.True(BannerShown);
        // One second more than the offer's whole life, so the click comes after its end: it must
        // close the banner without buying.
        HeadlessDriver.RunFor(31);

        HeadlessDriver.Click("acceptButton");
        HeadlessDriver.Step(2);

        Assert.False(BannerShown);
        Assert.Empty(Purchases.Bought);
    }

    /// <summary>The offer kept for the menu, which then opens.</summary>
    private void Stored(string json, bool settle = true)
    {
        // The file must exist before the menu is built, and Loading neither shows nor removes it.
        Begin(SceneNames.Loading);
        new AnnouncementStorage().Save(json);
        SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(3);
        // Left out when a picture is held, so the caller can control the waiting itself.
        if (settle) Settle();
    }
}
