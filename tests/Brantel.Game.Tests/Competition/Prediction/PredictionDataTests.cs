/*
 * Exercises PredictionData without opening its screen, together with the picture lookup and the
 * date text that belong to it. A load goes in two steps: BeginRequest notes the time of asking,
 * then Load moves the reply into the lists on Statics, from which the downloads and the user's
 * predictions are read. Reply builds the server's answer, with or without matches. Because time
 * zone and packaged pictures are static, Dispose puts them back after each test.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Game.Competition.Prediction;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Quorvel.Utility;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Prediction;

/// <summary>The prediction data apart from its screen: the cache, the load, the pictures, the closing test and the dates.</summary>
public sealed class PredictionDataTests : GameTestBase
{
    /// <summary>
    /// Read when the test object is built, before a test can switch the zone, so that Dispose can
    /// restore it.
    /// </summary>
    private readonly TimeZoneInfo zoneBefore = DeviceTimeZone.Current;

    /// <summary>
    /// The zone and the packaged "Lions" picture are static and would otherwise leak into later
    /// tests. The cleanup runs for tests that touched neither, where it changes nothing they rely
    /// on.
    /// </summary>
    public override void Dispose()
    {
        DeviceTimeZone.Current = zoneBefore;
        PackagedPictures.Remove(PictureFolders.PredictTeams, "Lions");
        base.Dispose();
    }

    /// <summary>
    /// The limit is inclusive: asked at 30, the data is fresh at 150 (120 seconds later) and stale
    /// at 151.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(120f, true)]
    [InlineData(121f, false)]
    public void The_cache_serves_two_minutes_after_the_request(float after, bool fresh)
    {
        // Age is counted from the time given here, not from the moment the reply is loaded.
        PredictionData.BeginRequest(30f);
        PredictionData.Load(Reply(withMatches: true));

        Assert.Equal(fresh, PredictionData.IsFresh(30f + after));
    }

    /// <summary>
    /// The visits are at 0, 1 and 2 seconds, well inside the two minutes, yet a load without
    /// matches does not count as fresh. Each load replaces the groups: three visits with three
    /// categories leave 3, not 9.
    /// </summary>
    [Fact]
    public void Categories_without_matches_are_asked_for_again_and_never_pile_up()
    {
        for (var visit = 0; visit < 3; visit++)
        {
            Assert.False(PredictionData.IsFresh(visit));
            PredictionData.BeginRequest(visit);
            PredictionData.Load(Reply(withMatches: false));
        }

        Assert.Equal(3, Statics.predictGroups.Count);
        Assert.Empty(Statics.predictionMatches);
    }

    [Fact]
    public void A_reply_loads_in_its_order_with_non_zero_integers_as_true()
    {
        PredictionData.BeginRequest(0f);
        PredictionData.Load(Reply(withMatches: true));

        // Category 2 has hasSubCategories 2 and locked 1, and both read as true; comparing with 1
        // alone would lose the first.
        Assert.Equal([(1, false, false), (2, true, true), (3, false, false)], Statics.predictGroups.Select(g => (g.groupID, g.hasSubGroupID, g.locked)));
        Assert.All(Statics.predictGroups, g => Assert.True(g.enable));
        var match = Assert.Single(Statics.predictionMatches);
        Assert.Equal((7, 3, "Lions", "Owls", 2, -1, 1710885600000L, 50, 200), (match.matchID, match.categoryID, match.firsSideName, match.secondSideName,
            match.firstTeamResult, match.secondteamResult, match.expireData, match.betCost, match.betPrize));
        Assert.Equal(new UserPrediction(7, 1, 0), Assert.Single(Statics.userPrediction));
        Assert.True(PredictionData.GetUsersSubmitedPrediction(7));
        // The reply already holds a prediction for match 7, so a second one is refused and the
        // first stays. Match 8 has none and is added, which makes two.
        Assert.False(PredictionData.Record(7, 3, 3));
        Assert.True(PredictionData.Record(8, 3, 3));
        Assert.Equal(2, Statics.userPrediction.Count);
    }

    /// <summary>
    /// Side names become file names, so a name with path parts must not reach the download list or
    /// the picture lookup. The other side of the same match is still listed.
    /// </summary>
    [Fact]
    public void A_side_whose_name_is_a_path_gets_no_download_and_a_packaged_picture_beats_a_downloaded_one()
    {
        PredictionData.BeginRequest(0f);
        PredictionData.Load(Reply(withMatches: true, secondSide: "../Owls/x"));

        var list = PredictionData.DownloadContent();

        // Groups come first, in the order of the reply, and then the teams. Group 2 keeps its row
        // although its address is empty, whereas the second side has an address and gets no row.
        Assert.Equal(
            [("PredictGroup", "predictGroup_1.png", "http://host/g1.png"), ("PredictGroup", "predictGroup_2.png", ""), ("PredictGroup", "predictGroup_3.png", "http://host/g3.png"),
             ("PredictTeams", "Lions.png", "http://host/lions.png")],
            list.Rows().Select(r => (r.Text(DownloadRecord.FilePath), r.Text(DownloadRecord.FileName), r.Text(DownloadRecord.FileUrl))));
        Assert.Null(PredictionPictures.GetPic("../Owls/x"));

        // Writing the file by hand has the effect of a finished download. GetPic finds it by the
        // side's name, and the texture takes that name without the extension.
        var folder = PictureFiles.FolderPath(PictureFolders.PredictTeams);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "Lions.png"), Png());
        var downloaded = PredictionPictures.GetPic("Lions");
        Assert.NotNull(downloaded);
        Assert.Equal("Lions", downloaded.texture!.name);
        var packaged = new Texture2D(4, 4) { name = "packaged" }.ToSprite();
        // Registered after the file exists, so both sources hold "Lions" and the lookup has to
        // choose between them.
        PackagedPictures.Add(PictureFolders.PredictTeams, "Lions", () => packaged);
        Assert.Same(packaged, PredictionPictures.GetPic("Lions"));
        Assert.Null(PredictionPictures.GetPic("Nobody"));
    }

    [Fact]
    public void A_match_is_closed_once_the_server_clock_reaches_its_closing_time()
    {
        // Taking the present as the start leaves no elapsed time to add, so the server clock reads
        // exactly the value set on the next line. A closing time equal to it or a second earlier
        // is closed, and one a second later is open.
        Statics.startTime = Time.realtimeSinceStartup;
        Statics.serverTimeMiliSec = 1_710_000_000_000L;

        Assert.True(PredictionData.IsClosed(1_710_000_000_000L));
        Assert.True(PredictionData.IsClosed(1_709_999_999_000L));
        Assert.False(PredictionData.IsClosed(1_710_000_001_000L));
    }

    /// <summary>
    /// The same instant is 22:00 in UTC and 1:30 the next morning in Tehran, three and a half hours
    /// ahead, which here also crosses into a new solar year. Month, day, hour and minute are
    /// written without leading zeros, hence "22:0".
    /// </summary>
    [Theory]
    [InlineData("Asia/Tehran", "1403/1/1 1:30")]
    [InlineData("UTC", "1402/12/29 22:0")]
    public void A_closing_time_reads_as_a_solar_hijri_date_in_the_devices_zone(string zone, string text)
    {
        DeviceTimeZone.Current = TimeZoneInfo.FindSystemTimeZoneById(zone);

        Assert.Equal(text, PredictionDates.ConvertTimeStampToHejri(1710885600000L));
    }

    /// <summary>
    /// Three categories come back in either case. The user's prediction names match 7, so it is
    /// left out along with the matches. secondSide lets a test put an unusual name on the match's
    /// second team.
    /// </summary>
    private static ISFSObject Reply(bool withMatches, string secondSide = "Owls")
    {
        var categories = Wire.Arr(
            Wire.Obj(("displayName", "جام"), ("id", 1), ("parentId", 0), ("hasSubCategories", 0), ("locked", 0), ("categoryLogoUrl", "http://host/g1.png")),
            Wire.Obj(("displayName", "لیگ"), ("id", 2), ("parentId", 0), ("hasSubCategories", 2), ("locked", 1), ("categoryLogoUrl", "")),
            Wire.Obj(("displayName", "گروه"), ("id", 3), ("parentId", 1), ("hasSubCategories", 0), ("locked", 0), ("categoryLogoUrl", "http://host/g3.png")));
        var matches = withMatches
            ? Wire.Arr(Wire.Obj(("id", 7), ("categoryId", 3), ("team1Name", "Lions"), ("team1LogoUrl", "http://host/lions.png"), ("team1Color", "#fff"),
                ("team2Color", "#000"), ("team2Name", secondSide), ("team2LogoUrl", "http://host/owls.png"), ("team1Resault", 2), ("team2Resault", -1),
                ("expireDate", 1710885600000L), ("betCost", 50), ("betPrize", 200)))
            : Wire.Arr();
        return Wire.Obj(("predictCategories", categories), ("predictMatches", matches),
            ("predictList", withMatches ? Wire.Arr(Wire.Obj(("matchId", 7), ("team1Resault", 1), ("team2Resault", 0))) : Wire.Arr()));
    }

    /// <summary>A one-pixel picture file.</summary>
    private static byte[] Png() => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGNgYGD4DwABBAEAwS2OUAAAAABJRU5ErkJggg==");
}
