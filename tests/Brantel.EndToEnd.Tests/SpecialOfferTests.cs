/*
 * Follows special offers, announcements and news from the server's seed to the screen, with
 * pictures served by the harness. The first test changes the player's row, logs in again through
 * LogInAgain and then walks the banner, the announcement under it and the news list; the second
 * leaves the player short of coins at a league card. BannerShown, Visible and Text read the
 * screen, while queries set up or confirm the server's side. What has been seen is kept in
 * Preferences and the database, so each login in the first test depends on the one before.
 */
using System.Globalization;
using AnnouncementV2;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Ads.Announcements;
using Brantel.Game.Ads.News;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Purchase.Sheet;
using Brantel.Game.Menu;

namespace Brantel.EndToEnd.Tests;

/// <summary>Special offers, announcements and news against the local server's seed: at login, in the menu and for a league the coins do not reach.</summary>
public sealed class SpecialOfferTests
{
    [Fact]
    public void A_player_with_a_finished_match_meets_the_login_offer_and_one_announcement_a_login_and_reads_the_news_of_their_group()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, servePictures: true);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        game.RunFor(1);
        // This is the control case: the game has run for a second with no match played, so what
        // appears later can be put down to the changed matchCount and the new login.
        Assert.False(BannerShown, "a new player's menu is covered by an offer");
        Assert.False(Visible(AnnPanelPrefab.DialogName), "a new player's menu is covered by an announcement");

        // One match behind them, past the tutorial's first steps, today's wheel spun.
        game.Server.Query<object>("""UPDATE players SET "matchCount" = 1 WHERE account_id = $id""", ("$id", id));
        LogInAgain(game, id);

        Assert.True(game.RunUntil(() => BannerShown, 10), "the login offer's banner did not show");
        Assert.Equal(("خرید طلا", "بعدا"), (Text("acceptButtonText"), Text("rejectButtonText")));
        Assert.NotNull(UiQuery.Find("bannerImage")!.GetComponent<Image>()!.sprite);
        // Read while the banner is still unanswered: at this point nothing may have been written
        // to the announcement storage file.
        Assert.False(File.Exists(AnnouncementStorage.FilePath));
        Assert.True(Visible(AnnPanelPrefab.DialogName), "the first announcement did not open under the banner");
        // The start-up downloader fetched what the login's lists name from the server's host.
        Assert.True(File.Exists(Path.Combine(PictureFiles.FolderPath(PictureFolders.AnnouncementPics), "2.png")));
        Assert.True(File.Exists(Path.Combine(PictureFiles.FolderPath(PictureFolders.NewsPics), "summer.sale.png")));
        Assert.Equal("به برانتل خوش آمدید", Text(nameof(Announcement.AnnTitle)));

        // Putting the offer off closes the banner but keeps the offer reachable, through a button
        // with an icon and a countdown.
        game.Click("rejectButton");
        Assert.True(game.RunUntil(() => Visible(AnnouncementButtonPrefab.ButtonName), 10), "the offer button did not show");
        Assert.NotNull(UiQuery.Find(AnnouncementButtonPrefab.ButtonName + "/icon")!.GetComponent<Image>()!.sprite);
        // 48 hours from the server's moment of giving, as the device's own clock reads them: the two clocks may differ by seconds.
        Assert.Matches(@"^(47:5\d|48:00):\d\d$", Text("timerText"));
        game.Click(nameof(Announcement.btnCloseAnn));
        game.RunFor(0.5);
        // Closing announcement 1 stores its number, and the next login opens the following one.
        Assert.Equal(1, Preferences.GetInt(Announcement.LastGetAnnKey, 0));

        game.Click(nameof(MenuCanvas.BtnNews));
        game.RunFor(0.5);
        var group = ABTestHandler.clientGroup.ToString();
        // Pairs each seeded news item with the groups that may read it and keeps those naming the
        // client's group. For group A that gives items 1, 2 and 4, for B all four, for X items 2
        // and 4.
        string[] seen = [.. new[] { (1, "AB"), (2, "ABX"), (3, "B"), (4, "ABX") }.Where(n => n.Item2.Contains(group, StringComparison.Ordinal)).Select(n => "new_item_" + n.Item1)];
        Assert.All(seen, item => Assert.True(Visible(item), item));
        // The remaining items must have no object at all, which is stricter than being hidden.
        Assert.All(Enumerable.Range(1, 4).Select(i => "new_item_" + i).Except(seen), item => Assert.Null(UiQuery.Find(item)));
        // Item 4 is open to A, B and X, so the highest id seen is 4 whichever of these groups the
        // client fell into.
        Assert.Equal(4, Preferences.GetInt(GameNewsHandler.LastSeenNewsIdKey, 0));
        Assert.False(Visible("newsBadgeObg"));
        game.Click(nameof(GameNewsHandler.OnBtnCloseDialog));

        LogInAgain(game, id);
        Assert.True(game.RunUntil(() => Visible(AnnPanelPrefab.DialogName), 10), "the next announcement did not open");
        Assert.Equal("ورزشگاه تازه", Text(nameof(Announcement.AnnTitle)));
        Assert.NotNull(UiQuery.Find(nameof(Announcement.SingleAnnImage))!.GetComponent<Image>()!.sprite);
        // The announcement is already open, so two more seconds give an unwanted banner the chance
        // to appear before its absence is asserted.
        game.RunFor(2);
        Assert.False(BannerShown, "a second login showed the offer again");
        // The second login must neither show the offer nor store another one: a single row remains
        // for the account.
        Assert.Equal(1L, game.Server.Query<long>("SELECT COUNT(*) FROM player_special_offers WHERE account_id = $id", ("$id", id)));
    }

    [Fact]
    public void Coins_short_for_the_first_league_bring_its_offer_to_the_store_and_without_an_offer_the_low_currency_dialog()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, servePictures: true);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        game.Server.Query<object>("""UPDATE players SET "matchCount" = 1 WHERE account_id = $id""", ("$id", id));
        // Coins are lowered on the server and in Statics alike, so the client's own view and the
        // server's answer both find the player short.
        game.Server.SetPlayerCoins(id, 10);
        Statics.playerCoin = 10;

        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);
        game.RunFor(0.5);
        game.Click(Leages.CardPath(0));
        Assert.True(game.RunUntil(() => BannerShown, 10), "the league's offer did not show");
        // The login offer's button read "خرید طلا" alone; here a bracket follows, and the text
        // inside it is left unchecked.
        Assert.StartsWith("خرید طلا (", Text("acceptButtonText"), StringComparison.Ordinal);
        Assert.False(Visible(SceneNames.LowCurrencyDialog));

        game.Click("acceptButton");
        Assert.True(game.RunUntil(() => Visible(StoreSheetPrefab.SheetName), 20), "the offer's purchase did not reach the store");
        Assert.False(BannerShown);
        game.Click(nameof(StoreSheet.StoreCancelButton));
        game.RunFor(1);

        // With the offers of CallSituation 1 gone from the catalogue, the same click on the same
        // card now gets an empty answer and must fall back to the low-currency dialog.
        game.Server.Query<object>("""DELETE FROM catalogue_special_offers WHERE "CallSituation" = 1""");
        game.Click(Leages.CardPath(0));
        Assert.True(game.RunUntil(() => Visible(SceneNames.LowCurrencyDialog), 10), "no offer, and no low-currency dialog either");
        Assert.False(BannerShown);
        Assert.Contains(game.LogLines, l => l.Contains("[ANN][CLIENT] getEventSpecialOffer response: nothing available to show", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing panel gives null, and null == true is false, so an absent banner and an inactive
    /// one both count as not shown.
    /// </summary>
    private static bool BannerShown => GameObject.Find(AnnouncementBannerPrefab.PanelName)?.activeInHierarchy == true;

    private static bool Visible(string name) => UiQuery.IsVisible(UiQuery.Find(name));

    private static string? Text(string name) => UiQuery.ReadText(UiQuery.Find(name));

    /// <summary>Back through "Loading" to the menu, as the next start of the game would log in, with the day's wheel already spun.</summary>
    private static void LogInAgain(GameHarness game, string id)
    {
        // The date comes from the server's clock, since the server compares it with its own day.
        // The invariant culture keeps the Gregorian year and plain digits whatever the device's
        // culture is.
        var today = DateOnly.FromDateTime(game.Server.Options.Clock.GetLocalNow().DateTime).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // INSERT OR REPLACE works whether or not the account already has a spinner row, so the
        // helper can be called repeatedly.
        game.Server.Query<object>(
            "INSERT OR REPLACE INTO player_spinner (account_id, current_day, spun_on, prize_set) VALUES ($id, 1, $today, 0)", ("$id", id), ("$today", today));
        Tutorial.Level = Tutorial.FinishedLevel;
        SceneManager.LoadScene(SceneNames.Loading);
        // The call starts from the menu, so waiting for the menu straight away could succeed on
        // the scene being left. Seeing "Loading" first makes sure the next menu is the new one.
        game.WaitScene(SceneNames.Loading, 10);
        game.WaitScene(SceneNames.Menu, 60);
        game.RunFor(0.5);
    }
}
