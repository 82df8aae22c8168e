/*
 * Runs the contacts scene as a chain of Telegram tasks and one game server request. A phone number
 * starts sendCode, the code starts SignIn, and a successful Connect result starts getContactList;
 * a client already signed in goes straight to that last step. The contacts' numbers then go to the
 * server as "checkContacts", and its reply is joined with the stored contactList to make the rows.
 * Telegram results arrive in OnTelegramTaskFinished and server replies in onExtensionResponse;
 * both steer the shared wait state that Update times out.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using EngineInput = Brantel.Engine.Input.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.UI;
using Brantel.Game.Social.Telegram;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Telegram.TL;

namespace Brantel.Game.Social.Contacts;

/// <summary>
/// The scene "contacts": the Telegram sign-in by phone and code, then the player's Telegram contacts, each
/// row marked by the game server with whether the contact plays (a match, to come) or not (an invitation
/// sent through Telegram). A wait that hears nothing for <see cref="WaitLimitSeconds"/> gives up with a toast.
/// </summary>
public sealed class Contacts : Behaviour
{
    public const string CheckContactsCommand = "checkContacts";
    public const string CheckContactsErrorCommand = "checkContactsError";
    public const string NumberInvalidText = TelegramTexts.NumberInvalid;
    public const string CodeSendingText = TelegramTexts.CodeSending;
    public const string FetchingText = "در حال دریافت مخاطبین...";
    public const string FailedText = "متاسفانه عملیات با خطا مواجه شد.";
    public const string InvitationSentText = "پیام دعوت با موفقیت ارسال شد.";
    public const string BlockedText = TelegramTexts.Blocked;
    public const string NoAccountText = TelegramTexts.NoAccount;
    public const string TwoStepText = TelegramTexts.TwoStep;
    public const string CodeInvalidText = TelegramTexts.CodeInvalid;
    public const float WaitLimitSeconds = 30f;

    /// <summary>
    /// The living screen, which the row views use to read their data and send invitations; null
    /// once that screen is destroyed.
    /// </summary>
    public static Contacts? instance;

    // Set by the scene's builder.
    public ListView<ISFSObject>? itemsRect;
    public RectTransform? containersRectTransform;
    public GameObject? waitPnlObj;

    /// <summary>The rows' rank backgrounds; the look has no pictures for them, so they are tints.</summary>
    public Color[] rankBgSprites = [];

    /// <summary>The name's style for Persian script (0) and for other script (1): one font covers both.</summary>
    public FontStyle[] nameFonts = [];

    public GameObject? panelLoginWithTelegram;
    public GameObject? panelVerifyTelegram;
    public Text? txtTelegramPhone;
    public InputField? inputTelegramPhone;
    public Text? txtTelegramActivationCode;
    public InputField? inputTelegramActivationCode;
    public GameObject? emtpyLeaderBoardText;

    // Set while the screen runs.
    public List<ISFSObject> leaderBoardDataArray = [];
    public SmartFox? smartFox;
    public int itemCount;
    public float rowHeight;
    public float spacing = 1.5f;
    public bool isWaiting;
    /// <summary>
    /// Kept from the Telegram result until the server replies, because the reply holds only phone
    /// numbers and the rows need names and ids.
    /// </summary>
    public List<TLUser> contactList = [];
    public TelegramTask? sendCodeTask;
    public TelegramTask? signInTask;
    public string finalTelegramPhoneNumber = "";
    public TelegramTask? getContactTask;
    public TelegramTask? sendMessageTask;

    /// <summary>
    /// Unscaled time at which the current wait began; it has meaning only while isWaiting is true.
    /// </summary>
    private float waitStarted;
    /// <summary>
    /// True once the response listener was added, so OnDestroy removes only what Start registered.
    /// </summary>
    private bool listening;

    public static Contacts? GetInstance() => instance;

    protected override void Awake()
    {
        // A living earlier screen keeps its place; a destroyed one is replaced.
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        // Nothing here works without the game connection, so the player is sent to the loading
        // scene before any listener or task is set up.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        listening = smartFox is not null;
        leaderBoardDataArray = [];
        rowHeight = itemsRect.IsAlive() ? itemsRect.RowHeight : ContactListItemPrefab.Height;
        sendCodeTask = new TelegramTask(TelegramManager.TelegramTasks.sendCode);
        signInTask = new TelegramTask(TelegramManager.TelegramTasks.SignIn);
        // A null manager fails this pattern as well, so it leads to the phone panel like a client
        // that is not signed in.
        if (TelegramManager._instance is { isSignIn: true }) getContactList();
        else SetActive(panelLoginWithTelegram, true);
    }

    protected override void OnEnable() => TelegramManager.OnTaskFinish += OnTelegramTaskFinished;

    protected override void OnDisable() => TelegramManager.OnTaskFinish -= OnTelegramTaskFinished;

    protected override void OnDestroy()
    {
        // Removing a handler that OnDisable already took off has no effect, so this repeat does no
        // harm.
        TelegramManager.OnTaskFinish -= OnTelegramTaskFinished;
        if (listening) smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        // Only the registered screen clears the field; a second copy being destroyed must not drop
        // the living one.
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // Backspace doubles as a back key, except while an input field has the focus, where it has
        // to delete text. Escape leaves in either case.
        if (EngineInput.GetKeyDown(KeyCode.Escape) || (EngineInput.GetKeyDown(KeyCode.Backspace) && !Typing()))
        {
            BtnGoMenu();
            return;
        }
        // Telegram may never answer (no connection): the player is told, and keeps the screen.
        if (isWaiting && Time.unscaledTime - waitStarted >= WaitLimitSeconds)
        {
            // Only the wait ends here: the task itself is not cancelled, and a result that still
            // comes later is handled as usual.
            SetWait(false);
            Toast.Show(FailedText, longDuration: true);
        }
    }

    public void BtnGoMenu()
    {
        BaseSoundManager.GetInstance()?.PlaySimpleBackSound();
        CustomSceneManager.instance?.Back(false);
    }

    public void SetWait(bool active)
    {
        SetActive(waitPnlObj, active);
        // The clock starts only on the change from idle to waiting, so a repeated SetWait(true)
        // does not extend the limit. A wait raised at 10 s and again at 25 s still gives up at 40
        // s. It must be tested before isWaiting is overwritten on the next line.
        if (active && !isWaiting) waitStarted = Time.unscaledTime;
        isWaiting = active;
    }

    // ---- sign-in ----

    public void btnSendPhoneTelegram()
    {
        SetActive(panelLoginWithTelegram, false);
        // The helper returns null for text it cannot turn into a number, and a missing field
        // counts as empty text; either way no code is requested.
        if (TelegramPhoneForms.ToTelegramForm(inputTelegramPhone.IsAlive() ? inputTelegramPhone.text : "") is not { } number)
        {
            Toast.Show(NumberInvalidText, longDuration: true);
            return;
        }
        finalTelegramPhoneNumber = number;
        if (inputTelegramPhone.IsAlive()) inputTelegramPhone.text = "";
        sendCodeTask ??= new TelegramTask(TelegramManager.TelegramTasks.sendCode);
        // One task object serves repeated attempts, so its data is replaced before each start.
        sendCodeTask.taskData = [number];
        DoTask(sendCodeTask);
        SetWait(true);
        Toast.Show(CodeSendingText, longDuration: true);
    }

    public void BtnSendTelegramActivationCode()
    {
        signInTask ??= new TelegramTask(TelegramManager.TelegramTasks.SignIn);
        // The code is read into the task before the field is cleared below.
        signInTask.taskData = [inputTelegramActivationCode.IsAlive() ? inputTelegramActivationCode.text : ""];
        DoTask(signInTask);
        SetWait(true);
        if (inputTelegramActivationCode.IsAlive()) inputTelegramActivationCode.text = "";
    }

    public void btnCloseLoginWithTelegramPanel()
    {
        SetActive(panelLoginWithTelegram, false);
        BtnGoMenu();
    }

    public void btnCLoseVerifyTelegramPanel()
    {
        SetActive(panelVerifyTelegram, false);
        BtnGoMenu();
    }

    // ---- contacts and invitations ----

    public void getContactList()
    {
        // The wait is raised before the task starts because DoTask can report a failure at once,
        // and the handler must then find a wait to lower.
        SetWait(true);
        getContactTask = new TelegramTask(TelegramManager.TelegramTasks.getContactList);
        DoTask(getContactTask);
        Toast.Show(FetchingText, longDuration: true);
    }

    public void sendInviteMessage(int tId)
    {
        // The data order is the recipient's id, then the text.
        sendMessageTask = new TelegramTask(TelegramManager.TelegramTasks.SendMessage, [tId, InvitationText()]);
        DoTask(sendMessageTask);
        SetWait(true);
    }

    /// <summary>
    /// Receives every finished task through the static event, including those started outside this
    /// screen, and chooses by task name rather than by task object. The first result element is the
    /// outcome and the second, if there is one, the detail.
    /// </summary>
    public void OnTelegramTaskFinished(TelegramTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        // A sign-in worker ended by the connection's report leaves an empty result: nothing to say.
        if (task.taskResult is not [var first, ..]) return;
        Log.Info("OnTelegramTaskFinished:" + task.taskName);
        // A first element that is not a string becomes null here and counts as failure.
        var success = first as string == TelegramManager.Success;
        var detail = task.taskResult.Length > 1 ? task.taskResult[1] : null;
        switch (task.taskName)
        {
            case TelegramManager.TelegramTasks.SendMessage:
                SetWait(false);
                Toast.Show(success ? InvitationSentText : FailedText, longDuration: true);
                break;
            case TelegramManager.TelegramTasks.getContactList:
                SetWait(false);
                if (!success)
                {
                    Toast.Show(FailedText, longDuration: true);
                    break;
                }
                // A detail of another type becomes an empty list, and the server is still asked,
                // with an empty number list; its reply is what shows the empty text.
                contactList = detail as List<TLUser> ?? [];
                SendCheckContacts(ContactRows.TelList(contactList));
                break;
            case TelegramManager.TelegramTasks.sendCode:
                SetWait(false);
                if (success) SetActive(panelVerifyTelegram, true);
                else Toast.Show(BlockedText, longDuration: true);
                break;
            case TelegramManager.TelegramTasks.SignIn:
                SetWait(false);
                // Success needs no step of its own here: the contacts are fetched when a Connect
                // result arrives with true as its detail.
                if (success) break;
                Toast.Show(TelegramTexts.SignInRefusal(detail as string), longDuration: true);
                break;
            case TelegramManager.TelegramTasks.Connect:
                SetWait(false);
                // Success alone is not enough: the detail must be the boolean true before the
                // contacts are requested and the code panel is closed.
                if (success && detail is true)
                {
                    getContactList();
                    SetActive(panelVerifyTelegram, false);
                }
                break;
        }
    }

    public void onExtensionResponse(BaseEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        // A reply without parameters is treated as an empty object, so the reads below need no
        // null checks.
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        // The listener hears every extension response on the connection; commands other than these
        // two are ignored.
        switch (evt.Param("cmd") as string)
        {
            case CheckContactsCommand:
                // A set, because each contact's number is looked up in it once. If the list is
                // missing it stays empty, and each contact is then shown with an invitation.
                var players = new HashSet<string>(StringComparer.Ordinal);
                if (reply.GetSFSArray("playersTelList") is { } list)
                {
                    for (var i = 0; i < list.Size(); i++)
                        if (list.GetSFSObject(i)?.GetUtfString("tel") is { } tel) players.Add(tel);
                }
                // The match is by exact text: a contact counts as playing when its converted local
                // number equals a "tel" of the reply. With "A" and "B" as contact numbers and only
                // "B" in the reply, the second row alone gets the match button.
                leaderBoardDataArray = ContactRows.Rows(contactList, players);
                SetActive(emtpyLeaderBoardText, leaderBoardDataArray.Count == 0);
                GenerateLeaderBoardItems();
                break;
            case CheckContactsErrorCommand:
                Toast.Show(FailedText, longDuration: true);
                Log.Info("[Contacts] checkContacts refused: " + reply.GetUtfString("error"));
                break;
        }
    }

    // ---- the list ----

    /// <summary>Shows the rows from the top; the list recycles its fixed set of row views as it scrolls, one per scroll event.</summary>
    public void GenerateLeaderBoardItems()
    {
        itemCount = leaderBoardDataArray.Count;
        // The array must already hold the new rows, since each row view reads it by index through
        // the screen.
        if (itemsRect.IsAlive()) itemsRect.SetItems(leaderBoardDataArray);
        SetWait(false);
    }

    private void SendCheckContacts(string telList)
    {
        // Without a connection the request is dropped silently by the null check on smartFox.
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("telList", telList);
        smartFox?.Send(new ExtensionRequest(CheckContactsCommand, parameters));
    }

    private static string InvitationText() =>
        "من با اسم '" + Core.State.Statics.playerName
        + "' توی بازی Brantel هستم، حرف نداره جذاب ترین بازی فوتبالی که دیدم.اگه فک میکنی حریفم هستی نصب کن و بیا بازی"
        + "\n" + "لینک دانلود: " + Core.Net.Discovery.DeploymentSettings.StorePage;

    /// <summary>Without a Telegram client a task cannot run: it fails at once, as a refusal would.</summary>
    private void DoTask(TelegramTask task)
    {
        try
        {
            TelegramManager.doTask(task);
        }
        catch (InvalidOperationException)
        {
            // The handler is called directly, so the failure is dealt with before DoTask returns.
            // The detail is empty text, which for a sign-in is what SignInRefusal receives.
            task.taskResult = [TelegramManager.Failed, ""];
            OnTelegramTaskFinished(task);
        }
    }

    /// <summary>
    /// Missing input fields count as not focused.
    /// </summary>
    private bool Typing() =>
        (inputTelegramPhone.IsAlive() && inputTelegramPhone.isFocused) || (inputTelegramActivationCode.IsAlive() && inputTelegramActivationCode.isFocused);

    private static void SetActive(GameObject? target, bool active)
    {
        // Panels that are unset or already destroyed are skipped, so callers need no checks of
        // their own.
        if (target.IsAlive()) target.SetActive(active);
    }
}
