using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Telegram;
using Telegram.TL;
using TLCheckedPhone = Telegram.TL.Auth.TLCheckedPhone;

namespace Brantel.Game.Social.Telegram;

/// <summary>
/// The service through which screens use Telegram. A screen hands a <see cref="TelegramTask"/> to
/// <see cref="doTask"/> and hears the outcome from <see cref="OnTaskFinish"/>. One task runs at a time;
/// tasks that come while the manager is busy or not connected wait on a stack, the last one first. The
/// connection is tried every 5 s until the client reports it, and is reported to the screens as a task
/// of the kind Connect. Kept across scene loads; a second copy removes itself.
/// </summary>
public sealed class TelegramManager : Behaviour, ITelegramNoticeReceiver
{
    public const string ObjectName = "TelegramManager";
    public const string Success = "success";
    public const string Failed = "failed";
    public const string TwoStepNotSupport = "2StepNotSupport";
    public const string NoTelegramAccount = "noTelegramAccount";

    private const float PollSeconds = 0.1f;
    private const float RetrySeconds = 5f;

    public static TelegramManager? _instance;

    public bool needLog;

    public bool isSignIn;

    public bool isConnected;

    public TelegramManagerStatus status = TelegramManagerStatus.NotReady;

    public Stack<TelegramTask> toDoTasks = new();

    public TelegramTask? currentTask;

    private Coroutine? _worker;
    private Coroutine? _connectLoop;
    private bool _hostFailureLogged;

    public delegate void TaskFinish(TelegramTask task);

    /// <summary>Raised with every finished task and with the Connect reports.</summary>
    public static event TaskFinish? OnTaskFinish;

    public enum TelegramTasks
    {
        NO = 0,
        checkPhoneRegisterd = 1,
        getContactList = 2,
        sendCode = 3,
        SignIn = 4,
        Connect = 5,
        SendMessage = 6,
    }

    public enum TelegramManagerStatus
    {
        Ready = 0,
        NotReady = 1,
    }

    /// <summary>Starts the task when the manager is ready, else keeps it on the stack. A task handed in again loses its old result.</summary>
    public static void doTask(TelegramTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var manager = _instance.IsAlive() ? _instance : throw new InvalidOperationException("There is no TelegramManager to do the task.");
        task.taskResult = [];
        manager.Trace("TelegramManager->doingNewTask: " + task.taskName + LoggedArgument(task));
        if (manager.status == TelegramManagerStatus.Ready) manager.RunWorker(task);
        else manager.toDoTasks.Push(task);
    }

    public void Trace(string msg)
    {
        if (needLog) Log.Info(msg);
    }

    public void OnConnected()
    {
        if (isConnected) return;
        Trace("TelegramManager->OnConnected;");
        isConnected = true;
        Report(TelegramTasks.Connect, Success, false);
        BecomeReady();
    }

    public void OnAuthenticated()
    {
        if (isConnected && isSignIn) return;
        Trace("TelegramManager->Connected and Authenticated;");
        isSignIn = true;
        isConnected = true;
        // The Connect report is the sign-in's outcome: the waiting SignIn worker ends without a report of its own.
        if (_worker is not null && currentTask is { taskName: TelegramTasks.SignIn } signIn && !signIn.isFinished())
        {
            StopWorker();
        }
        Report(TelegramTasks.Connect, Success, true);
        BecomeReady();
    }

    /// <summary>The client lost its connection: the running task fails, tasks wait again, and the connection is tried anew.</summary>
    public void OnDisconnected()
    {
        Trace("TelegramManager->OnDisconnected;");
        isConnected = false;
        status = TelegramManagerStatus.NotReady;
        if (currentTask is { } task && task.taskName != TelegramTasks.NO && !task.isFinished())
        {
            StopCoroutine(nameof(TryGetContacts));
            Finish(task, FailureOf(task, "disconnected"));
        }
        StartConnectLoop();
    }

    void ITelegramNoticeReceiver.OnTelegramNotice(TelegramNetworkingMessage notice, object? argument)
    {
        switch (notice)
        {
            case TelegramNetworkingMessage.OnConnected:
                OnConnected();
                break;
            case TelegramNetworkingMessage.OnAuthenticated:
                OnAuthenticated();
                break;
            case TelegramNetworkingMessage.OnDisconnected:
                OnDisconnected();
                break;
        }
    }

    /// <summary>Forgets the subscribers and the registered manager, for a fresh run.</summary>
    internal static void ResetStatics()
    {
        OnTaskFinish = null;
        _instance = null;
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this)) return;
        TelegramNoticeReceivers.Add(this);
    }

    protected override void Start()
    {
        if (_instance != this) return;
        // The launch starts a fresh session after the objects of "Loading" woke, which forgets the client's
        // receivers while the client has not connected yet: the manager, which lives on, registers again.
        TelegramNoticeReceivers.Add(this);
        StartConnectLoop();
    }

    protected override void OnDestroy()
    {
        TelegramNoticeReceivers.Remove(this);
        if (_instance == this) _instance = null;
    }

    private void StartConnectLoop()
    {
        if (_connectLoop is null || _connectLoop.IsFinished) _connectLoop = StartCoroutine(TryConnect());
    }

    private IEnumerator TryConnect()
    {
        while (!isConnected)
        {
            Trace("TelegramManager->attemp to connect... ");
            if (!TryCall(TelegramNetwork.Connect)) yield break;
            yield return new WaitForSeconds(RetrySeconds);
        }
    }

    /// <summary>A client that cannot start says why once; it will not start on a later try either.</summary>
    private bool TryCall(Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e)
        {
            if (!_hostFailureLogged) Log.Warning("[Telegram] The client cannot start: " + e.Message);
            _hostFailureLogged = true;
            return false;
        }
    }

    private void BecomeReady()
    {
        if (_worker is not null) return;
        status = TelegramManagerStatus.Ready;
        RunNext();
    }

    private void RunNext()
    {
        if (toDoTasks.Count > 0) RunWorker(toDoTasks.Pop());
    }

    private void RunWorker(TelegramTask task)
    {
        currentTask = task;
        status = TelegramManagerStatus.NotReady;
        _worker = StartCoroutine(TelegramWorker(task));
    }

    private void StopWorker()
    {
        if (_worker is not null) StopCoroutine(_worker);
        _worker = null;
        currentTask = new TelegramTask(TelegramTasks.NO);
    }

    /// <summary>Starts the task's work, then waits for its own result and reports it.</summary>
    private IEnumerator TelegramWorker(TelegramTask task)
    {
        Begin(task);
        while (!task.isFinished()) yield return new WaitForSeconds(PollSeconds);
        if (OnTaskFinish is { } finished)
        {
            try
            {
                finished(task);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Telegram] a task subscriber failed");
            }
        }
        _worker = null;
        currentTask = new TelegramTask(TelegramTasks.NO);
        if (isConnected) BecomeReady();
        else status = TelegramManagerStatus.NotReady;
    }

    /// <summary>Queues the task's request; an argument of the wrong kind, or a client that cannot take the
    /// request, fails the task at once.</summary>
    private void Begin(TelegramTask task)
    {
        var data = task.taskData ?? [];
        try
        {
            switch (task.taskName)
            {
                case TelegramTasks.checkPhoneRegisterd when data is [string phone, ..]:
                    checkPhoneRegisterd(task, phone);
                    break;
                case TelegramTasks.getContactList:
                    StartCoroutine(nameof(TryGetContacts), task);
                    break;
                case TelegramTasks.sendCode when data is [string phone, ..]:
                    sendCode(task, phone);
                    break;
                case TelegramTasks.SignIn when data is [string code, ..]:
                    signIn(task, code);
                    break;
                case TelegramTasks.SendMessage when data is [int telegramId, string msg, ..]:
                    sendMessage(task, telegramId, msg);
                    break;
                default:
                    Finish(task, FailureOf(task, "invalid task data"));
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Warning("[Telegram] " + task.taskName + " could not start: " + e.Message);
            Finish(task, FailureOf(task, e.Message));
        }
    }

    private void checkPhoneRegisterd(TelegramTask task, string phone) =>
        TelegramRequest.Auth.CheckPhone(phone, r => checkPhoneRegisterd_OnResponse(task, r), e => checkPhoneRegisterd_OnError(task, e));

    private void sendCode(TelegramTask task, string phone) =>
        TelegramRequest.Auth.SendCode(phone, _ => sendCode_OnSuccessResponse(task), e => sendCode_OnFailedResponse(task, e));

    private void signIn(TelegramTask task, string code) =>
        TelegramRequest.Auth.SignIn(code, _ => signIn_OnSuccessResponse(), e => signIn_OnFailedResponse(task, e));

    private void sendMessage(TelegramTask task, int telegramId, string msg) =>
        TelegramRequest.SendMessage(telegramId, msg, _ => sendMessage_OnSuccessResponse(task), e => sendMessage_OnFailedResponse(task, e));

    /// <summary>Asks for the contacts until one request is answered, one more every 5 s while none is.</summary>
    private IEnumerator TryGetContacts(TelegramTask task)
    {
        while (!task.isFinished())
        {
            if (!TryCall(TelegramNetwork.Connect))
            {
                Finish(task, [Failed, "Telegram is not available"]);
                yield break;
            }
            TelegramRequest.GetContactList(_ => getContactList_OnSuccessResponse(task), e => getContactList_OnFailedResponse(task, e));
            var until = Time.time + RetrySeconds;
            while (!task.isFinished() && Time.time < until) yield return null;
        }
    }

    private void checkPhoneRegisterd_OnResponse(TelegramTask task, TLCheckedPhone response)
    {
        Trace(response.phone_registered
            ? "TelegramManager->checkPhoneRegisterd_OnResponse: number is registerd"
            : "TelegramManager->checkPhoneRegisterd_OnResponse: number is not registerd");
        Finish(task, [Success, response.phone_registered ? "registerd" : "notregisterd"]);
    }

    private void checkPhoneRegisterd_OnError(TelegramTask task, Exception error)
    {
        Trace("TelegramManager->checkPhoneRegisterd_OnError: " + error.Message);
        Finish(task, [Failed]);
    }

    private void sendCode_OnSuccessResponse(TelegramTask task) => Finish(task, [Success]);

    private void sendCode_OnFailedResponse(TelegramTask task, Exception error)
    {
        Log.Info("sendCode_OnFailedResponse:" + error.Message);
        Finish(task, [Failed]);
    }

    /// <summary>A sign-in's success arrives as the authenticated notice and its Connect report.</summary>
    private static void signIn_OnSuccessResponse()
    {
    }

    private void signIn_OnFailedResponse(TelegramTask task, Exception error) => Finish(task, [Failed, SignInFailureReason(error.Message)]);

    private void sendMessage_OnSuccessResponse(TelegramTask task)
    {
        Log.Info("sendMessage_OnSuccessResponse ");
        Finish(task, [Success]);
    }

    private void sendMessage_OnFailedResponse(TelegramTask task, Exception error)
    {
        Log.Info("sendMessage_OnFailedResponse failed: " + error.Message);
        Finish(task, [Failed]);
    }

    private void getContactList_OnSuccessResponse(TelegramTask task)
    {
        Log.Info("success");
        var contacts = TelegramNetwork.ContactList ?? [];
        Finish(task, [Success, contacts]);
        Trace("contact list size:" + contacts.Count);
    }

    private void getContactList_OnFailedResponse(TelegramTask task, Exception error)
    {
        StopCoroutine(nameof(TryGetContacts));
        Log.Info("failed: " + error.Message);
        // The service may have forgotten the sign-in; then the next screen must offer it again.
        if (!TelegramNetwork.IsUserAuthorized) isSignIn = false;
        Finish(task, [Failed, error.Message]);
    }

    /// <summary>The reason a refused sign-in gives the screens; the two-step test goes first.</summary>
    public static string SignInFailureReason(string message) =>
        message.Contains("SESSION_PASSWORD_NEEDED", StringComparison.Ordinal) ? TwoStepNotSupport
        : message.Contains("PHONE_NUMBER_UNOCCUPIED", StringComparison.Ordinal) ? NoTelegramAccount
        : "";

    /// <summary>Only the first outcome counts: a late answer to a finished task changes nothing.</summary>
    private static void Finish(TelegramTask task, object[] result)
    {
        if (!task.isFinished()) task.taskResult = result;
    }

    private static object[] FailureOf(TelegramTask task, string reason) =>
        task.taskName is TelegramTasks.SignIn ? [Failed, ""] : task.taskName is TelegramTasks.getContactList ? [Failed, reason] : [Failed];

    private static void Report(TelegramTasks kind, params object[] result)
    {
        if (OnTaskFinish is not { } finished) return;
        try
        {
            finished(new TelegramTask(kind) { taskResult = result });
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Telegram] a task subscriber failed");
        }
    }

    /// <summary>The first argument for the log line: never a sign-in code, and of a number only its last four digits.</summary>
    private static string LoggedArgument(TelegramTask task)
    {
        if (task.taskName == TelegramTasks.SignIn || task.taskData is not [var first, ..]) return "";
        var text = Convert.ToString(first, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return "data: " + (task.taskName is TelegramTasks.checkPhoneRegisterd or TelegramTasks.sendCode ? MaskPhone(text) : text);
    }

    public static string MaskPhone(string phone) => phone.Length <= 4 ? phone : new string('*', phone.Length - 4) + phone[^4..];
}
