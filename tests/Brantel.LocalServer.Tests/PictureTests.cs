/*
 * Checks that the pictures a catalogue names end up as files, as addresses in the login data and
 * as answers to requests. Most expectations are read from the shipped catalogue through
 * `ShippedSeed` and compared with the rows a new player receives. Some tests go through
 * `LocalServerFixture` and real HTTP requests; others build a `LocalServerHost` themselves and ask
 * it through `HttpResponseFor`, with no socket. `PicturePng` and `PictureJpeg` then judge the
 * bytes. Each test has a temporary folder of its own, so none sees another's pictures.
 */
using System.Text.Json.Nodes;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;
using Brantel.Sfs.Transport;

namespace Brantel.LocalServer.Tests;

public class PictureTests
{
    // list, key of the file name, appended to it, key of the address, folder it is served from
    public static TheoryData<string, string, string, string, string> Slots => new()
    {
        { "upgradeItems", "iconName", "", "iconUrl", "ItemPics" },
        // The models' textures are named by item code, as the client reads them, and drawn as JPEG.
        { "upgradeItems", "itemCode", ".jpg", "textureUrl", "ItemTextures" },
        { "leageData", "picture", "", "picUrl", "LeagesPics" },
        { "leageData", "logoImage", ".png", "logoUrl", "LeagesPics" },
        { "leageData", "backImage", ".png", "backUrl", "LeagesPics" },
        { "leageData", "botImage", ".png", "botUrl", "LeagesPics" },
        { "leageData", "circleImage", ".png", "circleUrl", "LeagesPics" },
        { "siblLeagueData", "logoImage", ".png", "logoUrl", "LeagesPics" },
        { "shopItems", "iconName", "", "iconUrl", "ShopPics" },
        { "backgrounds", "picture", "", "url", "Backgrounds" },
    };

    /// <summary>
    /// Names and rows are paired by position, so the login must keep the catalogue's order. For the
    /// texture slot the item code "Ball-0" becomes "Ball-0.jpg", expected at
    /// pictures/ItemTextures/Ball-0.jpg both on disk and in the address.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slots))]
    public async Task Every_picture_the_catalogue_names_is_drawn_announced_and_served(
        string list, string nameKey, string suffix, string urlKey, string folderName)
    {
        using var folder = new TestFolder();
        // Setting `HttpPort` is what turns pictures on here; a fixture without it announces empty
        // addresses. Expected addresses are built from the host's `HttpBaseUrl`, so no port number
        // is assumed.
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0 });
        var (_, data, _) = fixture.NewPlayerMessages();
        var names = SeedNames(list, nameKey);
        var rows = data.Rows(list);
        using var http = new HttpClient();

        // An empty list would pass the loop without checking anything, and unequal counts would
        // pair the wrong rows.
        Assert.NotEmpty(names);
        Assert.Equal(names.Count, rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            // A row without a picture of its own (the daily gold) shows the one the client ships.
            if (names[i].Length == 0)
            {
                Assert.Equal("", rows[i].GetUtfString(urlKey));
                continue;
            }
            var name = names[i] + suffix;
            var file = Path.Combine(fixture.Options.PicturesFolder, folderName, name);
            var url = rows[i].GetUtfString(urlKey);
            // The name is escaped in the address only; the file on disk carries it as written.
            Assert.Equal($"{fixture.Host.HttpBaseUrl}pictures/{folderName}/{Uri.EscapeDataString(name)}", url);
            var served = await http.GetByteArrayAsync(url);
            Assert.Equal(await File.ReadAllBytesAsync(file), served);
            // The suffix decides the format: the texture slot alone adds ".jpg", and names that
            // bring their own ending are expected to be PNG.
            var (width, height) = suffix == ".jpg" ? PictureJpeg.Check(served) : PicturePng.Check(served);
            Assert.True(width >= 64 && height >= 64, $"{name} is {width}×{height}");
            // A shirt is wide enough for the lettering on its back, which reaches x 480.
            if (names[i].StartsWith("Cloth", StringComparison.Ordinal) && suffix == ".jpg") Assert.True(width >= 512, $"{name} is {width} wide");
        }
    }

    [Fact]
    public void The_backgrounds_carry_their_ids_and_weights_and_only_the_client_keys()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0 });

        var (_, data, _) = fixture.NewPlayerMessages();

        var seed = ShippedSeed()["backgrounds"]!.AsArray();
        var rows = data.Rows("backgrounds");
        // Both sides are compared as sequences, so a changed order fails as well as a changed id
        // or weight.
        Assert.Equal(seed.Select(b => (b!["id"]!.GetValue<int>(), b["weight"]!.GetValue<int>())), rows.Select(r => (r.GetInt("id"), r.GetInt("weight"))));
        // The keys are sorted first, so their order in the object does not matter, while an extra
        // one does: the catalogue's own "picture" key must not reach the client.
        Assert.All(rows, r => Assert.Equal(["id", "url", "weight"], r.GetKeys().Order(StringComparer.Ordinal)));
        Assert.All(rows, r => Assert.Equal(SFSDataType.UtfString, r.GetDataType("url")));
    }

    /// <summary>
    /// The fixture is given no `HttpPort`. Item, league and shop rows are still sent with an empty
    /// address, but backgrounds are left out of the login altogether, and the pictures folder is
    /// not even created.
    /// </summary>
    [Fact]
    public void Without_http_no_picture_is_drawn_and_every_address_stays_empty()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, data, _) = fixture.NewPlayerMessages();

        foreach (var (list, urlKey) in new[] { ("upgradeItems", "iconUrl"), ("upgradeItems", "textureUrl"), ("leageData", "picUrl"), ("shopItems", "iconUrl") })
            Assert.All(data.Rows(list), r => Assert.Equal("", r.GetUtfString(urlKey)));
        Assert.Empty(data.Rows("backgrounds"));
        Assert.False(Directory.Exists(fixture.Options.PicturesFolder));
    }

    [Fact]
    public async Task A_picture_already_in_the_folder_is_kept_and_served_instead_of_a_drawn_one()
    {
        using var folder = new TestFolder();
        var pictures = folder.File("pictures");
        var own = Path.Combine(pictures, "ItemPics", "Ball-0.png");
        // The file has to be in place before the fixture starts the host, or a drawn picture could
        // get there first.
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        // Four bytes that are no PNG cannot be mistaken for a drawn picture, so getting them back
        // proves the file was left alone.
        byte[] bytes = [1, 2, 3, 4];
        await File.WriteAllBytesAsync(own, bytes);
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0 });
        var (_, data, _) = fixture.NewPlayerMessages();
        using var http = new HttpClient();

        var ball = data.Rows("upgradeItems").Single(r => r.GetUtfString("itemCode") == "Ball-0");

        Assert.Equal(bytes, await http.GetByteArrayAsync(ball.GetUtfString("iconUrl")));
        // Keeping goes by file, not by item: the same ball has no texture of its own in the
        // folder, so that one is still drawn.
        Assert.EndsWith("/ItemTextures/Ball-0.jpg", ball.GetUtfString("textureUrl"), StringComparison.Ordinal);
        PictureJpeg.Check(await http.GetByteArrayAsync(ball.GetUtfString("textureUrl")));
    }

    /// <summary>
    /// The cases cover steps to a parent folder, both kinds of slash, a bare "..", a leading dot
    /// and a drive prefix. A name of any of these kinds must cost the item its icon and nothing
    /// else.
    /// </summary>
    [Theory]
    [InlineData("../outside.png")]
    [InlineData("ItemPics/../../outside.png")]
    [InlineData("a/b.png")]
    [InlineData("a\\b.png")]
    [InlineData("..")]
    [InlineData(".hidden.png")]
    [InlineData("c:outside.png")]
    public void A_name_that_is_not_plain_is_neither_drawn_nor_announced(string hostile)
    {
        using var folder = new TestFolder();
        var seed = ShippedSeed();
        var ball = seed["upgradeItems"]!.AsArray().Single(i => i!["itemCode"]!.GetValue<string>() == "Ball-1")!;
        // Only this one name differs from the shipped catalogue; the changed copy is written to
        // the test's folder and handed to the host as `CataloguePath`.
        ball["iconName"] = hostile;
        var seedPath = folder.File("catalogue.json");
        File.WriteAllText(seedPath, seed.ToJsonString());
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0, CataloguePath = seedPath, PicturesPath = folder.File("pics") });

        var (_, data, _) = fixture.NewPlayerMessages();

        var row = data.Rows("upgradeItems").Single(r => r.GetUtfString("itemCode") == "Ball-1");
        // The row itself stays in the login, with an empty address in place of the icon's.
        Assert.Equal("", row.GetUtfString("iconUrl"));
        // The texture is named by the item's code, which the icon's name does not touch.
        Assert.EndsWith("/ItemTextures/Ball-1.jpg", row.GetUtfString("textureUrl"), StringComparison.Ordinal);
        var pictures = folder.File("pics");
        var items = seed["upgradeItems"]!.AsArray().Count;
        // One icon fewer than there are items: the others are still drawn, each to a file of its
        // own. `EnumerateFiles` looks at the top level only, so a file in a deeper folder is left
        // to the sweep at the end.
        Assert.Equal(items - 1, Directory.EnumerateFiles(Path.Combine(pictures, "ItemPics")).Count());
        Assert.Equal(items, Directory.EnumerateFiles(Path.Combine(pictures, "ItemTextures"), "*.jpg").Count());
        string[] folders = ["AnnouncementPics", "Backgrounds", "BundlePics", "ItemPics", "ItemTextures", "LeagesPics", "NewsPics", "OfferPics", "OtoPics", "PredictGroup", "PredictTeams", "ShopPics"];
        // Files are listed along with folders, so a picture written straight into the pictures
        // folder fails here too. The expected names must stay in ordinal order, and a new picture
        // folder has to be added to them.
        Assert.Equal(folders, Directory.EnumerateFileSystemEntries(pictures).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Sweeps the whole temporary folder for PNG files whose direct parent is not a known
        // picture folder. Joined to "pics/ItemPics", "../outside.png" would end up as
        // "pics/outside.png", which this catches.
        Assert.DoesNotContain(Directory.EnumerateFiles(folder.Path, "*.png", SearchOption.AllDirectories),
            f => !folders.Any(name => Path.GetDirectoryName(f) == Path.Combine(pictures, name)));
    }

    /// <summary>
    /// A drawn picture gives 200, and an unknown name or a path outside /pictures/ gives 404. A
    /// path that climbs out with "..", written plainly or as %2e%2e, gives 400 and is not looked
    /// up. "/server.db" must give 404 although the database lies in the test's folder under that
    /// name.
    /// </summary>
    public static TheoryData<string, int> InProcessTargets => new()
    {
        { "/pictures/ItemPics/Ball-0.png", 200 },
        { "/pictures/LeagesPics/bronze_logo.png", 200 },
        { "/pictures/ItemPics/Ball-99.png", 404 },
        { "/pictures/../catalogue.json", 400 },
        { "/pictures/%2e%2e/server.db", 400 },
        { "/server.db", 404 },
    };

    [Theory]
    [MemberData(nameof(InProcessTargets))]
    public void Without_a_socket_the_same_routes_answer_in_process_and_the_reply_names_that_address(string target, int status)
    {
        using var folder = new TestFolder();
        var options = new LocalServerOptions
        {
            DatabasePath = folder.File("server.db"),
            InProcessHost = LocalServerFixture.InProcessHost,
            Hub = new InProcessHub(),
        };
        // The address is given without its closing slash; `PicturesBaseUrl` is expected to add it.
        using var host = new LocalServerHost(options) { InProcessHttpBaseUrl = "http://pictures.test" };
        host.Start();

        // Asked straight after the start, so the answer must hold a whole picture even if the
        // drawing is still under way.
        var answer = host.HttpResponseFor(target);

        Assert.Null(host.HttpPort);
        Assert.Equal("http://pictures.test/", host.PicturesBaseUrl);
        Assert.Equal(status, answer.Status);
        if (status == 200)
        {
            Assert.Equal("image/png", answer.ContentType);
            // Cutting the prefix turns "/pictures/ItemPics/Ball-0.png" into "ItemPics/Ball-0.png",
            // the file's path below the pictures folder.
            Assert.Equal(File.ReadAllBytes(Path.Combine(options.PicturesFolder, target["/pictures/".Length..])), answer.Body);
            PicturePng.Check(answer.Body);
        }
        else
        {
            // 0x89 is the first byte of the PNG signature. `Take(1)` lets an empty body pass as
            // well.
            Assert.DoesNotContain((byte)0x89, answer.Body.Take(1));
        }
    }

    [Fact]
    public void In_process_the_pictures_are_drawn_after_the_start_and_a_server_stopped_at_once_leaves_only_whole_pictures()
    {
        using var folder = new TestFolder();
        var options = new LocalServerOptions { DatabasePath = folder.File("server.db"), InProcessHost = LocalServerFixture.InProcessHost, Hub = new InProcessHub() };
        var host = new LocalServerHost(options) { InProcessHttpBaseUrl = "http://pictures.test/" };
        host.Start();
        // Disposed by hand rather than by `using`, because the folder is inspected after the host
        // has stopped. How far the drawing got depends on timing, so the checks below hold for any
        // number of files, none included.
        host.Dispose();

        var left = Directory.Exists(options.PicturesFolder) ? Directory.GetFiles(options.PicturesFolder, "*", SearchOption.AllDirectories) : [];
        // A file ending in ".part" would be a picture left half written.
        Assert.DoesNotContain(left, file => file.EndsWith(".part", StringComparison.Ordinal));
        Assert.All(left, file => PictureJpeg.CheckEither(File.ReadAllBytes(file)));

        // The second host takes over the same database and pictures folder. The logo may or may
        // not have been drawn before the stop, and must be answered either way.
        using var again = new LocalServerHost(options) { InProcessHttpBaseUrl = "http://pictures.test/" };
        again.Start();
        Assert.Equal(200, again.HttpResponseFor("/pictures/LeagesPics/gold_logo.png").Status);
    }

    /// <summary>
    /// Goes the way a player does: one client signs up in the coordinator zone and receives an id
    /// and password, and a second client logs in to the game zone with them. The addresses are
    /// taken from that second login's data.
    /// </summary>
    [Fact]
    public void The_login_reply_names_the_in_process_address_and_each_of_its_pictures_answers_there()
    {
        using var folder = new TestFolder();
        var hub = new InProcessHub();
        var options = new LocalServerOptions { DatabasePath = folder.File("server.db"), InProcessHost = LocalServerFixture.InProcessHost, Hub = hub };
        using var host = new LocalServerHost(options) { InProcessHttpBaseUrl = "http://pictures.test/" };
        host.Start();
        var client = new GameClient(new InProcessTransportFactory(hub));
        client.Connect(options.InProcessHost, options.InProcessPort);
        client.LogIn(options.CoordinatorZone, "");
        var account = client.Request("$SignUp.Submit", SFSObject.NewInstance());
        client.Sfs.Disconnect();
        var game = new GameClient(new InProcessTransportFactory(hub));
        game.Connect(options.InProcessHost, options.InProcessPort);

        game.LogInToGame(options.GameZone, account.GetUtfString("id")!, account.GetUtfString("password")!);

        // The catalogue rows travel in the "data" parameter of the LOGIN event.
        var data = (ISFSObject)game.Events.First(e => e.Type == Brantel.Sfs.SFSEvent.LOGIN).Params["data"]!;
        game.Sfs.Disconnect();
        string[] urls =
        [
            .. data.Rows("leageData").Select(r => r.GetUtfString("logoUrl")!),
            .. data.Rows("upgradeItems").Select(r => r.GetUtfString("textureUrl")!),
            .. data.Rows("backgrounds").Select(r => r.GetUtfString("url")!),
        ];
        Assert.All(urls, url => Assert.Equal("pictures.test", new Uri(url).Authority));
        // The lists mix PNG logos with JPEG textures, hence `CheckEither`. Only path and query are
        // passed to the host, so the made-up host name is never resolved.
        Assert.All(urls, url => PictureJpeg.CheckEither(host.HttpResponseFor(new Uri(url).PathAndQuery).Body));
    }

    /// <summary>
    /// Keeps empty names and the catalogue's order, because callers match the result to the login's
    /// rows by index.
    /// </summary>
    private static List<string> SeedNames(string list, string key) =>
        [.. ShippedSeed()[list]!.AsArray().Select(row => row![key]!.GetValue<string>())];

    /// <summary>
    /// Parses the file anew on each call, so a test may change its copy without touching another's.
    /// </summary>
    private static JsonObject ShippedSeed() =>
        JsonNode.Parse(File.ReadAllText(LocalServerOptions.DefaultCataloguePath))!.AsObject();
}
