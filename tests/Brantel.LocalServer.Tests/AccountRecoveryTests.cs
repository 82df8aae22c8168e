/*
 * Tests how a player on a new device gets back an earlier account, by device id, e-mail, phone or
 * bot code. The constructor signs up two accounts and gives the earlier one all four ways; the
 * tests then send requests in a session of the new one. Recovering an account replaces its game
 * password, so follow-up logins show which passwords still work. Log lines are collected through
 * the static sink for the tests that search them, and Dispose puts the previous sink back.
 */
using System.Text;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

public sealed class AccountRecoveryTests : IDisposable
{
    private const string Device = "device-of-the-earlier-account";
    private const string Email = "ali.rezaei@example.com";
    private const string Phone = "09121234567";
    /// <summary>
    /// The password the player chose for e-mail and phone recovery. It is separate from the game
    /// password, which the server generates and which a recovery replaces.
    /// </summary>
    private const string SignInPassword = "my-own-secret";
    private const string BotCode = "TG-48213";

    private readonly TestFolder folder = new();
    private readonly LocalServerFixture fixture;
    /// <summary>
    /// Written by the sink and read by the tests, possibly on different threads, so both sides take
    /// a lock on the list itself.
    /// </summary>
    private readonly List<string> log = [];
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink that was in place
    /// before the constructor replaces it.
    /// </summary>
    private readonly Action<SfsLogLevel, string> previousSink = SfsLog.Sink;

    public AccountRecoveryTests()
    {
        // Installed before the fixture is created, so lines from the server's start and the two
        // sign-ups are collected as well.
        SfsLog.Sink = (_, line) =>
        {
            lock (log) log.Add(line);
        };
        fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        (EarlierId, EarlierPassword) = fixture.SignUp();
        (NewId, NewPassword) = fixture.SignUp();
        fixture.Host.RegisterEmail(EarlierId, Email, SignInPassword);
        fixture.Host.RegisterPhone(EarlierId, Phone, SignInPassword);
        fixture.Host.SetBotToken(EarlierId, BotCode);
        // The device is bound through the game's own command in a session of the earlier account,
        // since the server takes the account from the session. The session is closed so that tests
        // begin without it.
        var earlier = fixture.PlayAs(EarlierId, EarlierPassword);
        Assert.True(earlier.Request("registerDeviceId", Params(("deviceId", Device))).GetBool("success"));
        earlier.Sfs.Disconnect();
    }

    /// <summary>The account a player had on another device, with its e-mail, number, bot code and device.</summary>
    private string EarlierId { get; }

    private string EarlierPassword { get; }

    /// <summary>The account the sign-up on the new device has just made; the panel runs logged in as it.</summary>
    private string NewId { get; }

    private string NewPassword { get; }

    public void Dispose()
    {
        // The fixture goes first, so anything it logs while closing still reaches this test's
        // list, and the folder goes last because the fixture was built on it.
        fixture.Dispose();
        SfsLog.Sink = previousSink;
        folder.Dispose();
    }

    /// <summary>
    /// Ints are sent as ints and everything else is cast to string, so another type throws. The
    /// distinction matters: a "loginStatus" of "0" goes out as text and must be refused.
    /// </summary>
    private static ISFSObject Params(params (string Key, object Value)[] values)
    {
        var parameters = SFSObject.NewInstance();
        foreach (var (key, value) in values)
        {
            if (value is int number) parameters.PutInt(key, number);
            else parameters.PutUtfString(key, (string)value);
        }
        return parameters;
    }

    /// <summary>
    /// Logs in as the new account on every call, so it works only while NewPassword is valid.
    /// Recovering the earlier account leaves that password alone; recovering the new one ends it.
    /// </summary>
    private ISFSObject Recover(params (string Key, object Value)[] values)
    {
        var client = fixture.PlayAs(NewId, NewPassword);
        var reply = client.Request("recoverRegisteredUser", Params(values));
        client.Sfs.Disconnect();
        return reply;
    }

    /// <summary>
    /// Returns either LOGIN or LOGIN_ERROR and leaves the judgement to the caller; the connection
    /// is closed in both cases.
    /// </summary>
    private BaseEvent LogIn(string id, string password)
    {
        var client = fixture.Connect();
        var result = client.LogInToGame("GameZone", id, password);
        client.Sfs.Disconnect();
        return result;
    }

    /// <summary>
    /// Every row must lead to the same account, so capitals, outer spaces, Persian digits and the
    /// +98 prefix have to be normalised before the lookup. The +98 row shows that status 1 accepts
    /// a phone number too.
    /// </summary>
    public static TheoryData<string, string, string?, int> Ways => new()
    {
        // way, the text the panel sends (device id, e-mail or phone, or bot code), password, "loginStatus"
        { "device id", Device, null, 0 },
        { "e-mail", Email, SignInPassword, 1 },
        { "e-mail typed in capitals with spaces", "  Ali.Rezaei@Example.COM ", SignInPassword, 1 },
        { "mobile number", Phone, SignInPassword, 2 },
        { "mobile number in Persian digits", "۰۹۱۲۱۲۳۴۵۶۷", SignInPassword, 2 },
        { "+98 number, which the client sends as an e-mail", "+989121234567", SignInPassword, 1 },
        { "bot code", BotCode, null, 5 },
    };

    /// <summary>
    /// Device id and bot code travel without a password, so their rows hold null. The remaining
    /// statuses send one, and the null-forgiving mark relies on those rows supplying it.
    /// </summary>
    private static (string Key, object Value)[] WayParams(string text, string? password, int status) => status switch
    {
        0 => [("deviceId", text), ("loginStatus", status)],
        5 => [("token", text), ("loginStatus", status)],
        _ => [("emailOrPhone", text), ("password", password!), ("loginStatus", status)],
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Each_way_hands_over_the_earlier_account_with_a_fresh_password_that_replaces_the_old_one(
        string way, string text, string? password, int status)
    {
        var reply = Recover(WayParams(text, password, status));

        Assert.True(reply.GetBool("success"), way);
        Assert.Equal(EarlierId, reply.GetUtfString("id"));
        // The reply carries a newly made game password of 16 characters. It must log in, while the
        // old one must now fail with code 3, the code for a wrong password.
        var fresh = reply.GetUtfString("password")!;
        Assert.Equal(16, fresh.Length);
        Assert.NotEqual(EarlierPassword, fresh);
        // Contact data comes back whichever way was used, so a recovery by device also returns the
        // e-mail and the phone.
        Assert.Equal(Email, reply.GetUtfString("email"));
        Assert.Equal(Phone, reply.GetUtfString("tel"));
        Assert.Equal("Player" + EarlierId, reply.GetUtfString("playerName"));

        Assert.Equal(SFSEvent.LOGIN, LogIn(EarlierId, fresh).Type);
        var old = LogIn(EarlierId, EarlierPassword);
        Assert.Equal(SFSEvent.LOGIN_ERROR, old.Type);
        Assert.Equal((short)3, old.Params["errorCode"]);
        // The player's own sign-in password is not what was replaced: it recovers the account again.
        Assert.True(Recover(("emailOrPhone", Email), ("password", SignInPassword), ("loginStatus", 1)).GetBool("success"));
        // The account that asked for the recovery keeps its own password.
        Assert.Equal(SFSEvent.LOGIN, LogIn(NewId, NewPassword).Type);
    }

    /// <summary>
    /// The codes are 1 for a wrong password, 2 for a malformed e-mail, 5 for a malformed phone, 6
    /// for nothing found, 7 for a missing or too short password and 8 for an unusable way. Status 4
    /// comes without a password and still gives 8, not 7, so the way is judged before the password.
    /// </summary>
    public static TheoryData<string, (string, object)[], int> Refusals => new()
    {
        { "wrong password", [("emailOrPhone", Email), ("password", "not-my-secret"), ("loginStatus", 1)], 1 },
        { "wrong password by phone", [("emailOrPhone", Phone), ("password", "not-my-secret"), ("loginStatus", 2)], 1 },
        { "unknown e-mail", [("emailOrPhone", "nobody@example.com"), ("password", SignInPassword), ("loginStatus", 1)], 6 },
        { "unknown number", [("emailOrPhone", "09350000000"), ("password", SignInPassword), ("loginStatus", 2)], 6 },
        { "not an e-mail", [("emailOrPhone", "hello ali.rezaei@example.com"), ("password", SignInPassword), ("loginStatus", 1)], 2 },
        { "e-mail sent as a phone", [("emailOrPhone", Email), ("password", SignInPassword), ("loginStatus", 2)], 5 },
        { "too short a number", [("emailOrPhone", "0912123"), ("password", SignInPassword), ("loginStatus", 2)], 5 },
        { "five-character password", [("emailOrPhone", Email), ("password", "abcde"), ("loginStatus", 1)], 7 },
        { "no password", [("emailOrPhone", Email), ("loginStatus", 1)], 7 },
        { "unknown device", [("deviceId", "another-device"), ("loginStatus", 0)], 6 },
        { "no device id", [("loginStatus", 0)], 6 },
        { "unknown bot code", [("token", "TG-00000"), ("loginStatus", 5)], 6 },
        { "way the server does not run", [("emailOrPhone", Phone), ("loginStatus", 4)], 8 },
        { "way of the wrong type", [("deviceId", Device), ("loginStatus", "0")], 8 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_recoveries_answer_their_code_and_change_nothing(string name, (string, object)[] parameters, int code)
    {
        var reply = Recover(parameters);

        Assert.False(reply.GetBool("success"), name);
        Assert.Equal(code, reply.GetInt("errorCode"));
        // A refusal must not reveal which account was meant, nor hand out a password; the login
        // below shows that the old one was not replaced.
        Assert.False(reply.ContainsKey("password"));
        Assert.False(reply.ContainsKey("id"));
        Assert.Equal(SFSEvent.LOGIN, LogIn(EarlierId, EarlierPassword).Type);
    }

    [Fact]
    public void A_bot_code_recovers_once()
    {
        // The spaces around the code are ignored. A used code then answers 6, the same as one that
        // never existed.
        Assert.True(Recover(("token", " " + BotCode + " "), ("loginStatus", 5)).GetBool("success"));

        var again = Recover(("token", BotCode), ("loginStatus", 5));

        Assert.False(again.GetBool("success"));
        Assert.Equal(6, again.GetInt("errorCode"));
    }

    [Fact]
    public void No_id_from_the_parameters_is_trusted()
    {
        var client = fixture.PlayAs(NewId, NewPassword);
        // The request names the earlier account under three different keys, but the session
        // belongs to the new one, and the device must be bound to the session's account.
        var forged = Params(("deviceId", "shared-tablet"), ("id", EarlierId), ("accountId", EarlierId), ("playerId", EarlierId));
        Assert.True(client.Request("registerDeviceId", forged).GetBool("success"));

        // Naming the new account while recovering the earlier one by its device hands over the device's account only.
        var recovery = Params(("deviceId", Device), ("loginStatus", 0), ("id", NewId), ("accountId", NewId));
        var reply = client.Request("recoverRegisteredUser", recovery);
        client.Sfs.Disconnect();

        Assert.Equal(NewId, fixture.Host.DeviceAccount("shared-tablet"));
        Assert.Equal(EarlierId, fixture.Host.DeviceAccount(Device));
        Assert.Equal(EarlierId, reply.GetUtfString("id"));
        Assert.Equal(SFSEvent.LOGIN, LogIn(NewId, NewPassword).Type);
    }

    [Fact]
    public void Registering_a_device_binds_it_to_the_session_account_the_newest_registration_winning()
    {
        var client = fixture.PlayAs(NewId, NewPassword);

        // The constructor bound this device to the earlier account, so this request moves it to
        // the new one. A request without a device id gets code 8.
        var reply = client.Request("registerDeviceId", Params(("deviceId", Device)));
        var missing = client.Request("registerDeviceId", SFSObject.NewInstance());
        client.Sfs.Disconnect();

        Assert.True(reply.GetBool("success"));
        Assert.False(reply.GetBool("hasPrize"));
        Assert.Equal(NewId, fixture.Host.DeviceAccount(Device));
        Assert.False(missing.GetBool("success"));
        Assert.Equal(8, missing.GetInt("errorCode"));
        // Comes last because this recovery gives the new account a fresh password, after which
        // Recover could no longer log in with NewPassword.
        Assert.Equal(NewId, Recover(("deviceId", Device), ("loginStatus", 0)).GetUtfString("id"));
    }

    /// <summary>
    /// An address without an account gives 6, while a malformed or empty one gives 2. The match
    /// ignores case.
    /// </summary>
    public static TheoryData<string, int?> PasswordMails => new()
    {
        // e-mail, error code (null = success)
        { Email, null },
        { "ALI.REZAEI@example.com", null },
        { "nobody@example.com", 6 },
        { "not an address", 2 },
        { "", 2 },
    };

    [Theory]
    [MemberData(nameof(PasswordMails))]
    public void A_forgotten_password_request_answers_by_whether_an_account_has_the_address_and_changes_no_password(string email, int? code)
    {
        var client = fixture.PlayAs(NewId, NewPassword);
        var reply = client.Request("recoveryPassword", Params(("email", email)));
        client.Sfs.Disconnect();

        Assert.Equal(code is null, reply.GetBool("success"));
        // On success the error code is expected to read as 0.
        Assert.Equal(code ?? 0, reply.GetInt("errorCode"));
        Assert.Equal(SFSEvent.LOGIN, LogIn(EarlierId, EarlierPassword).Type);
        Assert.True(Recover(("emailOrPhone", Email), ("password", SignInPassword), ("loginStatus", 1)).GetBool("success"));
        if (code is null)
        {
            // The server's log line stands for the mail, so it must say so and name the account
            // that was found.
            Assert.Contains(Lines(), line => line.Contains("would be mailed", StringComparison.Ordinal) && line.Contains(EarlierId, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void The_validateTel_push_reaches_the_sessions_of_the_account(bool success, int code)
    {
        var client = fixture.PlayAs(NewId, NewPassword);
        var bystander = fixture.PlayAs(EarlierId, EarlierPassword);

        // The returned 1 is the new account's single session; the earlier account is logged in as
        // well and must not be counted.
        Assert.Equal(1, fixture.Host.SendValidateTel(NewId, success, code));
        var push = client.Response("validateTel");
        bystander.LogOut();

        Assert.Equal(success, push.GetBool("success"));
        Assert.Equal(code, push.GetInt("errorCode"));
        // The bystander got an extension response of its own at login, so the check has to look at
        // the command name as well.
        Assert.DoesNotContain(bystander.Events, e => e.Type == SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] == "validateTel");
    }

    [Fact]
    public void Passwords_and_codes_reach_neither_the_log_nor_the_database_file_in_clear()
    {
        var fresh = Recover(("emailOrPhone", Email), ("password", SignInPassword), ("loginStatus", 1)).GetUtfString("password")!;
        Recover(("emailOrPhone", Email), ("password", "a-wrong-guess"), ("loginStatus", 1));
        fixture.Host.SetBotToken(NewId, "TG-99999");
        // Recovers the new account itself and so replaces the password that Recover logs in with;
        // no further recovery can follow in this test.
        Recover(("token", "TG-99999"), ("loginStatus", 5));

        var secrets = new[] { SignInPassword, "a-wrong-guess", fresh, EarlierPassword, NewPassword, BotCode, "TG-99999" };
        // Proves that the sink really collected the recovery. With an empty log, the searches for
        // secrets below would pass without testing anything.
        Assert.Contains(Lines(), line => line.Contains("recovered", StringComparison.Ordinal));
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(Lines(), line => line.Contains(secret, StringComparison.Ordinal));
        }
        // The host is closed before the raw file is searched, so the bytes are those it left
        // behind.
        fixture.Host.Dispose();
        var file = File.ReadAllBytes(fixture.DatabasePath);
        foreach (var secret in secrets)
        {
            Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
        }
    }

    /// <summary>
    /// Malformed input throws ArgumentException, an unknown account KeyNotFoundException, and an
    /// address already taken InvalidOperationException. The last two rows are the earlier account's
    /// address in other capitals and its number as +98 912 123 4567, which must count as
    /// 09121234567.
    /// </summary>
    public static TheoryData<string, string, string, string, Type> BadRegistrations => new()
    {
        // kind, account ("new" or "none"), e-mail or phone, password, what is thrown
        { "e-mail", "new", "not-an-address", SignInPassword, typeof(ArgumentException) },
        { "phone", "new", "12345", SignInPassword, typeof(ArgumentException) },
        { "e-mail", "new", "short@example.com", "abcde", typeof(ArgumentException) },
        { "e-mail", "none", "free@example.com", SignInPassword, typeof(KeyNotFoundException) },
        { "e-mail", "new", "Ali.Rezaei@example.com", SignInPassword, typeof(InvalidOperationException) },
        { "phone", "new", "+98 912 123 4567", SignInPassword, typeof(InvalidOperationException) },
    };

    [Theory]
    [MemberData(nameof(BadRegistrations))]
    public void The_inspection_api_refuses_what_the_game_would_refuse(string kind, string account, string address, string password, Type thrown)
    {
        var id = account == "new" ? NewId : "404";
        Action register = kind == "e-mail"
            ? () => fixture.Host.RegisterEmail(id, address, password)
            : () => fixture.Host.RegisterPhone(id, address, password);

        // Assert.Throws wants exactly this type; a derived exception would fail. The recovery
        // afterwards shows that the e-mail still belongs to the earlier account.
        Assert.Throws(thrown, register);
        Assert.Equal(EarlierId, Recover(("emailOrPhone", Email), ("password", SignInPassword), ("loginStatus", 1)).GetUtfString("id"));
    }

    private List<string> Lines()
    {
        // Hands out a copy made under the lock, so a line logged meanwhile cannot disturb a caller
        // that is looping over it.
        lock (log) return [.. log];
    }
}
