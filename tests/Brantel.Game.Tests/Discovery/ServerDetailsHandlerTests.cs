/*
 * Checks how ServerDetailsHandler turns the coordinator's reply into a ServerDetails for the
 * callback and copies part of it to the static Coordinator fields. Each case is a JSON reply with
 * different keys missing.
 */
using Brantel.Game.Core.Net.Discovery;
using Brantel.Sfs.Data;
using Network;

namespace Brantel.Game.Tests.Discovery;

public class ServerDetailsHandlerTests : DiscoveryTestBase
{
    /// <summary>
    /// A reply without a server object gives a null ip, while a server object lacking the key gives
    /// an empty one; the port is 0 either way. activeGPPayment becomes true for 1 only: 0, 2 and a
    /// missing key give false.
    /// </summary>
    [Theory]
    [InlineData("""{"status":-3,"server":{"ip":"10.2.2.2","port":9933},"statusMsg":"خوش آمدید","extraUrl":"https://dl.example.test","defaultPayment":2,"changePayment":4,"activeGPPayment":1,"language":1,"lastVersionGold":300}""",
        -3, "10.2.2.2", 9933, "خوش آمدید", "https://dl.example.test", 2, 4, true, 1, 300)]
    [InlineData("""{"status":-1}""", -1, null, 0, "", "", 0, 0, false, 0, 0)]
    [InlineData("""{"status":0,"server":{}}""", 0, "", 0, "", "", 0, 0, false, 0, 0)]
    [InlineData("""{"server":{"port":9940},"activeGPPayment":2}""", 0, "", 9940, "", "", 0, 0, false, 0, 0)]
    [InlineData("""{"status":-5,"server":{"ip":"10.3.3.3"},"activeGPPayment":0,"lastVersionGold":50}""", -5, "10.3.3.3", 0, "", "", 0, 0, false, 0, 50)]
    public void The_reply_is_read_key_by_key_with_defaults_for_what_is_missing(
        string json, int status, string? ip, int port, string message, string url,
        int defaultPayment, int changePayment, bool activeGP, int language, int lastVersionGold)
    {
        // Marker values: the handler hands the address to the callback only, and the last
        // assertion fails if it also writes it here.
        Coordinator.ip = "untouched";
        Coordinator.port = 1;
        var calls = new List<ServerDetails>();

        ServerDetailsHandler.ResponseHandler(SFSObject.NewFromJsonData(json), calls.Add);

        // The callback must have run exactly once by the time ResponseHandler returns, since no
        // frame is stepped.
        var details = Assert.Single(calls);
        Assert.Equal(
            (status, ip, port, message, url, defaultPayment, changePayment, activeGP, language, lastVersionGold),
            (details.Status, details.Ip, details.Port, details.Message, details.Url, details.DefaultPayment, details.ChangePayment,
                details.ActiveGPPayment, details.Language, details.LastVersionGold));
        Assert.Equal(
            (lastVersionGold, defaultPayment, activeGP, language),
            (Coordinator.lastVersionGold, Coordinator.defaultPayment, Coordinator.activeGPPayment, Coordinator.language));
        Assert.Equal(("untouched", 1), (Coordinator.ip, Coordinator.port));
    }
}
