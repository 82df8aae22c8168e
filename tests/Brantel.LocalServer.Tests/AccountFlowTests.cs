/*
 * Checks signing up and logging in against a local server, through real client requests and
 * through queries on the server's database. Tests build their own folder and fixture, get an
 * account either from the sign-up request or from the fixture's helper, and then log in with the
 * id and password they received. Refusals are told apart by the error code in the login event.
 * Both are using declarations, so the fixture is disposed before the folder that was handed to it.
 */
using System.Globalization;
using System.Text;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

public class AccountFlowTests
{
    /// <summary>
    /// A fixed instant with a zone of +03:30 makes the expected texts computable: 08:04:05 UTC
    /// becomes 11:34:05 local. The 678 milliseconds show up only in the numeric time, so dropping
    /// them there would fail the test.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 21, 8, 4, 5, 678, TimeSpan.Zero);
    private static readonly TimeZoneInfo Tehran = TimeZoneInfo.CreateCustomTimeZone("test+03:30", TimeSpan.FromMinutes(210), "test", "test");

    public static TheoryData<TransportKind> Kinds => LocalServerFixture.Kinds;

    /// <summary>
    /// Runs once per transport kind and walks the whole path: guest login, address request, second
    /// connection, sign-up, log-out, and login with the new credentials.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Sign_up_log_out_and_log_in_to_the_announced_game_server_with_the_new_credentials(TransportKind kind)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(kind, folder, o => o with { Clock = new FixedClock(Now, Tehran) });

        var coordinator = fixture.Connect();
        var guest = coordinator.LogIn("BasicExamples", "");
        Assert.Equal(SFSEvent.LOGIN, guest.Type);
        Assert.StartsWith("Guest#", ((User)guest.Params["user"]!).Name);
        var address = coordinator.Request("$getServer");
        coordinator.Sfs.Disconnect();

        // The game client connects to the address the coordinator returned, not to one taken from
        // the fixture, so a wrongly announced host or port fails here.
        var game = new GameClient(fixture.Factory());
        game.Connect(address.GetSFSObject("server")!.GetUtfString("ip")!, address.GetSFSObject("server")!.GetInt("port"));
        game.LogIn("BasicExamples", "");
        var signUp = game.Request("$SignUp.Submit", SFSObject.NewInstance());
        var id = signUp.GetUtfString("id")!;
        var password = signUp.GetUtfString("password")!;
        Assert.True(signUp.GetBool("success"));
        Assert.Matches("^[0-9]+$", id);
        Assert.True(password.Length >= 12, password);
        // The sign-up was made in a guest session, which has to end before the same connection
        // logs in as the account. The LOGOUT event also marks where the order check below starts.
        game.LogOut();

        var login = game.LogInToGame("GameZone", id, password);
        var push = game.Response("characterDataPlayer");

        Assert.Equal(SFSEvent.LOGIN, login.Type);
        Assert.Equal(id, ((User)login.Params["user"]!).Name);
        var data = (ISFSObject)login.Params["data"]!;
        // The text is local time cut to seconds, while the number beside it is the UTC instant in
        // milliseconds and must travel as a Long.
        Assert.Equal("2026/03/21 11:34:05", data.GetUtfString("serverTime"));
        Assert.Equal(Now.ToUnixTimeMilliseconds(), data.GetLong("serverTimeMilSec"));
        Assert.Equal(SFSDataType.Long, data.GetDataType("serverTimeMilSec"));
        var player = push.GetSFSArray("playerData")!;
        Assert.Equal(1, player.Size());
        Assert.Equal("Player" + id, player.GetSFSObject(0)!.GetUtfString("name"));
        Assert.Equal(Now.ToUnixTimeMilliseconds(), player.GetSFSObject(0)!.GetLong("registerDate"));
        // Drops everything up to and including LOGOUT, so the guest login and the sign-up reply
        // don't count. What remains must be exactly the login followed by the one character push.
        var order = game.Events.Select(e => e.Type).SkipWhile(t => t != SFSEvent.LOGOUT).Skip(1).ToList();
        Assert.Equal([SFSEvent.LOGIN, SFSEvent.EXTENSION_RESPONSE], order);
    }

    /// <summary>
    /// A known id with a bad, missing or empty password gives 3, and an id without an account gives
    /// 2, whatever password comes with it.
    /// </summary>
    public static TheoryData<string, string?, string?, short> BadLogins => new()
    {
        // case, account id (null = the real one), password in the login params (null = none), expected code
        { "wrong password", null, "not-the-password", 3 },
        { "no password", null, null, 3 },
        { "empty password", null, "", 3 },
        { "unknown id", "123", "whatever", 2 },
        { "empty id", "", "whatever", 2 },
    };

    [Theory]
    [MemberData(nameof(BadLogins))]
    public void Bad_credentials_are_refused_with_the_reserved_codes(string name, string? accountId, string? password, short code)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, realPassword) = fixture.SignUp();
        var client = fixture.Connect();
        var parameters = SFSObject.NewInstance();
        // Null leaves the key out altogether, while an empty string is sent as a value; the two
        // cases are separate rows and both must be refused.
        if (password is not null)
        {
            parameters.PutUtfString("password", password);
        }

        // The right password in the request's own field does not count: the game sends it in the parameters.
        var result = client.LogIn("GameZone", accountId ?? id, realPassword, parameters);

        Assert.True(result.Type == SFSEvent.LOGIN_ERROR, name);
        Assert.Equal(code, result.Params["errorCode"]);
        Assert.False(string.IsNullOrEmpty((string?)result.Params["errorMessage"]));
        // A refused login must not be followed by the character data that a successful one pushes.
        Assert.DoesNotContain(client.Events, e => e.Type == SFSEvent.EXTENSION_RESPONSE);
    }

    [Fact]
    public void Logging_in_again_creates_no_account_and_the_database_survives_a_restart()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();

        var first = fixture.PlayAs(id, password);
        first.LogOut();
        Assert.Equal(SFSEvent.LOGIN, first.LogInToGame("GameZone", id, password).Type);
        // The restart keeps the same fixture and folder, so the login after it works only if the
        // account was read back from disk. The count of 1 then shows that none of the three logins
        // created another.
        fixture.Restart();
        fixture.PlayAs(id, password);

        Assert.Equal(1, fixture.Host.AccountCount());
    }

    [Fact]
    public void Passwords_are_stored_only_as_salted_pbkdf2_hashes()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var (otherId, otherPassword) = fixture.SignUp();

        // Looks for the clear password inside both stored columns, read as text; no row may
        // contain it.
        Assert.Equal(0, fixture.Host.Query<int>(
            "SELECT COUNT(*) FROM accounts WHERE instr(CAST(password_hash AS TEXT), $pw) > 0 OR instr(CAST(password_salt AS TEXT), $pw) > 0",
            ("$pw", password)));
        Assert.Equal(32, fixture.Host.Query<int>("SELECT length(password_hash) FROM accounts WHERE id = $id", ("$id", id)));
        Assert.True(fixture.Host.Query<int>("SELECT password_iterations FROM accounts WHERE id = $id", ("$id", id)) >= 100_000);
        // Two accounts must have two salts; a salt shared by both would give a count of 1.
        Assert.Equal(2, fixture.Host.Query<int>("SELECT COUNT(DISTINCT password_salt) FROM accounts"));
        Assert.NotEqual(password, otherPassword);
        Assert.NotEqual(id, otherId);

        // The host is shut down before its database file is read as raw bytes, so the search
        // covers what it left on disk.
        fixture.Host.Dispose();
        var file = File.ReadAllBytes(fixture.DatabasePath);
        Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(password)));
        Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(otherPassword)));
        // The id is expected in the file. Without this check, an empty or wrong file would pass
        // the two password searches above.
        Assert.NotEqual(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(id)));
    }

    [Fact]
    public void FailNextLogin_refuses_one_login_only()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.Connect();

        // Both attempts use the same correct credentials, so only the flag can explain the refusal
        // with code 1. The server clears it after that one login, which the last assertion checks.
        fixture.Host.FailNextLogin = true;
        var refused = client.LogInToGame("GameZone", id, password);
        var accepted = client.LogInToGame("GameZone", id, password);

        Assert.Equal(SFSEvent.LOGIN_ERROR, refused.Type);
        Assert.Equal((short)1, refused.Params["errorCode"]);
        Assert.Equal(SFSEvent.LOGIN, accepted.Type);
        Assert.False(fixture.Host.FailNextLogin);
    }

    [Fact]
    public void A_log_sink_that_throws_costs_no_client_its_answer()
    {
        var previous = SfsLog.Sink;
        // The sink is static and is replaced before the fixture is built, so start-up and sign-up
        // already log into the throwing one. The fixture is disposed inside the try block, and
        // only then does the finally block put the old sink back for other tests.
        SfsLog.Sink = (_, _) => throw new InvalidOperationException("broken sink on purpose");
        try
        {
            using var folder = new TestFolder();
            using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

            var (id, password) = fixture.SignUp();

            Assert.Equal(SFSEvent.LOGIN, fixture.Connect().LogInToGame("GameZone", id, password).Type);
        }
        finally
        {
            SfsLog.Sink = previous;
        }
    }

    [Fact]
    public void Account_ids_are_numeric_text_and_passwords_differ_per_account()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var accounts = Enumerable.Range(0, 5).Select(_ => fixture.SignUp()).ToList();

        Assert.Equal(5, fixture.Host.AccountCount());
        // NumberStyles.None accepts digits only, so an id with a sign, a space or a separator
        // fails, as does one too large for a long.
        Assert.All(accounts, a => Assert.True(long.TryParse(a.Id, NumberStyles.None, CultureInfo.InvariantCulture, out _), a.Id));
        Assert.Equal(5, accounts.Select(a => a.Id).Distinct().Count());
        Assert.Equal(5, accounts.Select(a => a.Password).Distinct().Count());
    }
}
