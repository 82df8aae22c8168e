using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Launch.FirstLogin;

/// <summary>
/// The first-login panel "FirstLoginPanel": a full screen with the welcome and the two ways on, over it
/// the sub-panels of the recovery ways, the forgotten password and the bot code, and the wait panel on top.
/// </summary>
public static class FirstLoginPanelPrefab
{
    public const string PanelName = "FirstLoginPanel";
    public const string BtnStartGame = "BtnStartGame";
    public const string BtnSelectLogin = "BtnSelectLogin";

    public const string PanelBotLogin = "PanelBotLogin";
    public const string BtnCloseSelectLogin = "BtnCloseSelectLogin";
    public const string BtnLoginWithDeviceId = "BtnLoginWithDeviceId";
    public const string BtnShowPanelLoginWithEmail = "BtnShowPanelLoginWithEmail";
    public const string BtnContinueToTelegramBot = "BtnContinueToTelegramBot";

    public const string PanelLoginWithEmail = "PanelLoginWithEmail";
    public const string InputEmailOrPhone = "InputEmailOrPhone";
    public const string InputPassword = "InputPassword";
    public const string BtnLoginWithEmailOrPhone = "BtnLoginWithEmailOrPhone";
    public const string BtnShowPanelForgetPassword = "BtnShowPanelForgetPassword";
    public const string BtnCloseLoginWithEmailPanel = "BtnCloseLoginWithEmailPanel";

    public const string PanelForgetPassword = "PanelForgetPassword";
    public const string InputEmailToSendPassword = "InputEmailToSendPassword";
    public const string BtnSendPassword = "BtnSendPassword";
    public const string BtnCloseForgetPasswordPanel = "BtnCloseForgetPasswordPanel";

    public const string PanelVerifyBotCode = "PanelVerifyBotCode";
    public const string InputBotCode = "InputBotCode";
    public const string BtnCheckBotToken = "BtnCheckBotToken";
    public const string BtnCloseVerifyBotCodePanel = "BtnCloseVerifyBotCodePanel";

    public const string WaitPanelName = "FirstLoginWaitPanel";
    public const string NotificationName = "FirstLoginNotification";

    public const int EmailCharacterLimit = 100;
    public const int PasswordCharacterLimit = 32;
    public const int BotCodeCharacterLimit = 32;

    private const float InputRadius = 10f;
    private static readonly Vector2 SubPanelSize = new(640f, 440f);
    private static readonly Vector2 InputSize = new(520f, 60f);
    private static readonly Vector2 WayButtonSize = new(380f, 64f);
    private static readonly Vector2 LinkButtonSize = new(300f, 52f);

    /// <summary>Builds the panel hidden under <paramref name="parent"/>; showing its object starts it.</summary>
    public static FirstLogin Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = WidgetKit.FullScreen(PanelName, parent);
        root.SetActive(false);
        root.AddComponent<Image>(image => image.color = Palette.BackgroundTop);

        WidgetKit.Label("FirstLoginTitle", root.transform, "به برانتل خوش آمدی!", TextSize.Title, bold: true)
            .At(new Vector2(0.5f, 1f), new Vector2(900f, 70f), new Vector2(0f, -120f));
        WidgetKit.Label(
                "FirstLoginText",
                root.transform,
                "با همین حساب تازه بازی را شروع کن، یا اگر قبلا در برانتل بازی کرده‌ای حساب قبلی‌ات را برگردان.")
            .At(new Vector2(0.5f, 0.5f), new Vector2(900f, 120f), new Vector2(0f, 40f));
        var startGame = WidgetKit.PrimaryButton(BtnStartGame, root.transform, "شروع بازی")
            .At(new Vector2(0.5f, 0f), WidgetKit.ButtonSize, new Vector2(140f, 120f));
        var selectLogin = WidgetKit.SecondaryButton(BtnSelectLogin, root.transform, "بازیابی حساب قبلی")
            .At(new Vector2(0.5f, 0f), WidgetKit.ButtonSize, new Vector2(-140f, 120f));

        var ways = SubPanel(PanelBotLogin, root.transform, "بازیابی حساب", out var waysPanel);
        var byDevice = WayButton(BtnLoginWithDeviceId, waysPanel, "با شناسه همین دستگاه", -110f);
        var byEmail = WayButton(BtnShowPanelLoginWithEmail, waysPanel, "با ایمیل یا شماره موبایل", -186f);
        var byBot = WayButton(BtnContinueToTelegramBot, waysPanel, "با کد ربات تلگرام", -262f);
        var closeWays = CloseButton(BtnCloseSelectLogin, waysPanel);

        var emailLogin = SubPanel(PanelLoginWithEmail, root.transform, "ورود با ایمیل یا موبایل", out var emailPanel);
        var emailOrPhone = Input(InputEmailOrPhone, emailPanel, "ایمیل یا شماره موبایل", ContentType.EmailAddress, EmailCharacterLimit, -110f);
        var password = Input(InputPassword, emailPanel, "کلمه عبور", ContentType.Password, PasswordCharacterLimit, -190f);
        var showForget = WidgetKit.SecondaryButton(BtnShowPanelForgetPassword, emailPanel, "کلمه عبور را فراموش کرده‌ام")
            .At(new Vector2(0.5f, 1f), LinkButtonSize, new Vector2(0f, -266f));
        var loginWithEmail = ActionButton(BtnLoginWithEmailOrPhone, emailPanel, "ورود");
        var closeEmail = CloseButton(BtnCloseLoginWithEmailPanel, emailPanel);

        // Built after the e-mail login, so it opens over it.
        var forget = SubPanel(PanelForgetPassword, root.transform, "فراموشی کلمه عبور", out var forgetPanel);
        Hint("ForgetPasswordHint", forgetPanel, "ایمیل حسابت را بنویس تا کلمه عبور تازه برایت فرستاده شود.");
        var emailToSend = Input(InputEmailToSendPassword, forgetPanel, "ایمیل", ContentType.EmailAddress, EmailCharacterLimit, -190f);
        var sendPassword = ActionButton(BtnSendPassword, forgetPanel, "ارسال");
        var closeForget = CloseButton(BtnCloseForgetPasswordPanel, forgetPanel);

        var verify = SubPanel(PanelVerifyBotCode, root.transform, "ورود با ربات تلگرام", out var verifyPanel);
        Hint("BotCodeHint", verifyPanel, "کدی را که ربات تلگرام به تو داد اینجا بنویس.");
        var botCode = Input(InputBotCode, verifyPanel, "کد ربات", ContentType.Standard, BotCodeCharacterLimit, -190f);
        var checkBotToken = ActionButton(BtnCheckBotToken, verifyPanel, "تایید");
        var closeVerify = CloseButton(BtnCloseVerifyBotCodePanel, verifyPanel);

        var notification = WidgetKit.Label(NotificationName, root.transform, "", TextSize.Small);
        notification.gameObject.SetActive(false);
        var wait = WaitPanelPrefab.Create(root.transform, WaitPanelName);

        var firstLogin = root.AddComponent<FirstLogin>(f =>
        {
            f.inputEmailOrPhoneToLogin = emailOrPhone;
            f.inputPassToLogin = password;
            f.inputEmailToSendPassword = emailToSend;
            f.inputBotCode = botCode;
            f.panelBotLogin = ways;
            f.panelLoginWithEmail = emailLogin;
            f.panelForgetPassword = forget;
            f.panelVerifyBotCode = verify;
            f.panelLoading = wait;
            f.txtNotification = notification;
        });
        startGame.onClick.AddListener(firstLogin.btnStartGame);
        selectLogin.onClick.AddListener(firstLogin.BtnSelectLogin);
        closeWays.onClick.AddListener(firstLogin.BtnColseSelectLogin);
        byDevice.onClick.AddListener(firstLogin.btnLoginWithDeviceId);
        byEmail.onClick.AddListener(firstLogin.btnShowPanelLoginWithEmail);
        byBot.onClick.AddListener(firstLogin.btnContinueToTelegramBot);
        loginWithEmail.onClick.AddListener(firstLogin.btnLoginWithEmailOrPhone);
        showForget.onClick.AddListener(firstLogin.btnShowPanelForgetPassword);
        closeEmail.onClick.AddListener(firstLogin.btnCloseLoginWithEmailPanel);
        sendPassword.onClick.AddListener(firstLogin.btnSendPassword);
        closeForget.onClick.AddListener(firstLogin.btnCloseForgetPasswordPanel);
        checkBotToken.onClick.AddListener(firstLogin.btnCheckBotToken);
        closeVerify.onClick.AddListener(firstLogin.btnCloseVerifyBotCodePanel);
        return firstLogin;
    }

    /// <summary>A hidden dialog with its heading; the panel switches it on and off without the open motion.</summary>
    private static GameObject SubPanel(string name, Transform parent, string heading, out RectTransform panel)
    {
        var dialog = DialogPrefab.Create(name, parent, SubPanelSize, out panel, animated: false);
        WidgetKit.Label(name + "Heading", panel, heading, TextSize.Heading, bold: true)
            .At(new Vector2(0.5f, 1f), new Vector2(560f, 50f), new Vector2(0f, -28f));
        return dialog;
    }

    private static void Hint(string name, Transform panel, string text)
    {
        var hint = WidgetKit.Label(name, panel, text, TextSize.Small);
        hint.color = Palette.TextMuted;
        hint.At(new Vector2(0.5f, 1f), new Vector2(560f, 70f), new Vector2(0f, -92f));
    }

    private static Button WayButton(string name, Transform panel, string label, float y) =>
        WidgetKit.PrimaryButton(name, panel, label).At(new Vector2(0.5f, 1f), WayButtonSize, new Vector2(0f, y));

    /// <summary>The sub-panel's main action, bottom right where a Persian reader meets it first.</summary>
    private static Button ActionButton(string name, Transform panel, string label) =>
        WidgetKit.PrimaryButton(name, panel, label).At(new Vector2(1f, 0f), WidgetKit.ButtonSize, new Vector2(-32f, 24f));

    private static Button CloseButton(string name, Transform panel) =>
        WidgetKit.SecondaryButton(name, panel, "بستن").At(new Vector2(0f, 0f), WidgetKit.ButtonSize, new Vector2(32f, 24f));

    /// <summary>Addresses, numbers and codes are Latin and run left to right; the hint stays Persian.</summary>
    private static InputField Input(string name, Transform panel, string placeholder, ContentType contentType, int limit, float y)
    {
        var field = UiFactory.NewInputField(name, panel, placeholder, rightToLeft: false, fontSize: TextSize.Body);
        field.At(new Vector2(0.5f, 1f), InputSize, new Vector2(0f, y));
        WidgetKit.StyleInput(field, InputRadius);
        if (field.placeholder is Text hint)
        {
            hint.isRightToLeft = true;
            hint.alignment = TextAnchor.MiddleRight;
        }
        field.contentType = contentType;
        field.characterLimit = limit;
        return field;
    }
}
