/*
 * Checks the regular ping on the server connection and how long-lived services move to a newly
 * installed client. Install connects a client and shares it, StartPings adds the PingTools
 * component, and the tests then advance simulated time or toggle the pause state and count the
 * requests that reach TestServer.
 */
using AdsSytem;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Tests.Util;
using Brantel.Sfs;
using Quorvel.Utility.Services;

namespace Brantel.Game.Tests.Net;

public class KeepAliveTests : GameTestBase
{
    private readonly TestServer server = new();

    public KeepAliveTests() => RegisterScenes(SceneNames.Loading, SceneNames.Menu);

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Each call opens a new session on the server, so a test that calls it twice reads LastSession
    /// after each call to tell them apart.
    /// </summary>
    private SmartFox Install()
    {
        var client = server.Connect();
        SmartFoxConnection.Connection = client;
        return client;
    }

    private static PingTools StartPings()
    {
        var pings = new GameObject("PingTools").AddComponent<PingTools>();
        HeadlessDriver.Step();
        return pings;
    }

    [Fact]
    public void A_minute_of_play_sends_a_ping_every_twenty_seconds()
    {
        StartIn(SceneNames.Menu);
        Install();
        StartPings();

        HeadlessDriver.RunFor(19.5);
        Assert.Equal(0, server.Count(PingTools.PingCommand));
        // The times add up: 19.5 s gives no ping, 59.5 s gives those at 20 and 40, and 60.5 s adds
        // the one at 60.
        HeadlessDriver.RunFor(40);
        Assert.Equal(2, server.Count(PingTools.PingCommand));
        HeadlessDriver.RunFor(1);
        Assert.Equal(3, server.Count(PingTools.PingCommand));
        Assert.All(server.Requests, r => Assert.Equal(0, r.Params.Size()));
    }

    [Fact]
    public void Resuming_pings_at_once_pausing_does_not_and_a_lost_connection_is_skipped_quietly()
    {
        StartIn(SceneNames.Menu);
        var client = Install();
        StartPings();

        GameLoop.SetPaused(true);
        Assert.Equal(0, server.Count(PingTools.PingCommand));
        // No time passes between pausing and resuming, so the single ping comes from the resume
        // itself and not from the interval.
        GameLoop.SetPaused(false);
        Assert.Equal(1, server.Count(PingTools.PingCommand));

        client.KillConnection();
        GameLoop.SetPaused(true);
        GameLoop.SetPaused(false);
        // 21 s covers a full interval, so both the resume and the timer meet the dead connection,
        // and neither may send or log an error.
        HeadlessDriver.RunFor(21);
        Assert.Equal(1, server.Count(PingTools.PingCommand));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void The_services_that_outlive_scenes_follow_a_newly_installed_client()
    {
        StartIn(SceneNames.Menu);
        Install();
        var first = server.LastSession;
        StartPings();
        new GameObject("ServerUnderMaintenance").AddComponent<ServerUnderMaintenance>();
        var transport = new GameObject("NetworkManager").AddComponent<NetworkManager>();
        var replies = new List<string>();
        transport.AddListener("news", reply => replies.Add(reply.JsonData));
        HeadlessDriver.Step();

        // The pings, the maintenance watcher and the "news" listener were all set up under the
        // first client; replacing it must carry each of them over without registering again.
        Install();
        var second = server.LastSession;
        // Long enough for exactly one ping, which has to arrive in the second session.
        HeadlessDriver.RunFor(20.5);
        ((INetworkManager)transport).SendRequest("hello");

        Assert.Equal((0, 1), (server.Count(PingTools.PingCommand, first), server.Count(PingTools.PingCommand, second)));
        Assert.Equal((0, 1), (server.Count("hello", first), server.Count("hello", second)));

        server.Push(second, "news", Sfs.Data.SFSObject.NewFromJsonData("{\"from\":2}"));
        server.Push(second, ServerUnderMaintenance.MaintenanceCommand);
        HeadlessDriver.Step(2);
        Assert.Equal(["{\"from\":2}"], replies.Select(Compact));
        Assert.Equal(SceneNames.Loading, ActiveScene);
    }

    /// <summary>
    /// Removes whitespace so the comparison does not depend on how the JSON is laid out; the
    /// payload has none inside its strings.
    /// </summary>
    private static string Compact(string json) => new(json.Where(c => !char.IsWhiteSpace(c)).ToArray());
}
