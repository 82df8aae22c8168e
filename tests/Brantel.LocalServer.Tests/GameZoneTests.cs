/*
 * Checks that the game zone ties requests to the session that sent them, keeps its commands apart
 * from the coordinator's, and can cut its connections. PingRequest serves as the probe: it has no
 * reply, but the host counts it per account. The tests therefore need a later event, a logout
 * answer or a delivered message, before they read the count.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

public class GameZoneTests
{
    public static TheoryData<TransportKind> Kinds => LocalServerFixture.Kinds;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pings_are_counted_for_the_logged_in_account_without_a_reply(TransportKind kind)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(kind, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        client.Response("characterDataPlayer");

        for (var i = 0; i < 3; i++)
        {
            client.Sfs.Send(new ExtensionRequest("PingRequest"));
        }
        // Requests of one session are handled in order, so the logout answer comes after every ping.
        client.LogOut();

        Assert.Equal(3, fixture.Host.PingCount(id));
        Assert.DoesNotContain(client.Events, e => e.Type == SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] == "PingRequest");
    }

    [Fact]
    public void A_player_cannot_act_as_another_by_naming_them_in_a_request()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (aliceId, alicePassword) = fixture.SignUp();
        var (bobId, bobPassword) = fixture.SignUp();
        var alice = fixture.PlayAs(aliceId, alicePassword);
        var bob = fixture.PlayAs(bobId, bobPassword);
        var aliceUser = alice.Sfs.MySelf!;

        var spoof = SFSObject.NewInstance();
        spoof.PutUtfString("id", aliceId);
        spoof.PutUtfString("accountId", aliceId);
        spoof.PutInt("userId", aliceUser.Id);
        spoof.PutUtfString("sender", aliceId);
        bob.Sfs.Send(new ExtensionRequest("PingRequest", spoof));
        bob.Sfs.Send(new ExtensionRequest("PingRequest", spoof));
        // The message goes out after the two pings on the same session, so once Alice receives it
        // both pings have been handled and the counts can be read without a logout. Its parameters
        // carry the same false identity as the pings.
        bob.Sfs.Send(new PrivateMessageRequest("hi", aliceUser.Id, spoof));
        var message = alice.Next(SFSEvent.PRIVATE_MESSAGE);

        Assert.Equal(0, fixture.Host.PingCount(aliceId));
        Assert.Equal(2, fixture.Host.PingCount(bobId));
        // The sender must come from Bob's session, although the parameters name Alice.
        var sender = (User)message.Params["sender"]!;
        Assert.Equal(bobId, sender.Name);
        Assert.Equal(bob.Sfs.MySelf!.Id, sender.Id);
        // Knowing Alice's id is not enough either: Bob's own valid password does not open her
        // account.
        Assert.Equal(SFSEvent.LOGIN_ERROR, fixture.Connect().LogInToGame("GameZone", aliceId, bobPassword).Type);
    }

    [Fact]
    public void Game_commands_need_the_game_zone_and_coordinator_commands_the_coordinator()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var guest = fixture.Connect();
        guest.LogIn("BasicExamples", "");
        var player = fixture.PlayAs(id, password);

        // Each client sends a command that belongs to the other's zone. The two logouts then make
        // sure both commands have been dealt with before the records are read.
        guest.Sfs.Send(new ExtensionRequest("PingRequest"));
        player.Sfs.Send(new ExtensionRequest("$SignUp.Submit"));
        guest.LogOut();
        player.LogOut();

        // The one account is the player's own from SignUp, so the command sent from the game zone
        // created none.
        Assert.Equal(1, fixture.Host.AccountCount());
        Assert.Equal(0, fixture.Host.PingCount(id));
        Assert.DoesNotContain(player.Events, e => e.Params.TryGetValue("cmd", out var cmd) && (string?)cmd == "$SignUp.Submit");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DropAllConnections_cuts_every_client(TransportKind kind)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(kind, folder);
        var (id, password) = fixture.SignUp();
        var player = fixture.PlayAs(id, password);
        // The guest is connected but not logged in, which shows that the cut does not depend on a
        // login.
        var guest = fixture.Connect();

        fixture.Host.DropAllConnections();

        Assert.Equal(ClientDisconnectionReason.UNKNOWN, player.Next(SFSEvent.CONNECTION_LOST).Params["reason"]);
        Assert.Equal(ClientDisconnectionReason.UNKNOWN, guest.Next(SFSEvent.CONNECTION_LOST).Params["reason"]);
        // The host itself keeps running: the same account can connect and log in again straight
        // after the cut.
        Assert.Equal(SFSEvent.LOGIN, fixture.PlayAs(id, password).Events.Last(e => e.Type.StartsWith("login", StringComparison.Ordinal)).Type);
    }
}
