/*
 * Runs one launch against two loopback listeners that behave badly as picture servers. The
 * constructor starts both and leaves an accept loop running on each; the test then points the
 * first two catalogue items at them, boots the game with a real HTTP backend, and reads the log
 * and the data folder once the panel shows. The loops and the pouring task share one cancellation
 * source and one locked list of accepted sockets, and Dispose uses both to end them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brantel.Engine.Platform;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Launch.FirstLogin;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Launch;
using Brantel.LocalServer;

namespace Brantel.EndToEnd.Tests;

/// <summary>A picture host that accepts and never answers, and one that sends a body without end: the launch
/// goes on past both within the pictures' time-out and cap, and neither leaves anything on disk.</summary>
public sealed class HostilePictureHostTests : IDisposable
{
    private const string Silent = "e2e-silent.png";
    private const string Endless = "e2e-endless.png";

    private readonly TcpListener silentHost = new(IPAddress.Loopback, 0);
    private readonly TcpListener endlessHost = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Accepted sockets from both accept loops, kept so that Dispose can close them. The loops run
    /// beside the test, so the list is only touched under its own lock.
    /// </summary>
    private readonly List<TcpClient> held = [];

    /// <summary>
    /// Port 0 above asks the system for a free port, so both listeners must be started before Port
    /// can read one. The accept tasks are not awaited: each returns at its first pending accept and
    /// ends when the token is cancelled.
    /// </summary>
    public HostilePictureHostTests()
    {
        DeviceInfo.Override("e2e-hostile-hosts");
        silentHost.Start();
        endlessHost.Start();
        _ = AcceptAndHoldAsync(silentHost);
        _ = AcceptAndPourAsync(endlessHost);
    }

    public void Dispose()
    {
        // Cancelling comes first, so the loops see the token before their listeners and sockets
        // close under them. Whichever of the two reaches a loop first, its catch filter takes the
        // exception.
        stop.Cancel();
        silentHost.Stop();
        endlessHost.Stop();
        lock (held) held.ForEach(c => c.Dispose());
        DeviceInfo.Override(null);
    }

    [Fact]
    public void The_launch_reaches_the_first_login_panel_with_both_pictures_counted_as_failed_and_nothing_half_written()
    {
        using var folder = new TestFolder();
        // Without StartsPastFirstLogin the launch halts at the first login panel, still in the
        // Loading scene. Pictures are served as well, so the other items have a working host to
        // fetch from.
        using var game = new GameHarness(folder.Path, servePictures: true) { StartsPastFirstLogin = false, Network = new HttpClientBackend() };
        var silentUrl = $"http://127.0.0.1:{Port(silentHost)}/pictures/ItemPics/{Silent}";
        var endlessUrl = $"http://127.0.0.1:{Port(endlessHost)}/pictures/ItemPics/{Endless}";
        // The addresses must be in the database before Boot, because the launch itself fetches the
        // pictures.
        PointTwoItemsAt(game.Server, (Silent, silentUrl), (Endless, endlessUrl));

        game.Boot();
        // The silent host costs the launch a full time-out before the panel can come, hence the
        // explicit limit of 90.
        LaunchScreen.WaitShown(game, FirstLoginPanelPrefab.PanelName, 90);

        Assert.Equal(SceneNames.Loading, game.ActiveScene);
        var lines = game.LogLines;
        // The two messages tell the failures apart: the silent host must end in the time-out, the
        // endless one in the length cap. The second match stops before the limit itself, so
        // another cap does not break it.
        Assert.Contains(lines, l => l.StartsWith("Download failed for " + silentUrl + ": " + Brantel.Engine.Platform.WebRequest.TimeoutError, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Download failed for " + endlessUrl + ": The answer is longer than", StringComparison.Ordinal));
        var files = Directory.GetFiles(game.DataPath, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToList();
        Assert.DoesNotContain(Silent, files);
        Assert.DoesNotContain(Endless, files);
        Assert.DoesNotContain(files, f => f!.EndsWith(".part", StringComparison.Ordinal));
        // Some picture must have arrived, or the three checks above would also pass on a launch
        // that downloaded nothing.
        Assert.Contains(files, f => f!.EndsWith(".png", StringComparison.Ordinal));
    }

    private static int Port(TcpListener listener) => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Gives the first two catalogue items pictures at the hostile hosts.</summary>
    private static void PointTwoItemsAt(LocalServerHost server, params (string Name, string Url)[] pictures)
    {
        // Picture i goes to the item at offset i, so two pictures take offsets 0 and 1. The update
        // leaves id and _position alone, so the order is the same on each pass.
        for (var i = 0; i < pictures.Length; i++)
        {
            server.Query<long>(
                "UPDATE catalogue_items SET \"iconName\" = $name, \"iconUrl\" = $url, \"textureUrl\" = '' WHERE \"id\" = (SELECT \"id\" FROM catalogue_items ORDER BY _position LIMIT 1 OFFSET $at)",
                ("$name", pictures[i].Name), ("$url", pictures[i].Url), ("$at", i));
        }
    }

    private async Task AcceptAndHoldAsync(TcpListener listener)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                // The connection is accepted and then neither read nor written, so the client is
                // connected but waits for an answer in vain.
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                lock (held) held.Add(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task AcceptAndPourAsync(TcpListener listener)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                lock (held) held.Add(client);
                // Not awaited, so the loop can accept the next connection while this one is still
                // being fed.
                _ = PourAsync(client.GetStream());
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task PourAsync(NetworkStream stream)
    {
        try
        {
            // One read of up to 4096 bytes takes in the request, whose content is not looked at.
            // The answer gives no Content-Length and closes the connection at its end, so the
            // client cannot know the size beforehand and must count what it receives.
            _ = await stream.ReadAsync(new byte[4096], stop.Token);
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nConnection: close\r\n\r\n"), stop.Token);
            // Each write sends 65,536 zero bytes. The loop ends on cancellation or when a write
            // fails because the client has closed its side.
            var chunk = new byte[64 * 1024];
            while (!stop.IsCancellationRequested) await stream.WriteAsync(chunk, stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The game gave up on it, as it should.
        }
    }
}
