/*
 * Checks task order, reports, retries and failure handling of the manager without any socket. The
 * constructor installs settings and a factory that hands the client a ScriptedTransport, which
 * exists once StartManager has made the client connect. Requests collect in its Sent list; a test
 * removes one by type with Take, then passes it to Answer or Refuse and steps HeadlessDriver so
 * the manager can act on the outcome. The results are read from ReportLines, the manager's status
 * and whatever is left in Sent.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Social.Telegram;
using Telegram;
using Telegram.TL;
using Telegram.TL.Auth;
using Telegram.TL.Contacts;
using Telegram.TL.Messages;
using static Brantel.Game.Social.Telegram.TelegramManager;

namespace Brantel.Game.Tests.TelegramClient;

/// <summary>The task manager on the virtual clock, against a transport the test answers.</summary>
public class TelegramManagerTests : TelegramTestBase
{
    /// <summary>
    /// Null until the client calls the factory, then the transport created last.
    /// </summary>
    private ScriptedTransport? _transport;

    /// <summary>
    /// Both assignments must precede StartManager, whose first frame already connects.
    /// </summary>
    public TelegramManagerTests()
    {
        TelegramSettings.Asset = Settings();
        TelegramNetwork.TransportFactory = peer => _transport = new ScriptedTransport(peer);
    }

    private ScriptedTransport Transport => _transport ?? throw new InvalidOperationException("no transport yet");

    [Fact]
    public void Tasks_handed_in_before_the_connection_run_last_first()
    {
        // Replaces the constructor's factory so that the first connection attempts fail.
        TelegramNetwork.TransportFactory = peer => _transport = new ScriptedTransport(peer) { Reachable = false };
        var manager = StartManager();
        var a = new TelegramTask(TelegramTasks.checkPhoneRegisterd, ["+989120000001"]);
        var b = new TelegramTask(TelegramTasks.sendCode, ["+989120000002"]);
        doTask(a);
        doTask(b);
        // Long enough for several failed attempts. None of them may produce a report or lose the
        // two waiting tasks.
        HeadlessDriver.RunFor(12);
        Assert.Equal(TelegramManagerStatus.NotReady, manager.status);
        Assert.Empty(Reports);

        Transport.Reachable = true;
        // Enough time for one more attempt, which now succeeds, and for the first task to be sent.
        HeadlessDriver.RunFor(5.1);
        var sendCode = Transport.Take<TLRequestSendCode>();
        Assert.Equal("+989120000002", sendCode.phone_number);
        // The tasks run one at a time: b was handed in last and goes first, while a stays unsent
        // until b is answered.
        Assert.Empty(Transport.Sent);
        Transport.Answer(sendCode, new TLSentCode { phone_code_hash = "h", type = new TLSentCodeTypeSms() });
        HeadlessDriver.RunFor(0.3);
        Transport.Answer(Transport.Take<TLRequestCheckPhone>(), new TLCheckedPhone { phone_registered = true });
        HeadlessDriver.RunFor(0.3);

        Assert.Equal(["Connect success False", "sendCode success", "checkPhoneRegisterd success registerd"], ReportLines);
        Assert.Equal(TelegramManagerStatus.Ready, manager.status);
        // When idle, the manager holds a task named NO rather than null, so currentTask can still
        // be read after the queue has run dry.
        Assert.Equal(TelegramTasks.NO, manager.currentTask!.taskName);
        Assert.Equal(1, Transport.Connects);
    }

    [Fact]
    public void A_second_connected_notice_does_nothing_and_the_authenticated_one_reports_again_with_true()
    {
        var manager = StartManager();
        // StartManager has already connected and reported, so both calls are repeats and the list
        // must stay at one line.
        manager.OnConnected();
        manager.OnConnected();
        Assert.Equal(["Connect success False"], ReportLines);
        Assert.False(manager.isSignIn);

        // The first call changes the state and reports True; the second finds the user signed in
        // already and adds nothing.
        manager.OnAuthenticated();
        manager.OnAuthenticated();

        Assert.Equal(["Connect success False", "Connect success True"], ReportLines);
        Assert.True(manager.isSignIn);
        Assert.Equal(TelegramManagerStatus.Ready, manager.status);
    }

    [Fact]
    public void Without_subscribers_the_manager_still_becomes_ready_and_runs_its_tasks()
    {
        // With nobody subscribed to OnTaskFinish, finishing a task must neither throw nor leave
        // the manager busy. The outcome is read from the task itself, since Reports stays empty.
        var manager = StartManager(listen: false);
        Assert.Equal(TelegramManagerStatus.Ready, manager.status);

        var task = new TelegramTask(TelegramTasks.checkPhoneRegisterd, ["+989120000001"]);
        doTask(task);
        Transport.Pump();
        Transport.Answer(Transport.Take<TLRequestCheckPhone>(), new TLCheckedPhone { phone_registered = false });
        HeadlessDriver.RunFor(0.3);

        Assert.Equal(["success", "notregisterd"], task.taskResult);
        Assert.Equal(TelegramManagerStatus.Ready, manager.status);
    }

    /// <summary>
    /// Reasons are found by looking for a known name anywhere in the error text, so a leading 401
    /// does not matter. When both names occur, SESSION_PASSWORD_NEEDED wins. Any other text, such
    /// as a lost connection, gives an empty reason.
    /// </summary>
    public static TheoryData<string, string> SignInRefusals => new()
    {
        { "401 SESSION_PASSWORD_NEEDED", "2StepNotSupport" },
        { "400 PHONE_NUMBER_UNOCCUPIED", "noTelegramAccount" },
        { "PHONE_NUMBER_UNOCCUPIED and SESSION_PASSWORD_NEEDED", "2StepNotSupport" },
        { "400 PHONE_CODE_INVALID", "" },
        { "The connection to Telegram was lost.", "" },
    };

    [Theory]
    [MemberData(nameof(SignInRefusals))]
    public void A_refused_sign_in_gives_its_reason(string error, string reason)
    {
        StartManager();
        var signIn = new TelegramTask(TelegramTasks.SignIn, ["12345"]);
        doTask(signIn);
        Transport.Pump();
        var request = Transport.Take<TLRequestSignIn>();
        Assert.Equal("12345", request.phone_code);
        Transport.Refuse(request, error);
        HeadlessDriver.RunFor(0.3);

        Assert.Equal(["failed", reason], signIn.taskResult);
        // The empty reason leaves a trailing space in the line, so both sides are trimmed before
        // they are compared.
        Assert.Equal(["Connect success False", ("SignIn failed " + reason).TrimEnd()], ReportLines.Select(l => l.TrimEnd()));
    }

    [Fact]
    public void A_sign_in_ends_in_the_connect_report_and_the_contacts_it_asks_for_are_reported_once()
    {
        var manager = StartManager();
        // Hands in a new task from inside the report of another, as a screen would that loads
        // contacts after signing in. The pattern [_, true] matches only the signed-in Connect
        // report, so a plain connection asks for nothing.
        TelegramManager.OnTaskFinish += task =>
        {
            if (task.taskName == TelegramTasks.Connect && task.taskResult is [_, true]) doTask(new TelegramTask(TelegramTasks.getContactList));
        };
        doTask(new TelegramTask(TelegramTasks.SignIn, ["12345"]));
        Transport.Pump();
        Transport.Answer(Transport.Take<TLRequestSignIn>(), new TLAuthorization { user = new TLUser { id = 1, self = true } });
        HeadlessDriver.Step(2);

        var contacts = new TLContacts();
        contacts.users.lists.Add(new TLUser { id = 5, first_name = "سارا", phone = "989351112233" });
        Transport.Answer(Transport.Take<TLRequestGetContacts>(), contacts);
        // Six seconds go past the five-second repeat of the contact request. Sent being empty
        // afterwards shows that the answer ended the loop.
        HeadlessDriver.RunFor(6);

        Assert.Equal(["Connect success False", "Connect success True", "getContactList success [1 users]"], ReportLines);
        Assert.True(manager.isSignIn);
        Assert.Empty(Transport.Sent);
        Assert.Equal(TelegramManagerStatus.Ready, manager.status);
    }

    [Fact]
    public void The_contact_loop_asks_once_more_every_five_seconds_until_an_answer_and_then_stops()
    {
        StartManager();
        doTask(new TelegramTask(TelegramTasks.getContactList));
        // Requests go out at about 0, 5 and 10 seconds, so eleven seconds give three.
        HeadlessDriver.RunFor(11);
        Assert.Equal(3, Transport.Sent.Count(r => r is TLRequestGetContacts));

        // Take removes one of the three from Sent. The count staying at two through another twenty
        // seconds shows that a single answer stops the loop.
        Transport.Answer(Transport.Take<TLRequestGetContacts>(), new TLContacts());
        HeadlessDriver.RunFor(20);

        Assert.Equal(2, Transport.Sent.Count(r => r is TLRequestGetContacts));
        Assert.Equal(["Connect success False", "getContactList success [0 users]"], ReportLines);
    }

    [Fact]
    public void One_task_handed_in_twice_loses_its_old_result()
    {
        StartManager();
        var task = new TelegramTask(TelegramTasks.sendCode, ["+989121234567"]);
        doTask(task);
        Transport.Pump();
        // A refused sendCode carries no reason, so its result is the single word "failed", unlike
        // a refused sign-in with its two entries.
        Transport.Refuse(Transport.Take<TLRequestSendCode>(), "FLOOD_WAIT_3600");
        HeadlessDriver.RunFor(0.3);
        Assert.Equal(["failed"], task.taskResult);

        doTask(task);
        // Checked before any frame runs: doTask itself empties the result, so a caller cannot
        // mistake the old failure for the new outcome.
        Assert.Empty(task.taskResult);
        Transport.Pump();
        Transport.Answer(Transport.Take<TLRequestSendCode>(), new TLSentCode { phone_code_hash = "h", type = new TLSentCodeTypeSms() });
        HeadlessDriver.RunFor(0.3);

        Assert.Equal(["success"], task.taskResult);
        // The hash from the answer is kept in TelegramDatabase after the task is done.
        Assert.Equal("h", TelegramDatabase.PhoneCodeHash);
        Assert.Equal(["Connect success False", "sendCode failed", "sendCode success"], ReportLines);
    }

    [Fact]
    public void A_drop_mid_task_fails_it_and_the_manager_connects_again()
    {
        var manager = StartManager();
        var send = new TelegramTask(TelegramTasks.SendMessage, [5, "سلام"]);
        var waiting = new TelegramTask(TelegramTasks.checkPhoneRegisterd, ["+989120000001"]);
        doTask(send);
        doTask(waiting);
        Transport.Pump();
        // Only the first task is in flight; the second is still queued when the connection goes.
        Assert.IsType<TLRequestSendMessage>(Assert.Single(Transport.Sent));

        // The task in flight fails, whereas the queued one survives the drop and is sent after the
        // reconnection without being handed in again.
        Transport.Drop();
        HeadlessDriver.RunFor(0.3);
        Assert.False(manager.isConnected);
        Assert.Equal(TelegramManagerStatus.NotReady, manager.status);
        Assert.Equal(["Connect success False", "SendMessage failed"], ReportLines);

        // Time enough for the next connection attempt, which counts as a second connect and brings
        // a second Connect report.
        HeadlessDriver.RunFor(5.5);
        Assert.True(manager.isConnected);
        Assert.Equal(2, Transport.Connects);
        Transport.Answer(Transport.Take<TLRequestCheckPhone>(), new TLCheckedPhone());
        HeadlessDriver.RunFor(0.3);
        Assert.Equal(["Connect success False", "SendMessage failed", "Connect success False", "checkPhoneRegisterd success notregisterd"], ReportLines);
    }

    /// <summary>
    /// A null stands for a task without any arguments. The other rows give the first argument the
    /// wrong type: a long for the phone number, an int for the code, a string for the user id. The
    /// added "text" is a valid message, so for SendMessage only the id is at fault.
    /// </summary>
    [Theory]
    [InlineData(TelegramTasks.sendCode, null)]
    [InlineData(TelegramTasks.sendCode, 989121234567L)]
    [InlineData(TelegramTasks.SignIn, 12345)]
    [InlineData(TelegramTasks.SendMessage, "5")]
    public void A_task_with_an_argument_of_the_wrong_kind_fails_and_the_manager_is_ready_again(TelegramTasks kind, object? argument)
    {
        var manager = StartManager();
        doTask(new TelegramTask(kind, argument is null ? null : [argument, "text"]));
        HeadlessDriver.RunFor(0.3);

        // The last report is the failed task, as the Connect report comes before it. Nothing may
        // reach the transport, and the manager must not stay stuck on the task.
        Assert.Equal("failed", Reports.Last().taskResult[0]);
        Assert.Empty(Transport.Sent);
        Assert.Equal(TelegramManagerStatus.Ready, manager.status);
    }

    [Fact]
    public void The_invitation_carries_the_contacts_access_hash()
    {
        StartManager();
        var contacts = new TLContacts();
        contacts.users.lists.Add(new TLUser { id = 5, access_hash = 0x55AA, phone = "989351112233" });
        // Delivers the contacts directly, without a request, so that the client learns the access
        // hash of user 5.
        TelegramListener.Raise(contacts);

        doTask(new TelegramTask(TelegramTasks.SendMessage, [5, "بیا بازی"]));
        Transport.Pump();
        var message = Transport.Take<TLRequestSendMessage>();

        var peer = Assert.IsType<TLInputPeerUser>(message.peer);
        // The task names only the id 5. The hash 0x55AA in the request can therefore come only
        // from the contacts raised above.
        Assert.Equal((5, 0x55AAL, "بیا بازی"), (peer.user_id, peer.access_hash, message.message));
        Assert.True(message.random_id >= 0);
    }

    [Fact]
    public void A_client_that_cannot_start_says_why_once_and_tasks_keep_waiting()
    {
        // The id 0 is refused before any connection is tried.
        TelegramSettings.Asset = Settings(apiId: 0);
        var manager = StartManager();
        doTask(new TelegramTask(TelegramTasks.getContactList));
        // Thirty seconds allow repeated attempts, yet the warning is expected once. The waiting
        // task is neither failed nor reported.
        HeadlessDriver.RunFor(30);

        Assert.Single(Lines(LogLevel.Warning), l => l == "[Telegram] The client cannot start: Your API_ID is invalid.");
        Assert.Empty(Reports);
        Assert.Equal(TelegramManagerStatus.NotReady, manager.status);
        // Calling Connect directly throws with the same text that the manager put into its
        // warning.
        Assert.Equal("Your API_ID is invalid.", Assert.Throws<InvalidOperationException>(TelegramNetwork.Connect).Message);
    }

    [Fact]
    public void The_task_log_hides_numbers_and_codes()
    {
        var manager = StartManager();
        manager.needLog = true;
        doTask(new TelegramTask(TelegramTasks.sendCode, ["+989121234567"]));
        doTask(new TelegramTask(TelegramTasks.SignIn, ["54321"]));

        // The number has thirteen characters with its plus sign; the last four stay and nine
        // become asterisks. The expected text has no space between the task name and "data:". No
        // frame has run since doTask, so a task is logged when it is handed in.
        Assert.Contains("TelegramManager->doingNewTask: sendCodedata: *********4567", Lines(LogLevel.Info));
        Assert.Contains("TelegramManager->doingNewTask: SignIn", Lines(LogLevel.Info));
        // A code is left out altogether instead of being masked, since even a part of it would say
        // too much.
        Assert.DoesNotContain(LogLines, l => l.Line.Contains("54321", StringComparison.Ordinal) || l.Line.Contains("98912123", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_doing_a_task_without_one_is_refused()
    {
        var manager = StartManager();
        var copy = new GameObject("TelegramManagerCopy").AddComponent<TelegramManager>();
        // The copy is gone only after a frame has passed, and _instance must still point at the
        // first manager.
        HeadlessDriver.Step();
        Assert.False(copy.IsAlive());
        Assert.Same(manager, _instance);

        // Once the only manager is destroyed, doTask throws instead of keeping a task that nobody
        // would run.
        EngineObject.Destroy(manager.gameObject);
        HeadlessDriver.Step();
        Assert.Throws<InvalidOperationException>(() => doTask(new TelegramTask(TelegramTasks.getContactList)));
    }
}
