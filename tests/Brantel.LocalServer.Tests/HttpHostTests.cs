/*
 * Checks the small HTTP host that serves coordinator.json and the pictures folder: what it serves,
 * what it refuses, and how it starts and stops with the server. Port 0 lets the system choose a
 * port, which the tests read back from the running host. Well-formed requests go through
 * HttpClient; HttpRawClient sends targets and malformed heads as written. Tests that provoke an
 * error often follow it with a normal request, to show that the host still answers.
 */
using System.Net;
using System.Net.Sockets;
using Brantel.LocalServer.Tests.Support;

namespace Brantel.LocalServer.Tests;

public class HttpHostTests
{
    private const string Secret = "top secret: not a picture";

    [Theory]
    [InlineData(TransportKind.Tcp, null)]
    [InlineData(TransportKind.InProcess, null)]
    [InlineData(TransportKind.Tcp, "10.0.0.7")]
    public async Task The_address_file_names_the_coordinator_this_host_is(TransportKind kind, string? announcedGameServer)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(kind, folder, o => o with { HttpPort = 0, AnnouncedHost = announcedGameServer });
        using var http = new HttpClient();

        var response = await http.GetAsync(fixture.Host.HttpBaseUrl + "coordinator.json");

        // The expected address depends on the transport alone. The row with an announced host
        // shows that this setting does not leak into the file, which names the coordinator.
        var (ip, port) = kind == TransportKind.Tcp
            ? ("127.0.0.1", fixture.Host.TcpPort!.Value)
            : (LocalServerFixture.InProcessHost, fixture.Options.InProcessPort);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        // With two dollar signs, single braces are literal and double ones insert a value. The
        // text is compared exactly, so key order and the lack of spaces count.
        Assert.Equal($$"""{"ip":"{{ip}}","port":{{port}}}""", await response.Content.ReadAsStringAsync());
        Assert.NotEqual(0, fixture.Host.HttpPort);
        Assert.Equal($"http://127.0.0.1:{fixture.Host.HttpPort}/", fixture.Host.HttpBaseUrl);
    }

    [Theory]
    [InlineData("ItemPics/ball.png", "image/png")]
    [InlineData("LeagesPics/لیگ برتر.jpg", "image/jpeg")]
    [InlineData("kit", "application/octet-stream")]
    public async Task A_picture_is_served_byte_for_byte_from_the_pictures_folder(string relativePath, string mediaType)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0 });
        var bytes = new byte[70_000];
        // Seeding with the path length gives the same bytes on each run, so a failure can be
        // repeated.
        new Random(relativePath.Length).NextBytes(bytes);
        var file = Path.Combine(fixture.Options.PicturesFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        await File.WriteAllBytesAsync(file, bytes);
        using var http = new HttpClient();

        // Segments are escaped one by one, because escaping the whole path would turn its slashes
        // into %2F. The space and the Persian letters need the escaping.
        var url = fixture.Host.HttpBaseUrl + "pictures/" + string.Join('/', relativePath.Split('/').Select(Uri.EscapeDataString));
        var response = await http.GetAsync(url);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(mediaType, response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(bytes, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public void The_pictures_folder_is_next_to_the_database_unless_one_is_named()
    {
        using var folder = new TestFolder();
        // The block ends the first server before another is opened on the same folder.
        using (var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0 }))
        {
            Assert.Equal(Path.Combine(folder.Path, "pictures"), fixture.Options.PicturesFolder);
            Assert.True(Directory.Exists(fixture.Options.PicturesFolder), "the host makes the folder it serves");
        }
        var named = folder.File("elsewhere");
        using var other = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0, PicturesPath = named });
        Assert.Equal(named, other.Options.PicturesFolder);
        Assert.True(Directory.Exists(named));
    }

    /// <summary>
    /// The targets try plain and encoded parent steps (%2e is a dot, %2F a slash, %5C a backslash),
    /// a null character, symbolic links, a hidden file, an absolute URL and bare folders.
    /// </summary>
    [Theory]
    [InlineData("/pictures/../secret.txt")]
    [InlineData("/pictures/%2e%2e/secret.txt")]
    [InlineData("/pictures/%2E%2E%2Fsecret.txt")]
    [InlineData("/pictures/..%5Csecret.txt")]
    [InlineData("/pictures/ItemPics/../../secret.txt")]
    [InlineData("/../secret.txt")]
    [InlineData("/pictures//secret.txt")]
    [InlineData("/pictures/%00secret.txt")]
    [InlineData("/pictures/link.png")]
    [InlineData("/pictures/linked/secret.txt")]
    [InlineData("/pictures/.hidden")]
    [InlineData("/secret.txt")]
    [InlineData("http://127.0.0.1/pictures/../secret.txt")]
    [InlineData("/pictures/ItemPics")]
    [InlineData("/pictures/ItemPics/")]
    [InlineData("/pictures/")]
    public async Task Nothing_outside_the_pictures_folder_nor_a_folder_listing_is_served(string target)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0 });
        var pictures = fixture.Options.PicturesFolder;
        await File.WriteAllTextAsync(folder.File("secret.txt"), Secret);
        Directory.CreateDirectory(Path.Combine(pictures, "ItemPics"));
        await File.WriteAllTextAsync(Path.Combine(pictures, "ItemPics", "ball.png"), "ball");
        await File.WriteAllTextAsync(Path.Combine(pictures, ".hidden"), Secret);
        // Both links lie inside the pictures folder but lead out of it, so checking the path text
        // alone would let them through.
        File.CreateSymbolicLink(Path.Combine(pictures, "link.png"), folder.File("secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(pictures, "linked"), folder.Path);

        // HttpClient would resolve the parent steps before sending, and the server would never see
        // them.
        var (status, _, body) = await HttpRawClient.GetAsync(fixture.Host.HttpPort!.Value, target);

        Assert.Contains(status, new[] { 400, 404 });
        // The word is in the file's text and in many of the targets, so an error page that repeats
        // the requested path fails here too.
        Assert.DoesNotContain("secret", body);
        Assert.DoesNotContain("ball.png", body);
        // A real picture must still be served, or a host that refuses everything would pass.
        Assert.Equal(200, (await HttpRawClient.GetAsync(fixture.Host.HttpPort!.Value, "/pictures/ItemPics/ball.png")).Status);
    }

    /// <summary>
    /// HEAD is refused as well, and so is lowercase get, since HTTP method names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("DELETE")]
    [InlineData("HEAD")]
    [InlineData("OPTIONS")]
    [InlineData("get")]
    public async Task Only_GET_is_answered(string method)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0 });

        var (status, head, body) = await HttpRawClient.SendAsync(
            fixture.Host.HttpPort!.Value,
            $"{method} /coordinator.json HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Length: 5\r\n\r\nhello");

        Assert.Equal(405, status);
        Assert.Contains("\r\nAllow: GET", head);
        // The word port is a key in the address file, so finding it would mean the file was sent
        // despite the 405.
        Assert.DoesNotContain("port", body);
    }

    /// <summary>
    /// In order: no request line, a doubled space, a missing version, an unsupported version and a
    /// head that is too large.
    /// </summary>
    [Theory]
    [InlineData("GARBAGE\r\n\r\n", 400)]
    [InlineData("GET  /coordinator.json HTTP/1.1\r\n\r\n", 400)]
    [InlineData("GET /coordinator.json\r\n\r\n", 400)]
    [InlineData("GET /coordinator.json HTTP/2.0\r\n\r\n", 505)]
    [InlineData("GET /coordinator.json HTTP/1.1\r\nX-Fill: {fill}\r\n\r\n", 431)]
    public async Task A_request_that_is_not_well_formed_or_too_big_gets_an_error_and_the_host_goes_on(string request, int expected)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { HttpPort = 0 });
        var port = fixture.Host.HttpPort!.Value;

        // Attribute arguments must be constants, so the 10,000-character header is filled in here;
        // the other requests have no placeholder and go out unchanged.
        var (status, _, _) = await HttpRawClient.SendAsync(port, request.Replace("{fill}", new string('a', 10_000)));

        Assert.Equal(expected, status);
        Assert.Equal(200, (await HttpRawClient.GetAsync(port, "/coordinator.json")).Status);
    }

    [Fact]
    public async Task A_client_too_slow_to_send_its_request_head_is_dropped_and_the_host_goes_on()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with
        {
            HttpPort = 0,
            HttpLimits = new Http.HttpLimits { RequestHeadTimeout = TimeSpan.FromSeconds(1) },
        });
        var port = fixture.Host.HttpPort!.Value;
        using var slow = new TcpClient();
        await slow.ConnectAsync(IPAddress.Loopback, port);
        // The blank line that ends a request head is left out, so the server keeps waiting until
        // its one-second limit runs out.
        await slow.GetStream().WriteAsync("GET /coordinator.json HTTP/1.1\r\nHost: 127.0.0.1\r\n"u8.ToArray());

        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        // The server may send something before it closes, so reading goes on until the end. If it
        // never closes, the 15-second bound cancels the read and the test fails.
        var read = await ReadOrReset(slow.GetStream(), bound.Token);
        while (read > 0) read = await ReadOrReset(slow.GetStream(), bound.Token);

        Assert.Equal(0, read);
        Assert.Equal(200, (await HttpRawClient.GetAsync(port, "/coordinator.json")).Status);
    }

    [Fact]
    public async Task The_http_host_stops_with_the_server_and_ends_open_connections()
    {
        using var folder = new TestFolder();
        // There is no using here, because the test disposes the fixture itself halfway through.
        var fixture = new LocalServerFixture(TransportKind.Tcp, folder, o => o with { HttpPort = 0 });
        var port = fixture.Host.HttpPort!.Value;
        Assert.Equal(200, (await HttpRawClient.GetAsync(port, "/coordinator.json")).Status);
        // This connection has sent nothing, so no finished request would close it; stopping the
        // server has to.
        using var idle = new TcpClient();
        await idle.ConnectAsync(IPAddress.Loopback, port);

        fixture.Dispose();

        Assert.Null(fixture.Host.HttpPort);
        Assert.Null(fixture.Host.HttpBaseUrl);
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        var read = await ReadOrReset(idle.GetStream(), bound.Token);
        Assert.Equal(0, read);
        using var late = new TcpClient();
        // A refused connection shows that the listener is gone, not merely that requests are
        // ignored.
        var refused = await Assert.ThrowsAsync<SocketException>(() => late.ConnectAsync(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    [Fact]
    public void Without_an_http_port_there_is_no_http_host()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        Assert.Null(fixture.Host.HttpPort);
        Assert.Null(fixture.Host.HttpBaseUrl);
        // The folder is made only for serving, so without an HTTP port it must not appear.
        Assert.False(Directory.Exists(fixture.Options.PicturesFolder));
    }

    /// <summary>A connection the server closed reads as ended, whether it closed gently or reset it.</summary>
    private static async Task<int> ReadOrReset(NetworkStream stream, CancellationToken token)
    {
        // Cancellation is not caught, so a connection left open past the caller's bound fails the
        // test instead of counting as closed.
        try
        {
            return await stream.ReadAsync(new byte[16], token);
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
