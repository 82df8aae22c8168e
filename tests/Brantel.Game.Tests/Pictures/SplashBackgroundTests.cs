/*
 * Follows the splash pictures from the login's list to the screen: the weighted draw, the stored
 * list, the refresh that compares ids and downloads, and the cache files. The refresh waits for
 * Statics.splashBackgrounds, so a test decides when or whether it goes on by setting that field.
 * Pictures come from the base class's Server and land in its data folder, where FilesBelowOuter
 * shows every file written. Tasks only move on while frames are stepped, which is why they go
 * through Await or Until and are not awaited directly.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;

namespace Brantel.Game.Tests.Pictures;

public class SplashBackgroundTests : PictureTestBase
{
    private const string Site = "http://pictures.test/";

    /// <summary>
    /// Each row is the weights and the index expected, null when there is nothing to pick. The
    /// weights -4 and 3 sum to -1 and expect the first entry, as all zeros do, while -2 and 5 sum
    /// to 3 and expect the entry with the positive weight.
    /// </summary>
    public static TheoryData<int[], int?> Degenerate => new()
    {
        { new int[0], null },
        { new[] { 0, 0, 0 }, 0 },
        { new[] { -4, 3 }, 0 },
        { new[] { 0, 7, 0 }, 1 },
        { new[] { 0, 0, 9 }, 2 },
        { new[] { -2, 5 }, 1 },
        { new[] { 12 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Weights_that_leave_one_choice_always_give_it(int[] weights, int? index)
    {
        // Ids equal list positions here, so the picked id can be compared with the expected index.
        var entries = weights.Select((w, i) => new BackgroundEntry(i, Site + i, w)).ToList();
        var repository = new BackgroundRepository();

        // One draw could hit the right entry by luck; forty seeds make a wrong choice show.
        for (var seed = 0; seed < 40; seed++)
        {
            GameRandom.InitState(seed);
            Assert.Equal(index, repository.PickRandom(entries)?.id);
        }
        Assert.Null(repository.PickRandom(null));
    }

    [Theory]
    [InlineData(7, new[] { 1, 3, 6 })]
    [InlineData(99, new[] { 5, 5 })]
    [InlineData(2024, new[] { 2, 0, 8, 10 })]
    public void A_seeded_run_of_draws_shows_each_picture_about_as_often_as_its_weight_says(int seed, int[] weights)
    {
        const int draws = 20_000;
        // Ids start at 1 here, so the count below goes to id - 1.
        var entries = weights.Select((w, i) => new BackgroundEntry(i + 1, Site + i, w)).ToList();
        var repository = new BackgroundRepository();
        GameRandom.InitState(seed);

        var counts = new int[weights.Length];
        for (var i = 0; i < draws; i++) counts[repository.PickRandom(entries)!.Value.id - 1]++;

        var total = weights.Sum();
        // Weights 1, 3 and 6 expect shares of 0.1, 0.3 and 0.6. Over 20,000 draws a share's
        // standard deviation is at most about 0.0035, so 0.015 leaves more than four of them, and
        // the fixed seed makes the outcome repeatable.
        for (var i = 0; i < weights.Length; i++) Assert.InRange(counts[i] / (double)draws, weights[i] / (double)total - 0.015, weights[i] / (double)total + 0.015);
        GameRandom.InitState(seed);
        // ToList makes these fifty draws now. Left lazy, they would run only in the assertion,
        // after the generator has been seeded again.
        var replay = Enumerable.Range(0, 50).Select(_ => repository.PickRandom(entries)!.Value.id).ToList();
        GameRandom.InitState(seed);
        Assert.Equal(replay, Enumerable.Range(0, 50).Select(_ => repository.PickRandom(entries)!.Value.id));
    }

    [Fact]
    public void The_stored_list_reads_back_as_saved_in_the_stored_form()
    {
        var repository = new BackgroundRepository();
        // An address with a space, "?", "=" and "&", a negative id and a zero weight must all
        // survive the round trip through the stored JSON.
        BackgroundEntry[] entries = [new(3, Site + "a b.png?x=1&y=2", 5), new(-1, Site + "z", 0)];

        repository.Save(entries);

        Assert.Equal("3,-1", Preferences.GetString(BackgroundRepository.IdsKey));
        Assert.StartsWith("{\"items\":[{\"id\":3,\"url\":", Preferences.GetString(BackgroundRepository.DataKey), StringComparison.Ordinal);
        Assert.Equal(entries, repository.Load());
        // Ids are compared as a set: another order and a repeated 3 are no change, but a missing
        // -1 is.
        Assert.False(repository.HasChanged([-1, 3, 3]));
        Assert.True(repository.HasChanged([3]));
        // Unreadable stored text must give an empty list and a warning, not an exception, since
        // the next start reads whatever was left there.
        Preferences.SetString(BackgroundRepository.DataKey, "{not json");
        Assert.Empty(repository.Load());
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("[BackgroundRepository] Failed to load: ", StringComparison.Ordinal));
    }

    [Fact]
    public void First_run_shows_the_default_then_stores_the_list_caches_its_pictures_and_the_next_start_shows_one()
    {
        Server.Serve(Site + "night.png", Png(Color.blue));
        Server.Serve(Site + "day.png", Png(Color.green));
        var first = OpenView();

        // No login list has been set yet, so the refresh is still waiting and nothing is stored to
        // show; the default must be up already.
        Assert.Same(first.defaultBackground, first.image!.sprite);
        Statics.splashBackgrounds = Rows(Row(("id", 1), ("url", Site + "night.png"), ("weight", 1)), Row(("id", 2), ("url", Site + "day.png"), ("weight", 1)));
        Await(first.sync!);

        Assert.Equal("1,2", Preferences.GetString(BackgroundRepository.IdsKey));
        // The address keeps its own ".png" and the cache adds another. Ordinal order puts "day"
        // before "night", whatever order they were fetched in.
        Assert.Equal(["data/http___pictures.test_day.png.png", "data/http___pictures.test_night.png.png"], FilesBelowOuter());
        var next = OpenView();
        // The second view starts with the default too and changes once the cached file has loaded.
        // Which of the two it draws is left to chance, so either colour passes.
        Until(() => next.image!.sprite != next.defaultBackground);
        var colour = next.image!.sprite!.texture.GetPixel(0, 0);
        Assert.Contains(colour, new[] { Color.blue, Color.green });
    }

    [Theory]
    [InlineData("same ids in another order", new[] { 2, 1 }, false)]
    [InlineData("same ids with new addresses", new[] { 1, 2 }, false)]
    [InlineData("one id more", new[] { 1, 2, 3 }, true)]
    [InlineData("other ids", new[] { 3 }, true)]
    [InlineData("empty list", new int[0], true)]
    public void Only_a_changed_set_of_ids_replaces_the_stored_list_and_fetches_its_pictures(string change, int[] serverIds, bool replaced)
    {
        var repository = new BackgroundRepository();
        // Stored weights are 1 and the server's are 4, so the weights read back later tell which
        // list was kept.
        repository.Save([new(1, Site + "1", 1), new(2, Site + "2", 1)]);
        // The description is more than a label: the text "new addresses" switches the server's
        // list to other addresses under the same ids, which must still count as unchanged.
        var prefix = change.Contains("new addresses", StringComparison.Ordinal) ? Site + "new/" : Site;
        foreach (var id in serverIds) Server.Serve(prefix + id, Png(Color.red));
        Statics.splashBackgrounds = Rows([.. serverIds.Select(id => Row(("id", id), ("url", prefix + id), ("weight", 4)))]);
        var service = NewSync(repository);

        Await(service.SyncAsync(CancellationToken.None));

        var stored = repository.Load();
        if (replaced)
        {
            Assert.Equal(serverIds, stored.Select(e => e.id));
            Assert.All(stored, e => Assert.Equal(4, e.weight));
            // Requests must come in the list's order, and an unchanged list must cause none at
            // all.
            Assert.Equal(serverIds.Select(id => prefix + id), Server.Requested);
            Assert.All(serverIds, id => Assert.True(File.Exists(service.imageService.GetFilePath(service.imageService.SanitizeFilename(prefix + id)))));
        }
        else
        {
            Assert.Equal([1, 2], stored.Select(e => e.id));
            Assert.Empty(Server.Requested);
        }
        Assert.Equal(string.Join(",", replaced ? serverIds : [1, 2]), Preferences.GetString(BackgroundRepository.IdsKey));
    }

    [Fact]
    public void A_failed_picture_is_logged_writes_nothing_and_the_others_are_still_cached()
    {
        // The good picture is last in the list, so it is cached only if the refresh goes on after
        // both failures: an address the server does not know and an answer that is no picture.
        Server.Serve(Site + "good.png", Png(Color.white));
        Server.Serve(Site + "broken.png", [1, 2, 3]);
        Statics.splashBackgrounds = Rows(
            Row(("id", 1), ("url", Site + "missing.png"), ("weight", 1)),
            Row(("id", 2), ("url", Site + "broken.png"), ("weight", 1)),
            Row(("id", 3), ("url", Site + "good.png"), ("weight", 1)));
        var service = NewSync(new BackgroundRepository());

        Await(service.SyncAsync(CancellationToken.None));

        Assert.Equal(["data/http___pictures.test_good.png.png"], FilesBelowOuter());
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("[TextureDownloader] Failed to download " + Site + "missing.png: ", StringComparison.Ordinal));
        // The slots are static and shared by every downloader; one kept after a failure would be
        // missing for all later downloads in the process.
        Assert.Equal(TextureDownloader.MaxDownloads, TextureDownloader.DownloadSemaphore.CurrentCount);
    }

    [Fact]
    public void A_downloaded_picture_is_stored_as_it_came_and_a_JPEG_loads_back_by_its_content()
    {
        var rgba = new byte[8 * 8 * 4];
        Array.Fill(rgba, (byte)200);
        using var file = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, 8, 8, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file, 90);
        var jpeg = file.ToArray();
        var png = Png(Color.green, 5, 7);
        Server.Serve(Site + "photo.jpg", jpeg);
        Server.Serve(Site + "logo.png", png);
        var images = new ImageService();
        var downloader = new TextureDownloader(images);

        Await(downloader.DownloadAndCacheAsync(Site + "photo.jpg", CancellationToken.None));
        Await(downloader.DownloadAndCacheAsync(Site + "logo.png", CancellationToken.None));

        // Comparing whole files shows that the bytes are stored as received; decoding and encoding
        // again would change the JPEG.
        Assert.Equal(jpeg, File.ReadAllBytes(images.GetFilePath(images.SanitizeFilename(Site + "photo.jpg"))));
        Assert.Equal(png, File.ReadAllBytes(images.GetFilePath(images.SanitizeFilename(Site + "logo.png"))));
        // A new service has nothing in memory, so the texture must come from the file, whose name
        // ends in ".png" though it holds a JPEG.
        var fresh = new ImageService();
        var texture = Await(fresh.GetTexture(fresh.SanitizeFilename(Site + "photo.jpg")));
        Assert.Equal((8, 8), (texture!.width, texture.height));
    }

    [Fact]
    public void A_picture_already_cached_is_not_fetched_again_and_an_undecodable_cache_file_is_replaced()
    {
        var images = new ImageService();
        var cached = images.GetFilePath(images.SanitizeFilename(Site + "cached.png"));
        var corrupt = images.GetFilePath(images.SanitizeFilename(Site + "corrupt.png"));
        File.WriteAllBytes(cached, Png(Color.blue));
        // Two bytes that no decoder accepts: the file exists, so a check for existence alone would
        // skip the download.
        File.WriteAllBytes(corrupt, [9, 9]);
        Server.Serve(Site + "corrupt.png", Png(Color.green));
        var downloader = new TextureDownloader(images);

        Await(downloader.DownloadAndCacheAsync(Site + "cached.png", CancellationToken.None));
        Await(downloader.DownloadAndCacheAsync(Site + "corrupt.png", CancellationToken.None));

        Assert.Equal([Site + "corrupt.png"], Server.Requested);
        Assert.Equal(Color.green, Await(images.GetSprite(Site + "corrupt.png"))!.texture.GetPixel(1, 1));
        // Assert.Same compares references: the second call must hand back the sprite already made,
        // not build another from the file.
        Assert.Same(Await(images.GetSprite(Site + "cached.png")), Await(images.GetSprite(Site + "cached.png")));
    }

    [Fact]
    public void At_most_five_downloads_are_in_flight_at_once_across_every_downloader()
    {
        var urls = Enumerable.Range(0, 12).Select(i => Site + "many/" + i).ToList();
        foreach (var url in urls) Server.Serve(url, Png(Color.red));
        Server.Hold = true;
        // Twelve addresses over three downloaders give each only four, so a limit of five kept per
        // downloader would let all twelve through. Only a shared limit passes.
        TextureDownloader[] downloaders = [new(), new(), new()];

        var tasks = urls.Select((url, i) => downloaders[i % 3].DownloadAndCacheAsync(url, CancellationToken.None)).ToList();
        Until(() => Server.InFlight == TextureDownloader.MaxDownloads);
        // The limit has been reached; half a second more gives any request beyond it time to show.
        HeadlessDriver.RunFor(0.5);
        var heldAtOnce = Server.InFlight;
        // Hold stays on, so requests that move into the freed slots are held in turn and need a
        // further Release until every task has ended.
        while (tasks.Any(t => !t.IsCompleted))
        {
            Server.Release();
            Until(() => tasks.All(t => t.IsCompleted) || Server.InFlight > 0, 5);
        }

        Assert.Equal(TextureDownloader.MaxDownloads, heldAtOnce);
        Assert.Equal(TextureDownloader.MaxDownloads, Server.MostInFlight);
        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        Assert.Equal(urls.Count, FilesBelowOuter().Count);
        Assert.Equal(TextureDownloader.MaxDownloads, TextureDownloader.DownloadSemaphore.CurrentCount);
    }

    [Fact]
    public void Without_a_login_list_the_refresh_gives_up_after_a_minute_and_changes_nothing()
    {
        var service = NewSync(new BackgroundRepository());

        var sync = service.SyncAsync(CancellationToken.None);
        HeadlessDriver.RunFor(58);
        // Noted at 58 seconds and checked after 61, so the two readings enclose the one-minute
        // limit with a little room on both sides.
        var waitingAt58 = !sync.IsCompleted;
        HeadlessDriver.RunFor(3);

        Assert.True(waitingAt58);
        // Giving up is a normal end: a faulted or cancelled task would fail here.
        Assert.True(sync.IsCompletedSuccessfully);
        Assert.False(Preferences.HasKey(BackgroundRepository.IdsKey));
    }

    [Fact]
    public void Closing_the_screen_ends_a_refresh_that_waits_for_the_login()
    {
        var view = OpenView();

        EngineObject.Destroy(view.gameObject);
        // The frames let the destruction take effect before the list arrives; otherwise the
        // refresh could still pick it up and start downloading.
        HeadlessDriver.Step(2);
        Statics.splashBackgrounds = Rows(Row(("id", 1), ("url", Site + "late.png"), ("weight", 1)));
        HeadlessDriver.RunFor(2);

        Assert.True(view.sync!.IsCompletedSuccessfully);
        Assert.False(Preferences.HasKey(BackgroundRepository.IdsKey));
        Assert.Empty(Server.Requested);
    }

    /// <summary>
    /// Slashes, backslashes, colons and the other characters in the second row each become one
    /// underscore, while dots stay. With no separator left, "../../etc/passwd" becomes a single
    /// file name and cannot leave the data folder.
    /// </summary>
    [Theory]
    [InlineData("http://a.test/x.png", "http___a.test_x.png")]
    [InlineData("https://a.test/q?p=<1>|\"*\\", "https___a.test_q_p=_1_____")]
    [InlineData("../../etc/passwd", ".._.._etc_passwd")]
    public void The_cache_file_is_named_after_the_address_directly_in_the_data_folder(string url, string name)
    {
        var images = new ImageService();

        Assert.Equal(name, images.SanitizeFilename(url));
        Assert.Equal(Path.Combine(Data, name + ".png"), images.GetFilePath(images.SanitizeFilename(url)));
        var texture = new Texture2D(2, 2);
        // The save takes the raw address and must arrive at the same name as the two explicit
        // steps above.
        Await(images.SaveTextureToDeviceAsync(texture, url));
        Assert.Equal(["data/" + name + ".png"], FilesBelowOuter());
    }

    private static BackgroundSyncService NewSync(BackgroundRepository repository)
    {
        // The refresh and its downloader share one image service, so tests can find the cached
        // files through service.imageService.
        var images = new ImageService();
        return new BackgroundSyncService(repository, images, new TextureDownloader(images));
    }

    private static SplashBackgroundView OpenView()
    {
        var canvas = UiFactory.NewCanvas("SplashCanvas");
        var view = SplashBackgroundPrefab.Create(canvas.transform);
        HeadlessDriver.Step();
        // Waits only until the refresh has started, not until it ends: without a login list it
        // would run for a minute. Callers that need its end await view.sync.
        Until(() => view.sync is not null);
        return view;
    }
}
