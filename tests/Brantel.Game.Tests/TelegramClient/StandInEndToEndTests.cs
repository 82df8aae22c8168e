/*
 * Runs the real client, manager and socket transport through sign-in, contact listing, messaging,
 * reconnecting and restarting. The constructor starts a local server in the same process and puts
 * its address and credentials in TelegramSettings.Asset, which has to happen before a test calls
 * StartManager. Tests then hand tasks to the manager with doTask, and Run steps the virtual clock
 * until the expected line appears in ReportLines. Finish wraps that for one task and returns its
 * result. Restart rebuilds the game while the server and the stored credentials stay, which is how
 * the tests check that a session survives.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Social.Telegram;
using Brantel.LocalServer;
using Brantel.LocalServer.Telegram;
using Brantel.Sfs.Transport;
using Telegram;
using Telegram.TL;
using Telegram.Transport;
using static Brantel.Game.Social.Telegram.TelegramManager;

namespace Brantel.Game.Tests.TelegramClient;

/// <summary>
/// The game's Telegram client, task manager and TCP transport against the local server's stand-in over
/// loopback. Frames wait for the socket work in flight before the virtual clock moves on, so the run does
/// not depend on how fast the machine is.
/// </summary>
public sealed class StandInEndToEndTests : TelegramTestBase
{
    /// <summary>
    /// Shared by all instances, because xUnit builds a new one for each test. Interlocked.Increment
    /// returns the raised value, so the first server gets 31001 and a test that starts a second
    /// server gets a different port for it.
    /// </summary>
    private static int _nextPort = 31000;
    private LocalServerHost _server;
    private TelegramSettings _settings;

    /// <summary>
    /// The base constructor has already run here, so DataFolder and the menu scene are ready before
    /// the server opens its database.
    /// </summary>
    public StandInEndToEndTests()
    {
        (_server, _settings) = StartServer();
    }

    /// <summary>
    /// The database path depends only on DataFolder, so a second call within one test opens the
    /// same data and finds the accounts and keys of the first. The caller disposes the earlier host
    /// beforehand. As a side effect the static TelegramSettings.Asset now points at the new server.
    /// </summary>
    private (LocalServerHost Server, TelegramSettings Settings) StartServer()
    {
        var server = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = Path.Combine(DataFolder, "server", "brantel.db"),
            InProcessHost = "telegram-e2e",
            InProcessPort = Interlocked.Increment(ref _nextPort),
            Hub = new InProcessHub(),
            Telegram = new TelegramStandInOptions(),
        });
        server.Start();
        var standIn = server.Telegram!;
        var settings = Settings(standIn.App.ApiId, standIn.App.ApiHash, standIn.Address.ToString(), standIn.Port);
        TelegramSettings.Asset = settings;
        return (server, settings);
    }

    private TelegramStandIn StandIn => _server.Telegram!;

    public override void Dispose()
    {
        // The base clean-up runs while the server is still up. _server is the host started last;
        // the port test disposes the earlier one itself.
        base.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void A_number_a_code_the_contacts_and_an_invitation_then_a_restart_that_needs_no_new_sign_in()
    {
        var manager = StartManager();
        // The flag after "success" tells whether the session is signed in: False means connected
        // but without a user.
        Run(() => ReportLines.Contains("Connect success False"));

        // The leading 0 gives way to +98, so 09121234567 becomes +989121234567.
        var phone = TelegramPhoneForms.ToTelegramForm("09121234567");
        Assert.Equal("+989121234567", phone);
        Assert.Equal(["success"], Finish(new TelegramTask(TelegramTasks.sendCode, [phone!])));
        // Finish would time out here: a successful sign-in makes no SignIn report of its own but
        // ends in a second Connect report, this time with True.
        doTask(new TelegramTask(TelegramTasks.SignIn, ["12345"]));
        Run(() => ReportLines.Contains("Connect success True"));
        Assert.DoesNotContain(Reports, r => r.taskName == TelegramTasks.SignIn);
        Assert.True(manager.isSignIn);
        Assert.True(TelegramNetwork.IsUserAuthorized);
        Assert.True(CredentialStore.Has(TelegramSettings.DefaultSessionUserId));

        var contacts = Contacts();
        // The server returns numbers without a plus sign. Of the four, convertPhone turns the 98
        // prefix into 0, while 447700900123 fails IsValidPhone and drops out, which leaves three.
        Assert.Equal(["989351112233", "447700900123", "989129998877", "989387776655"], contacts.Select(c => c.phone));
        Assert.Equal(
            ["09351112233", "09129998877", "09387776655"],
            contacts.Select(c => TelegramPhoneForms.convertPhone(c.phone)).Where(TelegramPhoneForms.IsValidPhone));

        var sara = contacts[0];
        const string invitation = "من با اسم 'علی' توی بازی Brantel هستم";
        Assert.Equal(["success"], Finish(new TelegramTask(TelegramTasks.SendMessage, [sara.id, invitation])));
        // Exactly one message reached the server, addressed to the contact's id and sent by the
        // account that belongs to the number without its plus sign.
        var stored = Assert.Single(StandIn.Messages());
        Assert.Equal((sara.id, invitation, StandIn.UserIdOf("989121234567")), (stored.ToUserId, stored.Text, (int?)stored.FromUserId));

        // Restart empties ReportLines, so the check for "Connect success False" below covers only
        // the second run: the client must come up signed in without first reporting a connection
        // that has no user. The server's count of one sign-in spans both runs.
        Restart();
        Run(() => ReportLines.Contains("Connect success True"));
        Assert.DoesNotContain("Connect success False", ReportLines);
        Assert.Equal(4, Contacts().Count);
        Assert.Single(StandIn.SignIns());
    }

    [Fact]
    public void A_restart_after_the_server_came_back_on_another_port_finds_it_and_needs_no_new_sign_in()
    {
        StartManager();
        Run(() => ReportLines.Contains("Connect success False"));
        Finish(new TelegramTask(TelegramTasks.sendCode, [TelegramPhoneForms.ToTelegramForm("09121234567")!]));
        doTask(new TelegramTask(TelegramTasks.SignIn, ["12345"]));
        Run(() => ReportLines.Contains("Connect success True"));

        // The local server starts again on the same data, and its stand-in listens elsewhere this time.
        var oldPort = StandIn.Port;
        // The old host goes first, since the new one opens the same database file.
        _server.Dispose();
        (_server, _settings) = StartServer();
        // Guards the premise: on an unchanged port the rest of the test would pass without showing
        // that the client follows the new address.
        Assert.NotEqual(oldPort, StandIn.Port);
        Restart();
        Run(() => ReportLines.Contains("Connect success True"));

        Assert.DoesNotContain("Connect success False", ReportLines);
        // A warning here would mean that the client had tried an address that no longer answers,
        // such as the old port kept with its session.
        Assert.DoesNotContain(Lines(LogLevel.Warning), l => l.StartsWith("[Telegram] Cannot connect", StringComparison.Ordinal));
        Assert.Equal(4, Contacts().Count);
        Assert.Single(StandIn.SignIns());
    }

    /// <summary>
    /// An empty list marks a number turned down before anything is sent: 0912123456 has ten digits
    /// instead of eleven, so ToTelegramForm gives null. In the other rows the server answers, and
    /// the refusal comes either at sendCode or at SignIn.
    /// </summary>
    public static TheoryData<string, string, string[]> Refusals => new()
    {
        // typed number, code, what the manager reported after its connection
        { "0912123456", "12345", [] },
        { "09121234567", "99999", ["sendCode success", "SignIn failed"] },
        { "09120000099", "12345", ["sendCode success", "SignIn failed noTelegramAccount"] },
        { "09120000002", "11111", ["sendCode success", "SignIn failed 2StepNotSupport"] },
        { "09120000003", "11111", ["sendCode failed"] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_number_or_code_is_reported_with_its_reason_and_signs_nobody_in(string typed, string code, string[] reported)
    {
        StartManager();
        Run(() => ReportLines.Contains("Connect success False"));

        if (TelegramPhoneForms.ToTelegramForm(typed) is { } phone)
        {
            var sent = new TelegramTask(TelegramTasks.sendCode, [phone]);
            Finish(sent);
            // Without a sent code there is nothing to sign in with, so the row whose sendCode
            // fails ends after two reports.
            if (sent.taskResult[0] is "success")
            {
                doTask(new TelegramTask(TelegramTasks.SignIn, [code]));
                // Three lines are the connection, the sent code and the refusal. A sign-in that
                // went through would end the wait as well and then fail in the comparison below,
                // instead of running into the timeout.
                Run(() => ReportLines.Count == 3 || ReportLines.Contains("Connect success True"));
            }
        }

        // Skip(1) leaves out the Connect line. TrimEnd is needed because a refusal without a
        // reason has an empty second result, which Describe joins as "SignIn failed " with a
        // trailing space.
        Assert.Equal(reported, ReportLines.Skip(1).Select(l => l.TrimEnd()));
        Assert.Empty(StandIn.SignIns());
        Assert.False(TelegramNetwork.IsUserAuthorized);
        // A number refused by the form check must not have caused a code to be stored on the
        // server.
        if (reported.Length == 0) Assert.Equal(0, _server.Query<int>("SELECT COUNT(*) FROM telegram_codes"));
    }

    [Fact]
    public void A_dropped_connection_keeps_the_session_and_a_forgotten_key_signs_the_player_out()
    {
        var manager = StartManager();
        Run(() => ReportLines.Contains("Connect success False"));
        Finish(new TelegramTask(TelegramTasks.sendCode, ["+989121234567"]));
        doTask(new TelegramTask(TelegramTasks.SignIn, ["12345"]));
        Run(() => ReportLines.Contains("Connect success True"));

        // Held before the drop, so that its Drops counter is read from the very connection that is
        // cut.
        var transport = Assert.IsType<TcpTelegramTransport>(TelegramNetwork.Transport);
        StandIn.DropAllConnections();
        // The drop arrives through the socket, not through frames, so this waits in real time.
        // Only then do the frames in Run let the manager notice it.
        Assert.True(SpinWait.SpinUntil(() => transport.Drops == 1, TimeSpan.FromSeconds(10)), "the client never saw the drop");
        Run(() => !manager.isConnected);
        Assert.True(CredentialStore.Has(TelegramSettings.DefaultSessionUserId));
        // ReportLines still holds the True from the sign-in, so the second one is the
        // reconnection. It comes without a new code because the stored credential was kept.
        Run(() => ReportLines.Count(l => l == "Connect success True") == 2, 10);
        Assert.Equal(4, Contacts().Count);

        // With the keys gone the server no longer knows the client's session. The next request is
        // refused as AUTH_KEY_UNREGISTERED, and unlike a mere drop this removes the stored
        // credential and signs the user out.
        _server.Query<long>("DELETE FROM telegram_keys");
        var refused = Finish(new TelegramTask(TelegramTasks.getContactList));

        Assert.Equal("failed", refused[0]);
        Assert.Contains("AUTH_KEY_UNREGISTERED", (string)refused[1], StringComparison.Ordinal);
        Assert.False(CredentialStore.Has(TelegramSettings.DefaultSessionUserId));
        Assert.False(TelegramNetwork.IsUserAuthorized);
        Assert.False(manager.isSignIn);
    }

    [Fact]
    public void An_address_off_this_machine_is_refused_without_a_connection_and_said_once()
    {
        var settings = Settings(StandIn.App.ApiId, StandIn.App.ApiHash, "192.0.2.1", StandIn.Port);
        TelegramSettings.Asset = settings;
        var manager = StartManager();
        // Thirty virtual seconds leave room for repeated attempts, so a warning written on each of
        // them would break the Single check below.
        HeadlessDriver.RunFor(30);

        Assert.False(manager.isConnected);
        Assert.Equal(0, StandIn.OpenConnections);
        Assert.Single(Lines(LogLevel.Warning), l => l.StartsWith("[Telegram] Cannot connect: the address 192.0.2.1:", StringComparison.Ordinal));
        Assert.Empty(Reports);
    }

    [Fact]
    public void The_api_hash_and_the_code_never_reach_the_log()
    {
        var manager = StartManager();
        // The task log has to be on, or the absence of secrets in it would prove nothing.
        manager.needLog = true;
        Run(() => ReportLines.Contains("Connect success False"));
        Finish(new TelegramTask(TelegramTasks.sendCode, ["+989121234567"]));
        doTask(new TelegramTask(TelegramTasks.SignIn, ["12345"]));
        Run(() => ReportLines.Contains("Connect success True"));

        // The number is searched for without its plus sign, which catches both ways of writing it.
        Assert.DoesNotContain(LogLines, l => l.Line.Contains(StandIn.App.ApiHash, StringComparison.Ordinal)
            || l.Line.Contains("12345", StringComparison.Ordinal) || l.Line.Contains("989121234567", StringComparison.Ordinal));
        Assert.DoesNotContain(StandIn.App.ApiHash, _settings.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A successful result holds the status first and the user list second. The list is copied, so
    /// later changes to the task's result do not reach the caller.
    /// </summary>
    private List<TLUser> Contacts()
    {
        var result = Finish(new TelegramTask(TelegramTasks.getContactList));
        Assert.Equal("success", result[0]);
        return [.. (List<TLUser>)result[1]];
    }

    /// <summary>
    /// Works only for tasks that report under their own name and while Record is subscribed,
    /// because it waits for this very task object to turn up in Reports.
    /// </summary>
    private object[] Finish(TelegramTask task)
    {
        // Counted before doTask so that only new reports match. A task object handed in a second
        // time is already in the list from its first run and would otherwise end the wait at once.
        var reports = Reports.Count;
        doTask(task);
        Run(() => Reports.Skip(reports).Contains(task));
        return task.taskResult;
    }

    /// <summary>
    /// Stands for closing and reopening the game. Settings and scene are back before the manager
    /// starts, and both record lists are emptied so that later checks see the second run alone.
    /// </summary>
    private void Restart()
    {
        GameLoop.Shutdown();
        GameLoop.Initialize();
        GameSession.Reset();
        // Reads the field at this moment, so after a second StartServer the new port is used.
        TelegramSettings.Asset = _settings;
        Reports.Clear();
        ReportLines.Clear();
        RegisterScenes(SceneNames.Menu);
        StartIn(SceneNames.Menu);
        StartManager();
    }

    /// <summary>Steps until the condition holds, letting the socket work in flight land before every frame.</summary>
    private static void Run(Func<bool> condition, double seconds = 30) =>
        Assert.True(HeadlessDriver.RunUntil(() => Settled() && condition(), seconds), "the condition did not hold in time");

    /// <summary>
    /// Its use lies in the waiting, as it returns true or fails the test. Run calls it ahead of the
    /// condition, so the condition is judged after pending socket work has landed. The limit is ten
    /// real seconds, while Run counts virtual ones. Before the client has a transport there is
    /// nothing to wait for.
    /// </summary>
    private static bool Settled()
    {
        if (TelegramNetwork.Transport is { } transport)
        {
            Assert.True(SpinWait.SpinUntil(() => transport.IsSettled, TimeSpan.FromSeconds(10)), "the socket work never settled");
        }
        return true;
    }
}
