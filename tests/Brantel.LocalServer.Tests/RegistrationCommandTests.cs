/*
 * Tests account registration through the client's commands, checking replies against the players
 * table and the sign-in tables. The constructor redirects the static log sink into a list, because
 * mails are not sent but logged, and the log is where the tests find them. An account's confirmed
 * value goes from 0 to 1 with the e-mail form and to 2 through ConfirmEmail; a Telegram
 * registration goes straight to 2. Reaching 2 pays the gold set in the constructor, once.
 */
using System.Globalization;
using System.Text;
using Brantel.LocalServer.Telegram;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The settings' registration against the server's records: the status check, the e-mail form and its confirmation, the Telegram sign-in, the mails.</summary>
public sealed class RegistrationCommandTests : IDisposable
{
    /// <summary>
    /// Eight characters, which the form accepts; the cases in Forms show 5 refused as too short and
    /// 65 as too long.
    /// </summary>
    private const string Password = "shir-123";

    private readonly TestFolder folder = new();
    private readonly SteppedClock clock = new();
    private readonly List<string> log = [];
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the sink that was there
    /// before the test put in its own.
    /// </summary>
    private readonly Action<SfsLogLevel, string> previousSink = SfsLog.Sink;
    private readonly LocalServerFixture fixture;

    public RegistrationCommandTests()
    {
        // Set before the server is made, so lines logged while it starts are caught too. The lock
        // is there because the server may log from another thread while a test reads.
        SfsLog.Sink = (_, line) =>
        {
            lock (log) log.Add(line);
        };
        fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock, Telegram = new TelegramStandInOptions() });
        // Fixes the reward for confirming at 50, which the later checks of gold + 50 rely on.
        fixture.Host.Query<object>("UPDATE catalogue_server_values SET \"value\" = 50 WHERE \"keyName\" = 'goldForConfirm'");
    }

    public void Dispose()
    {
        fixture.Dispose();
        // Restored after the server has stopped, so its last lines still go to this test's list.
        // The sink is static and would otherwise outlive the test.
        SfsLog.Sink = previousSink;
        folder.Dispose();
    }

    /// <summary>
    /// The codes are 2 for the address, 5 for the phone, 1 for a differing repeat, 7 for too short
    /// and 8 for too long a password. The phone may be empty, and "+98 912 123 4567" counts as
    /// 09121234567, while "0912123456" is a digit short.
    /// </summary>
    public static TheoryData<string, string, string, string, int?> Forms => new()
    {
        // e-mail, phone, password, repeat, error code (null: registered)
        { "Ali@Mail.com", "09121234567", Password, Password, null },
        { "ali@mail.com", "", Password, Password, null },
        { "ali@mail.com", "+98 912 123 4567", Password, Password, null },
        { "ali@mail", "", Password, Password, 2 },
        { "my mail is ali@mail.com", "", Password, Password, 2 },
        { "ali@mail.com", "0912123456", Password, Password, 5 },
        { "ali@mail.com", "", Password, "shir-124", 1 },
        { "ali@mail.com", "", "shir1", "shir1", 7 },
        { "ali@mail.com", "", new string('a', 65), new string('a', 65), 8 },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_email_form_is_checked_again_by_the_server_and_a_registered_account_logs_in_with_its_own_password(string email, string tel, string password, string repeat, int? code)
    {
        var (id, issued) = fixture.SignUp();
        var client = fixture.PlayAs(id, issued);

        var reply = client.Request("completeRegister", EmailForm(email, tel, password, repeat));

        Assert.Equal(code is null, reply.GetBool("success"));
        Assert.Equal(code ?? 0, reply.GetInt("errorCode"));
        Assert.Equal(0, reply.GetInt("registerMethod"));
        Assert.False(reply.ContainsKey("password"));
        // 1 means registered and waiting for the confirmation; a refused form leaves the account
        // at 0.
        Assert.Equal(code is null ? 1 : 0, Stored<long>("confirmed", id));
        if (code is not null)
        {
            // A refused form must leave the issued password working, or the player would be locked
            // out by a typing error.
            Assert.Equal(SFSEvent.LOGIN, fixture.Connect().LogInToGame(fixture.Options.GameZone, id, issued).Type);
            return;
        }
        // The address comes back in lower case and the phone in its 09 form, whichever way they
        // were typed.
        Assert.Equal(("ali@mail.com", tel.Length == 0 ? "" : "09121234567"), (reply.GetUtfString("email"), reply.GetUtfString("tel")));
        Assert.Equal("ali@mail.com", Stored<string>("email", id));
        Assert.Equal(SFSEvent.LOGIN, fixture.Connect().LogInToGame(fixture.Options.GameZone, id, password).Type);
        // The chosen password replaces the issued one and does not stand beside it.
        Assert.Equal(SFSEvent.LOGIN_ERROR, fixture.Connect().LogInToGame(fixture.Options.GameZone, id, issued).Type);
        Assert.Contains(Lines(), line => line.Contains("confirmation link for ali@mail.com", StringComparison.Ordinal) && line.Contains(id, StringComparison.Ordinal));
        // The host is closed before its database file is read as raw bytes. An index of -1 means
        // that the password's bytes occur nowhere in it.
        fixture.Host.Dispose();
        Assert.Equal(-1, File.ReadAllBytes(fixture.DatabasePath).AsSpan().IndexOf(Encoding.UTF8.GetBytes(password)));
        Assert.DoesNotContain(Lines(), line => line.Contains(password, StringComparison.Ordinal));
    }

    [Fact]
    public void An_address_or_number_of_another_account_is_refused_with_its_own_code()
    {
        var (first, firstPassword) = fixture.SignUp();
        Assert.True(fixture.PlayAs(first, firstPassword).Request("completeRegister", EmailForm("ali@mail.com", "09121234567")).GetBool("success"));
        var (second, secondPassword) = fixture.SignUp();
        var client = fixture.PlayAs(second, secondPassword);

        // Capitals do not make a new address (code 3), nor does a missing leading zero make a new
        // number (code 4).
        Assert.Equal(3, client.Request("completeRegister", EmailForm("ALI@mail.com", "")).GetInt("errorCode"));
        Assert.Equal(4, client.Request("completeRegister", EmailForm("reza@mail.com", "9121234567")).GetInt("errorCode"));
        // The refusals leave the second account free to register with an address and a number of
        // its own.
        Assert.True(client.Request("completeRegister", EmailForm("reza@mail.com", "09351112233")).GetBool("success"));
        Assert.Equal(0L, fixture.Host.Query<long>("SELECT COUNT(*) FROM account_sign_in WHERE email = 'ali@mail.com' AND account_id = $id", ("$id", second)));
    }

    /// <summary>
    /// Walks one account through 0, 1 and 2. Gold is read first so that the reward can be measured,
    /// and the address is confirmed twice to show that the second time pays nothing.
    /// </summary>
    [Fact]
    public void The_status_check_tells_the_accounts_own_status_and_its_details_once_the_servers_switch_confirmed_it_paying_once()
    {
        var (id, issued) = fixture.SignUp();
        var client = fixture.PlayAs(id, issued);
        var gold = Stored<long>("gold", id);
        var status = client.Request("checkUserRegisterStatus").GetSFSObject("registerStatus")!;
        Assert.Equal((0, false), (status.GetInt("confirmed"), status.ContainsKey("email")));

        client.Request("completeRegister", EmailForm("Ali@Mail.com", "09121234567"));
        Assert.Equal(1, client.Request("checkUserRegisterStatus").GetSFSObject("registerStatus")!.GetInt("confirmed"));
        // Null means that no account was waiting with this address; a match returns the account's
        // id.
        Assert.Null(fixture.Host.ConfirmEmail("reza@mail.com"));

        // The leading space and the capitals are ignored when the address is looked up.
        Assert.Equal(id, fixture.Host.ConfirmEmail(" ALI@mail.com"));
        Assert.Null(fixture.Host.ConfirmEmail("ali@mail.com"));

        var reply = client.Request("checkUserRegisterStatus");
        Assert.True(reply.GetBool("success"));
        status = reply.GetSFSObject("registerStatus")!;
        Assert.Equal(2, status.GetInt("confirmed"));
        Assert.Equal(("ali@mail.com", "09121234567", long.Parse(id, CultureInfo.InvariantCulture), "Player" + id),
            (status.GetUtfString("email"), status.GetUtfString("tel"), status.GetLong("id"), status.GetUtfString("name")));
        Assert.Equal(gold + 50, Stored<long>("gold", id));
        // A confirmed account cannot register again. Code 8 is used for several refusals, such as
        // too long a password or too many mails, so the situation has to tell which one is meant.
        Assert.Equal(8, client.Request("completeRegister", EmailForm("ali2@mail.com", "")).GetInt("errorCode"));
    }

    [Fact]
    public void A_confirmation_mail_is_sent_again_only_for_the_accounts_own_waiting_address_and_not_without_end()
    {
        var (id, issued) = fixture.SignUp();
        var client = fixture.PlayAs(id, issued);
        // Nothing has been registered yet, so no address is waiting: code 6. A stranger asking for
        // another account's address gets the same code below.
        Assert.Equal(6, Resend(client, "ali@mail.com").GetInt("errorCode"));
        client.Request("completeRegister", EmailForm("ali@mail.com", ""));
        var (other, otherPassword) = fixture.SignUp();
        var stranger = fixture.PlayAs(other, otherPassword);

        Assert.Equal(2, Resend(client, "ali at mail").GetInt("errorCode"));
        Assert.Equal(6, Resend(stranger, "ali@mail.com").GetInt("errorCode"));
        // Two repeats pass and the third gets code 8; the spelling with a capital counts towards
        // the same address. An hour later the next one passes.
        Assert.True(Resend(client, "Ali@mail.com").GetBool("success"));
        Assert.True(Resend(client, "ali@mail.com").GetBool("success"));
        Assert.Equal(8, Resend(client, "ali@mail.com").GetInt("errorCode"));
        clock.Advance(TimeSpan.FromHours(1));
        Assert.True(Resend(client, "ali@mail.com").GetBool("success"));
    }

    [Fact]
    public void The_settings_password_mail_is_logged_limited_per_address_and_resets_nothing()
    {
        var (id, issued) = fixture.SignUp();
        var client = fixture.PlayAs(id, issued);
        client.Request("completeRegister", EmailForm("ali@mail.com", ""));

        Assert.Equal(6, RecoveryPass(client, "reza@mail.com").GetInt("errorCode"));
        Assert.Equal(2, RecoveryPass(client, "").GetInt("errorCode"));
        // Three mails pass and the fourth is refused, although it spells the address in capitals.
        for (var i = 0; i < 3; i++) Assert.True(RecoveryPass(client, "ali@mail.com").GetBool("success"));
        Assert.Equal(8, RecoveryPass(client, "ALI@mail.com").GetInt("errorCode"));

        // Exactly three lines: the refused requests logged no mail.
        Assert.Equal(3, Lines().Count(line => line.Contains("would be mailed", StringComparison.Ordinal) && line.Contains(id, StringComparison.Ordinal) && line.Contains("password", StringComparison.Ordinal)));
        // Asking for the mail changes nothing by itself, so the password still logs in.
        Assert.Equal(SFSEvent.LOGIN, fixture.Connect().LogInToGame(fixture.Options.GameZone, id, Password).Type);
    }

    [Fact]
    public void A_telegram_registration_claims_the_numbers_recent_sign_in_once_and_confirms_the_account_at_once()
    {
        var (id, issued) = fixture.SignUp();
        var client = fixture.PlayAs(id, issued);
        var gold = Stored<long>("gold", id);
        Assert.Equal(8, client.Request("completeRegister", Telegram("09121234567")).GetInt("errorCode"));
        // One second older than the window allows, so the sign-in exists but is too old to claim.
        SignedIn("989121234567", clock.GetUtcNow() - TelegramSignInClaims.Window - TimeSpan.FromSeconds(1));
        Assert.Equal(8, client.Request("completeRegister", Telegram("09121234567")).GetInt("errorCode"));
        Assert.Equal(5, client.Request("completeRegister", Telegram("0912123456")).GetInt("errorCode"));
        // The sign-in holds the number as 989121234567 and the form gives 09121234567; the two
        // have to be matched as one number.
        SignedIn("989121234567", clock.GetUtcNow() - TimeSpan.FromMinutes(1));

        var reply = client.Request("completeRegister", Telegram("09121234567"));

        Assert.True(reply.GetBool("success"));
        Assert.Equal((1, "09121234567"), (reply.GetInt("registerMethod"), reply.GetUtfString("tel")));
        Assert.Equal((2L, "09121234567"), (Stored<long>("confirmed", id), Stored<string>("tel", id)));
        Assert.Equal(gold + 50, Stored<long>("gold", id));
        // The one-minute-old sign-in is marked with the account that used it; the expired one
        // stays unclaimed.
        Assert.Equal(1L, fixture.Host.Query<long>("SELECT COUNT(*) FROM telegram_sign_ins WHERE claimed_by = $id", ("$id", id)));

        // Even with a fresh sign-in the confirmed account gets 8, and another account gets 4
        // because the number is taken. Neither try pays again.
        SignedIn("989121234567", clock.GetUtcNow());
        Assert.Equal(8, client.Request("completeRegister", Telegram("09121234567")).GetInt("errorCode"));
        var (other, otherPassword) = fixture.SignUp();
        Assert.Equal(4, fixture.PlayAs(other, otherPassword).Request("completeRegister", Telegram("09121234567")).GetInt("errorCode"));
        Assert.Equal(gold + 50, Stored<long>("gold", id));
    }

    [Fact]
    public void Without_a_telegram_service_a_telegram_registration_is_refused_with_code_8()
    {
        // The shared fixture has Telegram switched on, so this test needs a server and folder of
        // its own. Using declarations dispose in reverse order, the server before its folder.
        using var plainFolder = new TestFolder();
        using var plain = new LocalServerFixture(TransportKind.InProcess, plainFolder);
        var (id, issued) = plain.SignUp();

        var reply = plain.PlayAs(id, issued).Request("completeRegister", Telegram("09121234567"));

        Assert.Equal((false, 8, 1), (reply.GetBool("success"), reply.GetInt("errorCode"), reply.GetInt("registerMethod")));
        Assert.Equal(0L, plain.Host.Query<long>("SELECT confirmed FROM players WHERE account_id = $id", ("$id", id)));
    }

    /// <summary>
    /// Stands in for a finished Telegram sign-in by writing its row directly, which lets a test
    /// choose its age. The time is stored as round-trip UTC text.
    /// </summary>
    private void SignedIn(string phone, DateTimeOffset at) => fixture.Host.Query<object>(
        "INSERT INTO telegram_sign_ins (phone, user_id, signed_in_at) VALUES ($phone, 1, $at)",
        ("$phone", phone), ("$at", at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));

    /// <summary>
    /// The column name is put into the text because SQL parameters can hold values but not names;
    /// pass column names fixed in the code only.
    /// </summary>
    private T Stored<T>(string column, string id) =>
        fixture.Host.Query<T>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", id));

    private List<string> Lines()
    {
        // Returns a copy made under the lock, so the caller can go through it while the server
        // keeps logging.
        lock (log) return [.. log];
    }

    private static ISFSObject Resend(GameClient client, string email) => client.Request("resendEmailToConfirm", Text(("email", email)));

    private static ISFSObject RecoveryPass(GameClient client, string email) => client.Request("recoveryPass", Text(("email", email)));

    /// <summary>
    /// Without a repeat the password is repeated correctly, so a test that is not about passwords
    /// gets a valid form.
    /// </summary>
    private static ISFSObject EmailForm(string email, string tel, string password = Password, string? repeat = null)
    {
        var form = Text(("email", email), ("tel", tel), ("password", password), ("password2", repeat ?? password));
        // The client claims status 2 here, yet the server stores 1 after this form: the status is
        // the server's own decision.
        form.PutInt("confirmStatus", 2);
        form.PutInt("registerMethod", 0);
        return form;
    }

    /// <summary>
    /// Carries just the number and method 1; there is no address or password, as the sign-in itself
    /// is the proof.
    /// </summary>
    private static ISFSObject Telegram(string tel)
    {
        var form = Text(("tel", tel));
        form.PutInt("registerMethod", 1);
        return form;
    }

    private static ISFSObject Text(params (string Key, string Value)[] values)
    {
        var parameters = SFSObject.NewInstance();
        foreach (var (key, value) in values) parameters.PutUtfString(key, value);
        return parameters;
    }
}
