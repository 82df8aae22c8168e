/*
 * Checks the two steps that bring missing pictures to disk. Downloader reads the server lists held
 * in Statics and the offer packs, and needDownload fills downloadArray with a record of folder,
 * file name and address for each picture still to be fetched. CustomDownloader takes such records,
 * fetches them through PictureFetch's kind of checks, reports progress and calls back at the end.
 * Requests are answered by the test's own server, and files go to a folder belonging to the test,
 * so the tests can compare exact requests, files and log lines.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Pictures;

public class DownloaderTests : PictureTestBase
{
    private const string Site = "http://pictures.test/";
    private const string SecureSite = "https://pictures.test/";

    [Fact]
    public void The_download_list_holds_exactly_the_missing_pictures_in_list_and_element_order()
    {
        // The league's picture already carries its extension, while the other four names come
        // without one and must be listed with .png added.
        Statics.leageData = Rows(Row(
            ("picture", "gold.png"), ("picUrl", Site + "gold"), ("logoImage", "gold_logo"), ("logoUrl", Site + "logo"),
            ("backImage", "gold_back"), ("backUrl", Site + "back"), ("botImage", "gold_bot"), ("botUrl", Site + "bot"),
            ("circleImage", "gold_circle"), ("circleUrl", Site + "circle")));
        // Neither shop row may be listed: the first has no address and the second has its file
        // placed below.
        Statics.shopItemsArray = Rows(Row(("iconName", "pack.png"), ("iconUrl", "")), Row(("iconName", "present.png"), ("iconUrl", Site + "present")));
        // One row can ask for two pictures under the same name. The shoe's texture is on disk but
        // its icon is not, so only the icon is listed; the other row has a packaged icon and no
        // texture address.
        Statics.sfsArraysUpgradeItems = Rows(
            Row(("iconName", "shoe.png"), ("iconUrl", Site + "shoe-icon"), ("textureUrl", Site + "shoe-texture")),
            Row(("iconName", "packaged.png"), ("iconUrl", Site + "packaged"), ("textureUrl", "")));
        // A news picture takes its file name from the last part of the address: news/today.png
        // gives today.png, while an address ending in a slash gives no name and is left out.
        Statics.newsItemsArray = Rows(Row(("picUrl", Site + "news/today.png")), Row(("picUrl", Site + "news/")));
        // An announcement has no name of its own, so its id becomes one: 42 gives 42.png.
        Statics.allAnnouncements = Rows(Row(("id", 42), ("imgLink", Site + "announcement")));
        Statics.fanTeams = Rows(Row(("logoName", "fans.png"), ("logoUrl", Site + "fans")));
        Statics.soccerPredictionData = Row(("visible", 1), ("rightTeamLogoName", "right.png"), ("rightTeamLogoUrl", Site + "right"),
            ("leftTeamLogoName", "left.png"), ("leftTeamLogoUrl", Site + "left"));
        Statics.bundleData = Rows(Row(("picName", "b.png"), ("picUrl", Site + "b"), ("iconName", "bi.png"), ("iconUrl", Site + "bi"),
            ("sliderImage", "bs.png"), ("sliderUrl", Site + "bs")));
        OtoHandler.otoPackList = [new OtoPack { picName = "oto.png", picUrl = Site + "oto" }];
        PlaceFile(PictureFolders.ShopPics, "present.png");
        PlaceFile(PictureFolders.ItemTextures, "shoe.png");
        PackagedPictures.Add(PictureFolders.ItemPics, "packaged.png");

        var downloader = Downloader.GetInstance();
        var needed = downloader.needDownload();

        Assert.True(needed);
        (string, string, string)[] expected =
        [
            ("LeagesPics", "gold.png", "gold"), ("LeagesPics", "gold_logo.png", "logo"), ("LeagesPics", "gold_back.png", "back"),
            ("LeagesPics", "gold_bot.png", "bot"), ("LeagesPics", "gold_circle.png", "circle"),
            ("ItemPics", "shoe.png", "shoe-icon"),
            ("NewsPics", "today.png", "news/today.png"),
            ("AnnouncementPics", "42.png", "announcement"),
            ("FanTeams", "fans.png", "fans"),
            ("SoccerPrediction", "right.png", "right"), ("SoccerPrediction", "left.png", "left"),
            ("BundlePics", "b.png", "b"), ("BundlePics", "bi.png", "bi"), ("BundlePics", "bs.png", "bs"),
            ("OtoPics", "oto.png", "oto"),
        ];
        // The comparison covers order as well as content: lists follow one another in a fixed
        // order, and within a row the pictures keep theirs.
        Assert.Equal(expected.Select(e => (e.Item1, e.Item2, Site + e.Item3)), Records(downloader.downloadArray));
        // One log line is expected for each listed picture, in the same order as the records.
        Assert.Equal(expected.Select(e => "DOWNLOADER : Need download (" + e.Item2 + ")"), Lines(LogLevel.Info).Where(l => l.StartsWith("DOWNLOADER", StringComparison.Ordinal)));
        Assert.Same(downloader, Downloader.GetInstance());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Prediction_logos_count_only_while_the_prediction_is_visible(int visible, bool listed)
    {
        Statics.soccerPredictionData = Row(("visible", visible), ("rightTeamLogoName", "right.png"), ("rightTeamLogoUrl", Site + "right"),
            ("leftTeamLogoName", "left.png"), ("leftTeamLogoUrl", Site + "left"));

        Assert.Equal(listed, Downloader.GetInstance().needDownload());
        // The second GetInstance returns the same object, so this reads the list that the
        // needDownload call above has just filled.
        Assert.Equal(listed ? 2 : 0, Downloader.GetInstance().downloadArray.Size());
    }

    [Fact]
    public void With_every_picture_present_nothing_is_listed_and_the_log_says_so()
    {
        // The two rows drop out for different reasons: the first has its file on disk, the second
        // has no address.
        Statics.fanTeams = Rows(Row(("logoName", "fans.png"), ("logoUrl", Site + "fans")), Row(("logoName", "none.png"), ("logoUrl", "")));
        PlaceFile(PictureFolders.FanTeams, "fans.png");
        var downloader = Downloader.GetInstance();
        // A leftover record from an earlier pass must be cleared by needDownload, or the size
        // below would be 1.
        downloader.downloadArray.AddSFSObject(DownloadRecord.New("FanTeams", "stale.png", Site + "stale"));

        Assert.False(downloader.needDownload());
        Assert.Equal(0, downloader.downloadArray.Size());
        Assert.Contains("DOWNLOADER : No need to download anything", Lines(LogLevel.Info));
    }

    [Fact]
    public void The_custom_downloader_fetches_the_missing_pictures_past_a_failure_and_calls_back_once()
    {
        Server.Serve(SecureSite + "one", Png(Color.red));
        Server.Serve(SecureSite + "three", Png(Color.blue));
        PlaceFile(PictureFolders.SoccerPrediction, "present.png");
        // Each record takes a different way: one is fetched, two gets a 404 from the server,
        // present is already on disk, ../three.png is refused for its name, and the last is
        // fetched under a plain name.
        var records = Rows(
            DownloadRecord.New(PictureFolders.SoccerPrediction, "one.png", SecureSite + "one"),
            DownloadRecord.New(PictureFolders.SoccerPrediction, "two.png", SecureSite + "two"),
            DownloadRecord.New(PictureFolders.SoccerPrediction, "present.png", SecureSite + "present"),
            DownloadRecord.New(PictureFolders.SoccerPrediction, "../three.png", SecureSite + "three"),
            DownloadRecord.New(PictureFolders.SoccerPrediction, "three.png", SecureSite + "three"));
        var downloader = CustomDownloader.GetInstance();
        var calls = 0;
        var percents = new List<float>();

        downloader.Downloader(records, () => calls++);
        Until(() =>
        {
            // Sampled on every poll so that the whole course of the progress can be checked, not
            // just its end.
            percents.Add(downloader.GetPresentage());
            return calls > 0;
        });
        // A few more steps after the first callback give a wrongly repeated one the chance to
        // show.
        HeadlessDriver.Step(3);

        Assert.Equal(1, calls);
        // Failed, skipped and refused records count as done too, so the progress still ends at 1.
        Assert.Equal(1f, downloader.percent);
        // Comparing with a sorted copy shows that progress never went backwards.
        Assert.Equal(percents.Order(), percents);
        // The address for three appears once although two records carry it, so the refused name
        // caused no request.
        Assert.Equal([SecureSite + "one", SecureSite + "two", SecureSite + "three"], Server.Requested);
        Assert.Equal(["data/SoccerPrediction/one.png", "data/SoccerPrediction/present.png", "data/SoccerPrediction/three.png"], FilesBelowOuter());
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("Download failed for " + SecureSite + "two: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://pictures.test/one")]
    [InlineData("https://pictures.test/one")]
    public void The_custom_downloader_asks_for_the_address_with_the_scheme_the_server_gave(string url)
    {
        Server.Serve(url, Png(Color.red));
        var downloader = CustomDownloader.GetInstance();
        var done = false;

        downloader.Downloader(Rows(DownloadRecord.New(PictureFolders.SoccerPrediction, "one.png", url)), () => done = true);
        Until(() => done);

        // The server records and matches the address as an exact string, so a switch between http
        // and https would fail here.
        Assert.Equal([url], Server.Requested);
        Assert.True(File.Exists(Path.Combine(PictureFiles.FolderPath(PictureFolders.SoccerPrediction), "one.png")));
    }

    [Fact]
    public void The_custom_downloader_with_nothing_to_fetch_calls_back_at_once_and_leaves_the_percent_at_0()
    {
        var downloader = CustomDownloader.GetInstance();
        var calls = 0;

        downloader.Downloader(Rows(), () => calls++);

        // No step runs between the call and this check, so the callback has to come from within
        // the call itself.
        Assert.Equal((1, 0f), (calls, downloader.GetPresentage()));
        Assert.Empty(Server.Requested);
    }

    /// <summary>
    /// Writes three bytes that are no real picture, which is enough because the lists look only at
    /// whether a file is there.
    /// </summary>
    private static void PlaceFile(string folder, string name)
    {
        var path = Path.Combine(PictureFiles.FolderPath(folder), name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3]);
    }

    /// <summary>
    /// Turns records into tuples of folder, file name and address, so that they compare by value
    /// with the expected ones.
    /// </summary>
    private static IEnumerable<(string, string, string)> Records(ISFSArray array) =>
        array.Rows().Select(r => (r.Text(DownloadRecord.FilePath)!, r.Text(DownloadRecord.FileName)!, r.Text(DownloadRecord.FileUrl)!));
}
