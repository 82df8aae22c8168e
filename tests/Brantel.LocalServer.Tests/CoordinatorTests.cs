/*
 * Covers the zone a client visits first, where "$getServer" tells it the status and the address of
 * the game server. Each test starts its own server, logs in to that zone and compares the reply
 * with the options the server was given. The cases differ in transport, in zone names and
 * announced address, and in whether a password is set. One test leaves the request out and looks
 * only at the users that guest logins receive.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;

namespace Brantel.LocalServer.Tests;

public class CoordinatorTests
{
    [Fact]
    public void GetServer_announces_the_in_process_address_and_up_to_date_status_by_default()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var client = fixture.Connect();
        client.LogIn("BasicExamples", "");

        var reply = client.Request("$getServer");

        // The whole JSON text is compared, so an added key or a changed order also fails.
        Assert.Equal(
            $$"""{"status":-3,"server":{"ip":"{{LocalServerFixture.InProcessHost}}","port":9933},"statusMsg":"","extraUrl":""}""",
            reply.ToJson());
    }

    [Fact]
    public void GetServer_announces_the_bound_tcp_port_when_there_is_no_in_process_address()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.Tcp, folder);
        var client = fixture.Connect();
        client.LogIn("BasicExamples", "");

        var reply = client.Request("$getServer");

        var server = reply.GetSFSObject("server")!;
        Assert.Equal("127.0.0.1", server.GetUtfString("ip"));
        Assert.Equal(fixture.Host.TcpPort, server.GetInt("port"));
        // Port 0 only asks the system for a free port; without this line the equality above would
        // also hold if both sides were 0.
        Assert.NotEqual(0, server.GetInt("port"));
    }

    [Fact]
    public void GetServer_and_the_zone_names_follow_the_options()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with
        {
            CoordinatorZone = "Lobby",
            GameZone = "Pitch",
            GetServerStatus = 2,
            GetServerStatusMessage = "نسخه جدید",
            GetServerUrl = "https://example.invalid/update",
            AnnouncedHost = "10.0.0.7",
            AnnouncedPort = 9934,
        });
        var client = fixture.Connect();
        // Renaming the zone replaces the default name, so the old one is refused; the same
        // connection can then log in under the new one.
        Assert.Equal(SFSEvent.LOGIN_ERROR, client.LogIn("BasicExamples", "").Type);
        Assert.Equal(SFSEvent.LOGIN, client.LogIn("Lobby", "").Type);

        var reply = client.Request("$getServer");
        var (id, password) = fixture.SignUp();

        Assert.Equal(
            """{"status":2,"server":{"ip":"10.0.0.7","port":9934},"statusMsg":"نسخه جدید","extraUrl":"https://example.invalid/update"}""",
            reply.ToJson());
        // The game zone follows its option too: the same account gets in through "Pitch" and is
        // refused under "GameZone".
        Assert.Equal(SFSEvent.LOGIN, fixture.Connect().LogInToGame("Pitch", id, password).Type);
        Assert.Equal(SFSEvent.LOGIN_ERROR, fixture.Connect().LogInToGame("GameZone", id, password).Type);
    }

    [Fact]
    public void Guests_get_distinct_generated_users()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        // Each guest has a connection of its own and sends the same empty name, so any difference
        // between the users comes from the server.
        var users = Enumerable.Range(0, 3)
            .Select(_ => (User)fixture.Connect().LogIn("BasicExamples", "").Params["user"]!)
            .ToList();

        Assert.Equal(3, users.Select(u => u.Id).Distinct().Count());
        Assert.Equal(3, users.Select(u => u.Name).Distinct().Count());
        Assert.All(users, u => Assert.StartsWith("Guest#", u.Name));
    }

    /// <summary>
    /// A wrong password and a missing one give the same status, -6.
    /// </summary>
    [Theory]
    [InlineData("right-pass", -3)]
    [InlineData("wrong-pass", -6)]
    [InlineData(null, -6)]
    public void GetServer_checks_the_coordinator_password_when_one_is_set(string? pass, int status)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { CoordinatorPass = "right-pass" });
        var client = fixture.Connect();
        client.LogIn("BasicExamples", "");
        var parameters = Brantel.Sfs.Data.SFSObject.NewInstance();
        // The null row sends no "pass" key at all, which is not the same as sending an empty text.
        if (pass is not null) parameters.PutUtfString("pass", pass);

        var reply = client.Request("$getServer", parameters);

        Assert.Equal(status, reply.GetInt("status"));
        // The address is given only with status -3; a refused client must not find a "server" key.
        Assert.Equal(status == -3, reply.ContainsKey("server"));
    }
}
