using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.Analytics;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Network;
using ScriptableObjects;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Launch;

/// <summary>
/// The controller of the scene "Loading": finds the coordinator, asks it for a game server, connects,
/// logs in with the stored account or signs a guest up first, fetches missing pictures and hands over to
/// the menu, or to the first-login panel on a first run, once the login reply and the player-data push
/// have both been handled. Every way the pass can stop ends in one of the scene's dialogs.
/// </summary>
public sealed partial class LoadingSfsManager : Behaviour
{
    public const string CMD_SIGNUP = "$SignUp.Submit";
    public const int MarketDimension = 1;

    public const string GameServerConnectionError = "خطا در اتصال به سرور";
    public const string InvalidLoginToast = "اطلاعات ورود معتبر نمی باشد.";
    public const string LoginFailedText = "ورود به سرور بازی انجام نشد. لطفا دوباره تلاش کنید.";
    public const string SignUpFailedText = "ساخت حساب تازه انجام نشد. لطفا دوباره تلاش کنید.";
    public const string NewVersionNotOpenedText = "صفحه دریافت نسخه تازه باز نشد.";

    private static readonly string[] DefaultSwitches = ["isSfxOn", "isMusicOn", "isNotifsOn"];

    public static LoadingSfsManager? instance;
    public static SmartFox? smartFox;

    /// <summary>Raised each time a pass sets the loading bar's target, in the order the steps are reached.</summary>
    public static event Action<float>? TargetAmountSet;

    public bool needDebug = true;
    public ServerConfig serverConfig = new();
    public AddressProviderCollection addressProvider = new();

    public GameObject canvasImmortal;
    public GameObject loadingBar;
    public Image progressImageLoading;
    public RectTransform roatingBallLoadingRect;
    public GameObject downloadBar;
    public Image progressImageDownload;
    public RectTransform roatingBallDownloadRect;
    public Text clientDetailTxt;
    public GameObject softUpdateDialog;
    public Text softUpdateMessageTxt;
    public GameObject softUpdatePrizeBox;
    public Text softUpdatePrize;
    public Button ignoreUpdateBtn;
    public GameObject hardUpdateDialog;
    public Text hardUpdateMessageTxt;
    public GameObject hardUpdatePrizeBox;
    public Text hardUpdatePrize;
    public GameObject notAvailableDialog;
    public Text notAvailableText;
    public GameObject invalidDataDialog;
    public GameObject firstLogin;
    public GameObject levelUpPanel;
    public GameObject w8PanelBot;
    public GameObject w8Panel;
    public GameObject lowCurrDialog;
    public GameObject confirmShop;
    public GameObject dcPanel;

    public string newVersionUrl = "";
    public float totalProgress;

    private Market _marketService = Market.Myket;
    private MarketService? marketService;
    private IAnalyticsService? analytics;
    private float _targetAmount;

    public bool isSingUpLogin { get; private set; }

    public bool charactersReceived { get; private set; }

    public bool loadingComplete { get; private set; }

    /// <summary>The fill the loading bar moves towards.</summary>
    public float targetAmount
    {
        get => _targetAmount;
        private set
        {
            _targetAmount = value;
            TargetAmountSet?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        instance = this;
        SetActive(canvasImmortal, false);
        marketService = new MarketService();
        marketService.SetMarket(Market.Myket);
        _marketService = marketService.CurrentMarket;
        StartAnalytics();
    }

    protected override void Start()
    {
        StartNewSession();
        SetText(clientDetailTxt, "Version : " + Statics.clientVersion.ToString(CultureInfo.InvariantCulture));
        CloseAllDialogs();
        foreach (var key in DefaultSwitches)
            if (!Preferences.HasKey(key)) Preferences.SetInt(key, 1);
        BringBackAccountOfUnfinishedLoginAgain();
        StartCoroutine(nameof(LerpLoadingBar));
        _ = RunCoordinatorProcess();
    }

    protected override void OnDestroy()
    {
        if (analytics is not null) analytics.Initialized -= OnAnalyticsInitialized;
        DisconnectCoordinatorSfs();
        StopListening(smartFox);
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Every pass logs in anew, and the new login must find nothing of the last one or of its matches. What
    /// belongs to the run, not to a login, carries over: the start-over the player asked for, which this pass
    /// carries out, and whether the game has just been opened.
    /// </summary>
    private static void StartNewSession()
    {
        var (startOver, justOpened) = (Statics.isAgainLoginRequested, Statics.justOpendedGame);
        GameSession.Reset();
        (Statics.isAgainLoginRequested, Statics.justOpendedGame) = (startOver, justOpened);
    }

    public void CloseAllDialogs()
    {
        GameObject?[] dialogs =
        [
            levelUpPanel, w8PanelBot, w8Panel, lowCurrDialog, confirmShop, dcPanel, firstLogin,
            softUpdateDialog, hardUpdateDialog, notAvailableDialog, invalidDataDialog, downloadBar,
        ];
        foreach (var dialog in dialogs) SetActive(dialog, false);
    }

    /// <summary>Called from the scene: the boom of the UI sounds.</summary>
    public void shakeCamera() => BaseSoundManager.instance?.PlayBoomSound();

    // ---- analytics ----

    private void StartAnalytics()
    {
        analytics = AnalyticsPlatform.Service;
        analytics.Initialized += OnAnalyticsInitialized;
        analytics.Initialize();
        if (analytics.IsInitializationRequested) SetMarketDimension();
    }

    private void OnAnalyticsInitialized(bool success)
    {
        if (success) SetMarketDimension();
    }

    private void SetMarketDimension()
    {
        analytics?.SetCustomDimension(MarketDimension, _marketService.Name);
        Debug("[Analytics] Custom dimension " + MarketDimension + " set to market " + _marketService.Name);
    }

    // ---- buttons ----

    /// <summary>The update dialogs' download button.</summary>
    public void OnBtnDownloadNewVer()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (!UrlOpener.Open(newVersionUrl)) InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, NewVersionNotOpenedText, 2f);
    }

    public void OnBtnExit()
    {
        BaseSoundManager.instance?.PlaySimpleBackSound();
        Application.Quit();
    }

    public void BtnReload()
    {
        if (DCScript.instance.IsAlive()) DCScript.instance.DestroyDialog();
        // A request the failed pass was waiting for will never be answered; the new pass starts with nothing pending.
        CustomSceneManager.isLoading = false;
        SceneManager.LoadScene(SceneNames.Loading);
    }

    /// <summary>
    /// The invalid-data dialog's button: forget the account and start over with a new guest. The account
    /// is only set aside until the new one has logged in, so a start-over that fails gives it back.
    /// </summary>
    public void onBtnLoginAgain()
    {
        Statics.isAgainLoginRequested = true;
        DoesUserHasDataInPrefs();
        Preferences.DeleteAll();
        SetAccountAside();
        SceneManager.LoadScene(SceneNames.Loading);
    }

    // ---- dialogs ----

    /// <summary>Ends the pass in the not-available dialog, whose buttons retry or quit.</summary>
    private void ShowNotAvailable(string? text)
    {
        if (!string.IsNullOrEmpty(text)) SetText(notAvailableText, text);
        EndPass();
        ShowDialog(notAvailableDialog);
    }

    private void ShowInvalidData()
    {
        EndPass();
        ShowDialog(invalidDataDialog);
        SetActive(loadingBar, false);
    }

    /// <summary>Whatever the pass was doing stops here: no hand-over starts, and an account set aside comes back.</summary>
    private void EndPass()
    {
        passEnded = true;
        StopCoroutine(nameof(StartMainMenuScene));
        StopCoroutine(nameof(StartDownloadingNeededFiles));
        RestoreSetAsideAccount();
    }

    /// <summary>Not through the navigator: Back must not close a dialog that is the pass's only way on.</summary>
    private static void ShowDialog(GameObject? dialog)
    {
        if (!dialog.IsAlive()) return;
        dialog.SetActive(true);
        dialog.GetComponent<Animator>()?.SetTrigger(DialogAnimations.OpenTrigger);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }

    private static bool Success(BaseEvent evt) => evt.Param("success") is true;

    private void Debug(string line)
    {
        if (needDebug) Log.Info(line);
    }
}
