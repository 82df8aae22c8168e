/*
 * Checks what a single PictureFetch leaves on disk after failure and success. Each test prepares
 * the server's answer, starts the fetch, waits with Until for isDone, and then compares the
 * outcome with the files and the log. The rule throughout is that the target file changes only
 * when a complete, usable answer has arrived.
 */
using System.Text;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;

namespace Brantel.Game.Tests.Pictures;

public class PictureFetchTests : PictureTestBase
{
    private const string Url = "http://pictures.test/ball.png";

    public static TheoryData<string> Failures => ["404", "500", "throw", "empty", "unknown address", "not http"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_writes_no_file_and_leaves_an_older_one_as_it_was(string failure)
    {
        // Answer and Fail set up the server and hand back the address; the last two cases set up
        // nothing, and the server answers an address it does not know with 404.
        var url = failure switch
        {
            "404" => Answer(Url, Encoding.UTF8.GetBytes("missing"), 404),
            "500" => Answer(Url, Encoding.UTF8.GetBytes("broken"), 500),
            "throw" => Fail(Url),
            "empty" => Answer(Url, [], 200),
            "not http" => "file:///etc/passwd",
            _ => "http://pictures.test/nobody-serves-this.png",
        };
        var older = Path.Combine(PictureFiles.FolderPath(PictureFolders.ItemPics), "older.png");
        Directory.CreateDirectory(Path.GetDirectoryName(older)!);
        File.WriteAllBytes(older, [7, 7, 7]);

        // The same failing address is fetched twice, once for a file that does not exist and once
        // over an existing one.
        var fresh = PictureFetch.Start(PictureFolders.ItemPics, "ball.png", url);
        var again = PictureFetch.Start(PictureFolders.ItemPics, "older.png", url);
        Until(() => fresh.isDone && again.isDone);

        Assert.Equal((false, false), (fresh.written, again.written));
        // The full listing also shows that no partial or temporary file was left behind.
        Assert.Equal(["data/ItemPics/older.png"], FilesBelowOuter());
        Assert.Equal([7, 7, 7], File.ReadAllBytes(older));
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("Download failed for " + url + ": ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_successful_download_writes_the_bytes_received_replacing_an_older_file()
    {
        var picture = Png(Color.green);
        Server.Serve(Url, picture);
        var path = Path.Combine(PictureFiles.FolderPath(PictureFolders.LeagesPics), "ball.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One byte of old content makes sure the comparison below sees a replacement and not the
        // earlier file.
        File.WriteAllBytes(path, [1]);

        var fetch = PictureFetch.Start(DownloadRecord.New(PictureFolders.LeagesPics, "ball.png", Url));
        Until(() => fetch.isDone);

        Assert.True(fetch.written, fetch.error);
        Assert.Equal(1f, fetch.progress);
        Assert.Equal(picture, File.ReadAllBytes(path));
        Assert.Equal(["data/LeagesPics/ball.png"], FilesBelowOuter());
        Assert.True(fetch.Task.IsCompletedSuccessfully);
    }

    private string Answer(string url, byte[] body, int status)
    {
        Server.Serve(url, body, status);
        return url;
    }

    private string Fail(string url)
    {
        // The server throws this message as an HttpRequestException instead of answering.
        Server.Fail(url, "connection reset");
        return url;
    }
}
