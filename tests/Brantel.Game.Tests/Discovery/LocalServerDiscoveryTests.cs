/*
 * Runs discovery end to end against a real LocalServerHost instead of scripted answers. The server
 * publishes its address file over HTTP, the collection fetches it through a web provider and
 * proves the address over TCP, and AskForGameServer then logs in there and sends one extension
 * request. Next supplies the client's events one at a time, so each step of that exchange waits
 * for the one before.
 */
using Brantel.Engine.Core;
using Brantel.LocalServer;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Brantel.Sfs.Transport;
using Network;

namespace Brantel.Game.Tests.Discovery;

public class LocalServerDiscoveryTests : DiscoveryTestBase
{
    [Fact]
    public void Discovery_finds_the_local_server_through_its_address_file_and_proves_it_over_tcp()
    {
        // Both ports are passed as 0 and the real ones are read from the server after Start, so
        // the test depends on no fixed port being free.
        using var server = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = Path.Combine(DataFolder, "server.db"),
            InProcessHost = null,
            TcpPort = 0,
            HttpPort = 0,
            CoordinatorPass = "",
        });
        server.Start();
        var collection = new AddressProviderCollection { WebHost = server.HttpBaseUrl! };
        collection.AddAndroidWebProvider();

        // Real sockets and a real HTTP client: frames are paced so virtual time cannot outrun them.
        var (found, _) = Finish(collection.TryGetValidCoordinatorData(), 30, idleMilliseconds: 20);

        Assert.True(found is not null, "nothing found; the game wrote:\n" + string.Join('\n', TimedLines.Select(l => l.Text)));
        Assert.Equal(("127.0.0.1", server.TcpPort), (found.ip, (int?)found.port));
        // SingleLine compares the whole text, so this also fixes the exact JSON of the address
        // file, spacing and key order included.
        Assert.NotNull(SingleLine($$"""[WebProvider] Response: {"ip":"127.0.0.1","port":{{server.TcpPort}}}"""));
        Assert.NotNull(SingleLine("[AddressProviderCollection] SFS Connection Is valid? True"));
        Assert.Equal(-3, AskForGameServer(found).GetInt("status"));
    }

    /// <summary>What the launch does next with the address: the coordinator's "$getServer" over TCP.</summary>
    private static ISFSObject AskForGameServer(CoordinatorEndpoint coordinator)
    {
        var client = new SmartFox(new TcpTransportFactory());
        var events = new List<BaseEvent>();
        // Listeners are added before Connect so that no event can arrive unheard.
        foreach (var type in new[] { SFSEvent.CONNECTION, SFSEvent.LOGIN, SFSEvent.LOGIN_ERROR, SFSEvent.EXTENSION_RESPONSE })
            client.AddEventListener(type, events.Add);
        try
        {
            client.Connect(coordinator.ip!, coordinator.port);
            Assert.Equal(true, Next(client, events, SFSEvent.CONNECTION).Params["success"]);
            client.Send(new LoginRequest("", "", "BasicExamples"));
            // Waiting for either outcome makes a rejected login fail here at once with its event
            // type, rather than as a time-out.
            Assert.Equal(SFSEvent.LOGIN, Next(client, events, SFSEvent.LOGIN, SFSEvent.LOGIN_ERROR).Type);
            var parameters = SFSObject.NewInstance();
            parameters.PutUtfString("pass", "");
            parameters.PutInt("clientVer", 49);
            client.Send(new ExtensionRequest("$getServer", parameters));
            return (ISFSObject)Next(client, events, SFSEvent.EXTENSION_RESPONSE).Params["params"]!;
        }
        finally
        {
            // Runs even when an assertion above fails, so the client is gone before the caller
            // disposes the server.
            client.Disconnect();
        }
    }

    /// <summary>
    /// Pumps the client until an event of one of the types is in the list, then takes the earliest
    /// one out. Removal keeps a later wait for the same type from being met by an old event; events
    /// of other types stay queued.
    /// </summary>
    private static BaseEvent Next(SmartFox client, List<BaseEvent> events, params string[] types)
    {
        BaseEvent? found = null;
        Wait.Pumping(client, () => (found = events.FirstOrDefault(e => types.Contains(e.Type))) is not null, $"a {string.Join(" or ", types)} event");
        events.Remove(found!);
        Log.Info($"[test] {found}");
        return found!;
    }
}
