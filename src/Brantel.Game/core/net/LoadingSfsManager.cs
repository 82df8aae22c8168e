/*
 * Drives the loading scene from its first frame to the menu, over two connections in turn. Start
 * opens a coordinator client, whose login and $getServer reply lead to
 * HandleServerDetailsResponse; an accepted status calls SFSConnect, which opens the game client.
 * With stored credentials that client logs in at once; otherwise it logs in as a guest, signs up,
 * stores the new account, logs out and logs in again with it. The login reply and the player-data
 * push may come in either order, and the second one starts the hand-over coroutine. The handlers
 * report progress through targetAmount, which LerpLoadingBar follows frame by frame.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net.Discovery;
using Brantel.Game.Core.Net.Login;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Network;
using ScriptableObjects;

namespace Brantel.Game.Core.Net;

/// <summary>
/// The controller of the scene "Loading": asks the coordinator for a game server, connects,
/// logs in with the stored account or signs a guest up first, and hands over to the menu once
/// the login reply and the player-data push have both been handled.
/// </summary>
public sealed class LoadingSfsManager : Behaviour
{
    public const string CMD_SIGNUP = "$SignUp.Submit";
    public const string CredentialId = "id";
    public const string CredentialPassword = "password";

    public static LoadingSfsManager? instance;
    /// <summary>
    /// Static, so the client outlives this scene's controller; OnDestroy takes the handlers off it
    /// but leaves the connection open.
    /// </summary>
    public static SmartFox? smartFox;

    public bool needDebug = true;
    public ServerConfig serverConfig = new();

    public GameObject canvasImmortal;
    public GameObject loadingBar;
    public LoadingProgressbar progressBar;
    public Text clientDetailTxt;
    public GameObject notAvailableDialog;
    public Text notAvailableText;
    public GameObject invalidDataDialog;
    public GameObject firstLogin;
    public GameObject[] overlayDialogs = [];

    private SmartFox? _coordinatorSfs;
    private string _resolvedCoordinatorIp = "";
    private int _resolvedCoordinatorPort;
    private ConfigData cfg = new();
    /// <summary>
    /// Marks that the guest login is the one in progress. Both logins arrive as the same LOGIN
    /// event, and onLogin tells them apart by this flag.
    /// </summary>
    private bool isSingUpLogin;
    /// <summary>
    /// Set once by StartHandOver, so a further push after the login cannot start the menu coroutine
    /// a second time.
    /// </summary>
    private bool handOverStarted;
    /// <summary>
    /// The latest characterDataPlayer parameters, kept so that onLogin can still apply their login
    /// lists when the push came before the reply.
    /// </summary>
    private ISFSObject? playerDataPush;

    public bool charactersReceived { get; private set; }

    public bool loadingComplete { get; private set; }

    /// <summary>
    /// The fill the bar moves towards, from 0 to 1. A stored account passes 0.2, 0.3, 0.4, 0.9 and
    /// 1; a guest sign-up adds 0.6, 0.7 and 0.8 between 0.4 and 0.9.
    /// </summary>
    public float targetAmount { get; private set; }

    protected override void Awake()
    {
        instance = this;
        if (canvasImmortal.IsAlive()) canvasImmortal.SetActive(false);
    }

    protected override void Start()
    {
        if (clientDetailTxt.IsAlive()) clientDetailTxt.text = "Version : " + Statics.clientVersion;
        CloseAllDialogs();
        // Only missing keys are set to 1, so a stored 0 stays 0 on later starts.
        foreach (var key in new[] { "isSfxOn", "isMusicOn", "isNotifsOn" })
            if (!Preferences.HasKey(key)) Preferences.SetInt(key, 1);
        StartCoroutine(nameof(LerpLoadingBar));
        RunCoordinatorProcess();
    }

    protected override void OnDestroy()
    {
        DisconnectCoordinatorSfs();
        if (smartFox is not null)
        {
            smartFox.RemoveEventListener(SFSEvent.CONNECTION, onConnection);
            smartFox.RemoveEventListener(SFSEvent.LOGIN, onLogin);
            smartFox.RemoveEventListener(SFSEvent.LOGIN_ERROR, onLoginError);
            smartFox.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
            smartFox.RemoveEventListener(SFSEvent.LOGOUT, onLogout);
        }
        // Cleared only while it still points here, so a controller that has already taken over in
        // its own Awake keeps its place.
        if (instance == this) instance = null;
    }

    // ---- coordinator ----

    public void RunCoordinatorProcess()
    {
        targetAmount = 0.2f;
        // The address comes straight from serverConfig; nothing is looked up at this point.
        _resolvedCoordinatorIp = serverConfig.DefaultCoordinatorIp;
        _resolvedCoordinatorPort = serverConfig.DefaultCoordinatorPort;
        Debug("[Coordinator] All providers failed – using default coordinator.");
        ConnectToCoordinatorZone();
    }

    /// <summary>
    /// Can be called again: an earlier coordinator client is disconnected and stripped of its
    /// listeners first, so its events cannot mix with those of the new attempt.
    /// </summary>
    public void ConnectToCoordinatorZone()
    {
        if (_coordinatorSfs is not null)
        {
            _coordinatorSfs.Disconnect();
            _coordinatorSfs.RemoveAllEventListeners();
        }
        _coordinatorSfs = new SmartFox();
        // The shared connection is the coordinator's client during this phase; SFSConnect later
        // replaces it with the game client.
        SmartFoxConnection.Connection = _coordinatorSfs;
        // The handlers are added before Connect, so the outcome of the attempt cannot be raised
        // while nobody listens.
        _coordinatorSfs.AddEventListener(SFSEvent.CONNECTION, OnCoordinatorConnection);
        _coordinatorSfs.AddEventListener(SFSEvent.LOGIN, OnCoordinatorLogin);
        _coordinatorSfs.AddEventListener(SFSEvent.LOGIN_ERROR, OnCoordinatorLoginError);
        _coordinatorSfs.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnCoordinatorExtensionResponse);
        Debug($"[Coordinator] Connecting to {_resolvedCoordinatorIp}:{_resolvedCoordinatorPort} …");
        _coordinatorSfs.Connect(new ConfigData
        {
            Host = _resolvedCoordinatorIp,
            Port = _resolvedCoordinatorPort,
            Zone = serverConfig.CoordinatorZone,
            Debug = false,
        });
    }

    private void OnCoordinatorConnection(BaseEvent evt)
    {
        if (Success(evt))
        {
            Debug("[Coordinator] Connected – logging in …");
            _coordinatorSfs?.Send(new LoginRequest("", "", serverConfig.CoordinatorZone));
        }
        else
        {
            Debug("[Coordinator] Connection failed.");
            OnCoordinatorFailed();
        }
    }

    private void OnCoordinatorLogin(BaseEvent evt)
    {
        Log.Info("<color=green><b>[ZONE] ===> ENTERED: CoordinatorZone (Phase 1 - Discovery)</b></color>");
        Debug("[Coordinator] Login OK – sending $getServer …");
        SendGetServerRequest();
    }

    private void OnCoordinatorLoginError(BaseEvent evt)
    {
        Debug("[Coordinator] Login error.");
        OnCoordinatorFailed();
    }

    /// <summary>
    /// Replies to other commands are ignored and leave the session open. Once $getServer is
    /// answered the coordinator is no longer needed, so its client is closed whatever status the
    /// reply carried.
    /// </summary>
    private void OnCoordinatorExtensionResponse(BaseEvent evt)
    {
        if (evt.Param("cmd") as string != "$getServer") return;
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        ServerDetailsHandler.ResponseHandler(reply, HandleServerDetailsResponse);
        DisconnectCoordinatorSfs();
    }

    public void SendGetServerRequest()
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("clientVer", Statics.clientVersion);
        parameters.PutUtfString("pass", serverConfig.CoordinatorPass);
        parameters.PutInt("whichMarket", 3);
        // This id takes the form the operating system uses, so the same zone can be named
        // differently on Windows and elsewhere.
        parameters.PutUtfString("timezone", TimeZoneInfo.Local.Id);
        parameters.PutUtfString("selected_locale_code", "fa");
        parameters.PutUtfString("platform", Application.platform);
        parameters.PutUtfString("clientVersionName", Application.version);
        _coordinatorSfs?.Send(new ExtensionRequest("$getServer", parameters));
    }

    public void HandleServerDetailsResponse(ServerDetails details)
    {
        // The local server wins over the test server, and both win over the reply: with
        // useLocalServer and useTestServer both true, localIP and localPort are taken. The address
        // is set before the status is looked at, because SFSConnect reads it from Coordinator.
        Coordinator.ip = serverConfig.useLocalServer ? serverConfig.localIP : serverConfig.useTestServer ? serverConfig.testIP : details.Ip ?? "";
        Coordinator.port = serverConfig.useLocalServer ? serverConfig.localPort : serverConfig.useTestServer ? serverConfig.testPort : details.Port;
        switch (details.Status)
        {
            case Coordinator.clientIsUpdateResponseCode:
                SFSConnect();
                break;
            case Coordinator.allServersAreFullResponseCode:
            case Coordinator.serverIsUnderMaintenceResponseCode:
                // Without a message from the server the dialog keeps the text it already has.
                if (!string.IsNullOrEmpty(details.Message)) SetText(notAvailableText, details.Message);
                Show(notAvailableDialog);
                break;
            case Coordinator.wrongApiPassResponseCode:
                Debug("[Coordinator] Wrong API password.");
                OnConnectionError();
                break;
            default:
                Debug($"[Coordinator] Unknown status: {details.Status}");
                OnConnectionError();
                break;
        }
    }

    private void OnCoordinatorFailed()
    {
        Debug("[Coordinator] Coordinator process failed.");
        OnConnectionError();
    }

    public void OnConnectionError()
    {
        SetText(notAvailableText, Strings.connectToServerError);
        Show(notAvailableDialog);
    }

    /// <summary>
    /// A second call does nothing, because the field is cleared at the end. That matters since both
    /// the $getServer reply and OnDestroy come through here.
    /// </summary>
    public void DisconnectCoordinatorSfs()
    {
        if (_coordinatorSfs is null) return;
        Log.Info("<color=red><b>[ZONE] <=== EXITED: CoordinatorZone (Phase 1 - Discovery)</b></color>");
        _coordinatorSfs.Disconnect();
        _coordinatorSfs.RemoveAllEventListeners();
        _coordinatorSfs = null;
    }

    // ---- game server ----

    public void SFSConnect()
    {
        smartFox = new SmartFox();
        SmartFoxConnection.Connection = smartFox;
        if (canvasImmortal.IsAlive()) canvasImmortal.SetActive(true);
        ServerUnderMaintenance.instance?.SetNotMaintenance();
        smartFox.AddEventListener(SFSEvent.CONNECTION, onConnection);
        smartFox.AddEventListener(SFSEvent.LOGIN, onLogin);
        smartFox.AddEventListener(SFSEvent.LOGIN_ERROR, onLoginError);
        smartFox.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        smartFox.AddEventListener(SFSEvent.LOGOUT, onLogout);
        // This zone does not decide where the player ends up: the guest login and the account
        // login each name their own zone in the request.
        cfg = new ConfigData { Host = Coordinator.ip, Port = Coordinator.port, Zone = serverConfig.CoordinatorZone, Debug = false };
        targetAmount = 0.3f;
        smartFox.Connect(cfg);
        Debug("connecting ...");
    }

    private void onConnection(BaseEvent evt)
    {
        Debug("connected !");
        if (!Success(evt))
        {
            SetText(notAvailableText, "خطا در اتصال به سرور");
            Show(notAvailableDialog);
            return;
        }
        targetAmount = 0.4f;
        // The check also moves old credentials into the protected store, so it has to run before
        // LoginRequest reads them from there.
        if (DoesUserHasDataInPrefs())
        {
            LoginRequest();
        }
        else
        {
            LoginAsGuestRequst();
            isSingUpLogin = true;
        }
    }

    /// <summary>
    /// Runs right after connecting when an account is stored, and after onLogout when one was just
    /// signed up. Both paths take the account from CredentialStore, so it must be filled before the
    /// call.
    /// </summary>
    public void LoginRequest()
    {
        Debug("LoginReq");
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("password", CredentialStore.Get(CredentialPassword) ?? "");
        parameters.PutInt("lastGetAnn", Preferences.GetInt("lastGetAnn", 0));
        parameters.PutInt("clientVersion", Statics.clientVersion);
        parameters.PutUtfString("platform", Application.platform);
        parameters.PutInt("market", 3);
        parameters.PutInt("SwearWordsVersion", Preferences.GetInt("SwearWordsVersion", 0));
        // The method has the same name as the request type, but after "new" the name can only mean
        // the type, so this is not a recursive call.
        smartFox?.Send(new LoginRequest(CredentialStore.Get(CredentialId) ?? "", "", serverConfig.GameZone, parameters));
    }

    /// <summary>
    /// Opens a session in CoordinatorZone on the game client, from which onLogin then sends the
    /// sign-up request.
    /// </summary>
    public void LoginAsGuestRequst()
    {
        Debug("LoginGuest");
        smartFox?.Send(new LoginRequest("", "", serverConfig.CoordinatorZone));
    }

    private void onLogin(BaseEvent evt)
    {
        var zone = isSingUpLogin ? serverConfig.CoordinatorZone : serverConfig.GameZone;
        Log.Info("<color=green><b>[ZONE] ===> ENTERED: " + zone + " (Phase 2)</b></color>");
        if (isSingUpLogin)
        {
            Debug("LoginGuestDone");
            targetAmount = 0.6f;
            // Cleared before the sign-up goes out, so that the LOGIN event after the logout takes
            // the account branch below.
            isSingUpLogin = false;
            sendSignUpRequest();
            return;
        }
        Debug("LoginDone");
        targetAmount = 0.9f;
        var data = evt.Param("data") as ISFSObject ?? SFSObject.NewInstance();
        LoginReply.Read(data);
        // When the push came first, its login lists are applied here, after LoginReply.Read, so
        // that they are the last to be written. A push that comes later is handled in
        // onExtensionResponse alone.
        if (playerDataPush is not null) PlayerDataPush.ApplyLoginLists(playerDataPush);
        PrepareAndStartMenu();
    }

    private void onLoginError(BaseEvent evt)
    {
        // ToString lets a code sent as a number match the texts compared below. A missing code
        // stays null, matches neither, and leads to the short notice at the end.
        var code = evt.Param("errorCode")?.ToString();
        Log.Warning("[Loading] Login error: " + (evt.Param("errorMessage") as string ?? "") + " (" + code + ")");
        if (code is "2" or "3")
        {
            Show(invalidDataDialog);
            if (loadingBar.IsAlive()) loadingBar.SetActive(false);
            return;
        }
        InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, "اطلاعات ورود معتبر نمی باشد.", 2f);
    }

    /// <summary>
    /// Second half of the sign-up path: the guest session has ended, but the connection is still
    /// there, so the same client can log in again, now with the stored account.
    /// </summary>
    private void onLogout(BaseEvent evt)
    {
        var zone = isSingUpLogin ? serverConfig.CoordinatorZone : serverConfig.GameZone;
        Log.Info("<color=red><b>[ZONE] <=== EXITED: " + zone + " (Phase 2)</b></color>");
        Debug("LogoutDone");
        targetAmount = 0.8f;
        LoginRequest();
    }

    private void onExtensionResponse(BaseEvent evt)
    {
        var cmd = evt.Param("cmd") as string;
        var parameters = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        if (cmd == CMD_SIGNUP)
        {
            Debug("SignUp Done");
            targetAmount = 0.7f;
            // A reply without the success key counts as a refusal: no account is stored and no
            // logout is sent.
            if (!parameters.ContainsKey("success") || !parameters.GetBool("success"))
            {
                Debug("SignUp Error:");
                return;
            }
            // The account must be stored before the logout is sent, because onLogout logs in with
            // whatever the store holds.
            AddUserDataToPrefs(parameters);
            smartFox?.Send(new LogoutRequest());
            Debug("LogOutReq");
        }
        else if (cmd == "characterDataPlayer")
        {
            charactersReceived = true;
            playerDataPush = parameters;
            PlayerDataPush.Read(parameters);
            // True here only if the login reply was handled first; otherwise PrepareAndStartMenu
            // starts the hand-over when that reply comes.
            if (loadingComplete) StartHandOver();
        }
    }

    public void sendSignUpRequest()
    {
        Debug("SignUpReq");
        smartFox?.Send(new ExtensionRequest(CMD_SIGNUP, SFSObject.NewInstance()));
    }

    /// <summary>Keeps the account a guest sign-up returned; the id and the password go to the protected store only.</summary>
    public static void AddUserDataToPrefs(ISFSObject reply)
    {
        // The stored id changes only when the reply has one, while the password is written each
        // time. A null password is stored as an empty text, which DoesUserHasDataInPrefs then
        // counts as no account.
        if (reply.ContainsKey("id")) CredentialStore.Set(CredentialId, reply.GetUtfString("id") ?? "");
        CredentialStore.Set(CredentialPassword, reply.GetUtfString("password") ?? "");
        Statics.playerEmail = reply.GetUtfString("email") ?? "";
        Statics.playerTel = reply.GetUtfString("tel") ?? "";
        if (reply.ContainsKey("name"))
        {
            var playerName = reply.GetUtfString("name") ?? "";
            Preferences.SetString("playerName", playerName);
            Statics.playerName = playerName;
        }
        if (reply.ContainsKey("tel")) Preferences.SetString("tel", reply.GetUtfString("tel") ?? "");
    }

    /// <summary>
    /// True when both an account id and a password are stored. Credentials an older build left in
    /// the preferences are moved to the protected store first.
    /// </summary>
    public static bool DoesUserHasDataInPrefs()
    {
        foreach (var key in new[] { CredentialId, CredentialPassword })
        {
            if (!Preferences.HasKey(key)) continue;
            var value = Preferences.GetString(key, "");
            // A filled preference replaces the stored value, while an empty one is only deleted
            // and cannot wipe it. For example, "id" = "77" in the preferences puts "77" in the
            // store and removes the key, so the next call skips it.
            if (!string.IsNullOrEmpty(value)) CredentialStore.Set(key, value);
            Preferences.DeleteKey(key);
        }
        return !string.IsNullOrEmpty(CredentialStore.Get(CredentialId)) && !string.IsNullOrEmpty(CredentialStore.Get(CredentialPassword));
    }

    // ---- hand-over ----

    public void PrepareAndStartMenu()
    {
        // Set before the check, so that a push still to come finds it and starts the hand-over
        // itself.
        loadingComplete = true;
        if (charactersReceived) StartHandOver();
    }

    private void StartHandOver()
    {
        if (handOverStarted) return;
        handOverStarted = true;
        StartCoroutine(StartMainMenuScene());
    }

    private IEnumerator StartMainMenuScene()
    {
        // Each step on its own: whatever one of them meets in the data, the player still reaches the menu.
        HandOverStep(nameof(TutorialManager.TutorialChooser), () => TutorialManager.instance?.TutorialChooser());
        HandOverStep(nameof(LoginMerge.HandleQuests), LoginMerge.HandleQuests);
        HandOverStep(nameof(LoginMerge.HanldeItems), LoginMerge.HanldeItems);
        HandOverStep(nameof(ItemTools.HandlePlayerItems), ItemTools.HandlePlayerItems);
        HandOverStep(nameof(ItemTools.HandleDefaultItems), ItemTools.HandleDefaultItems);
        HandOverStep(nameof(ItemTools.CalculateCharacterParams), ItemTools.CalculateCharacterParams);
        HandOverStep(nameof(HandleStatics.HandlePlayerData), () => HandleStatics.HandlePlayerData(Statics.playerData));
        targetAmount = 1f;
        // Gives LerpLoadingBar a second of frames to move towards the full bar before the menu
        // scene is opened.
        yield return new WaitForSeconds(1f);
        CustomSceneManager.instance?.OpenSceneAsync("Menu", false);
    }

    /// <summary>
    /// Turns a step's exception into a warning. If HandleQuests throws, HanldeItems still runs
    /// next, on whatever state the failed step left behind.
    /// </summary>
    private static void HandOverStep(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            Log.Warning("[Loading] " + name + " failed and is skipped: " + exception.Message);
        }
    }

    private IEnumerator LerpLoadingBar()
    {
        // The references are checked again each frame, because the bar can be destroyed while the
        // coroutine waits.
        while (progressBar.IsAlive() && progressBar.progressImageLoading.IsAlive() && progressBar.progressImageLoading.fillAmount < 1f)
        {
            var fill = progressBar.progressImageLoading.fillAmount;
            // Moves by a share of the remaining distance. With fill 0.2, target 0.4 and a frame of
            // 0.02 s the share is 0.1, so the new fill is 0.22. Clamping the share to 1 keeps a
            // frame longer than 0.2 s from overshooting the target.
            progressBar.ChangeFillAmount(fill + (targetAmount - fill) * Mathf.Clamp01(Time.deltaTime * 5f));
            yield return null;
        }
    }

    // ---- buttons ----

    public void OnBtnExit()
    {
        BaseSoundManager.instance?.PlaySimpleBackSound();
        Application.Quit();
    }

    /// <summary>
    /// The stored account is left alone, so the reloaded scene goes through the coordinator again
    /// and logs in with it.
    /// </summary>
    public void BtnReload()
    {
        if (DCScript.instance.IsAlive()) DCScript.instance.DestroyDialog();
        SceneManager.LoadScene("Loading");
    }

    /// <summary>
    /// With both stores emptied, the reloaded scene finds no account and takes the guest sign-up
    /// path; Start also sets the deleted sound and notification keys back to 1. The flag is a
    /// static, so it survives the reload.
    /// </summary>
    public void onBtnLoginAgain()
    {
        Statics.isAgainLoginRequested = true;
        Preferences.DeleteAll();
        CredentialStore.DeleteAll();
        SceneManager.LoadScene("Loading");
    }

    public void CloseAllDialogs()
    {
        foreach (var dialog in overlayDialogs)
            if (dialog.IsAlive()) dialog.SetActive(false);
        foreach (var dialog in new[] { notAvailableDialog, invalidDataDialog, firstLogin })
            if (dialog.IsAlive()) dialog.SetActive(false);
    }

    /// <summary>
    /// A missing value, or one that is not a bool, counts as failure.
    /// </summary>
    private static bool Success(BaseEvent evt) => evt.Param("success") is true;

    private static void Show(GameObject? dialog)
    {
        if (dialog.IsAlive()) dialog.SetActive(true);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }

    private void Debug(string line)
    {
        if (needDebug) Log.Info("[Loading] " + line);
    }
}
