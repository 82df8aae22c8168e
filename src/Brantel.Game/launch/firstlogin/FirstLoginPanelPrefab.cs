/*
 * Builds the first-run panel as a tree of layout nodes, turns the tree into objects, and only then
 * attaches and wires the FirstLogin component that gives it behaviour. Create runs in a fixed
 * order: describe the nodes, build them under the parent, add the wait panel, hand the built
 * widgets to FirstLogin, and connect the buttons to its handlers. The private helpers give the
 * sub-panels a common shape and their inputs common settings. No state is kept here; what happens
 * after a click is decided in FirstLogin.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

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

    /// <summary>
    /// SubPanel derives the heading's object name from the panel name, so this one also yields
    /// "PanelBotLoginHeading"; renaming a panel renames both objects.
    /// </summary>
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

    /// <summary>
    /// Used for both address fields. It also bounds the text given to FirstLogin's e-mail pattern,
    /// which backtracks on long near-misses.
    /// </summary>
    public const int EmailCharacterLimit = 100;
    /// <summary>
    /// Upper end only: FirstLogin refuses a password under 6 characters, so one that can be sent
    /// has 6 to 32.
    /// </summary>
    public const int PasswordCharacterLimit = 32;
    public const int BotCodeCharacterLimit = 32;

    /// <summary>
    /// Height is shared out tightly. In the recovery panel the heading takes 50, three way buttons
    /// 3 × 64 = 192 and five gaps of 16 make 80: 322 of 440, leaving 118 for padding and the button
    /// row. Check this sum before adding a part.
    /// </summary>
    private static readonly Vector2 SubPanelSize = new(640f, 440f);
    private static readonly Vector2 InputSize = new(520f, 60f);
    private static readonly Vector2 WayButtonSize = new(380f, 64f);
    private static readonly Vector2 LinkButtonSize = new(300f, 52f);

    /// <summary>Builds the panel hidden under <paramref name="parent"/>; showing its object starts it.</summary>
    public static FirstLogin Create(Transform parent)
    {
        // Checked first, so a missing parent fails before any node is made.
        ArgumentNullException.ThrowIfNull(parent);
        // The nodes are held in locals because their widgets are needed again after the build, for
        // the fields and the listeners.
        var startGame = Kit.PrimaryButton(BtnStartGame, "شروع بازی");
        var selectLogin = Kit.SecondaryButton(BtnSelectLogin, "بازیابی حساب قبلی");

        var byDevice = WayButton(BtnLoginWithDeviceId, "با شناسه همین دستگاه");
        var byEmail = WayButton(BtnShowPanelLoginWithEmail, "با ایمیل یا شماره موبایل");
        var byBot = WayButton(BtnContinueToTelegramBot, "با کد ربات تلگرام");
        var closeWays = CloseButton(BtnCloseSelectLogin);
        // No main action is passed, since each way button is an action itself; the button row
        // therefore gets null ahead of the close button.
        var ways = SubPanel(PanelBotLogin, "بازیابی حساب", [byDevice, byEmail, byBot], closeWays);

        // One field serves both kinds of login. FirstLogin accepts either pattern and then goes by
        // the first character: text starting with 0 is sent as a phone login, the rest as e-mail.
        var emailOrPhone = Input(InputEmailOrPhone, "ایمیل یا شماره موبایل", ContentType.EmailAddress, EmailCharacterLimit);
        // The character check is not set here; FirstLogin.Start installs it on this field, so it
        // applies once the panel has started.
        var password = Input(InputPassword, "کلمه عبور", ContentType.Password, PasswordCharacterLimit);
        var showForget = Kit.SecondaryButton(BtnShowPanelForgetPassword, "کلمه عبور را فراموش کرده‌ام").Size(LinkButtonSize);
        var loginWithEmail = Kit.PrimaryButton(BtnLoginWithEmailOrPhone, "ورود");
        var closeEmail = CloseButton(BtnCloseLoginWithEmailPanel);
        // The close button comes before the action in the argument list, though SubPanel puts the
        // action first in the row.
        var emailLogin = SubPanel(PanelLoginWithEmail, "ورود با ایمیل یا موبایل", [emailOrPhone, password, showForget], closeEmail, loginWithEmail);

        var emailToSend = Input(InputEmailToSendPassword, "ایمیل", ContentType.EmailAddress, EmailCharacterLimit);
        var sendPassword = Kit.PrimaryButton(BtnSendPassword, "ارسال");
        var closeForget = CloseButton(BtnCloseForgetPasswordPanel);
        var forget = SubPanel(PanelForgetPassword, "فراموشی کلمه عبور",
            [Hint("ForgetPasswordHint", "ایمیل حسابت را بنویس تا کلمه عبور تازه برایت فرستاده شود."), emailToSend], closeForget, sendPassword);

        // The limit is the upper end; btnCheckBotToken turns away codes shorter than 5 characters
        // without sending them.
        var botCode = Input(InputBotCode, "کد ربات", ContentType.Standard, BotCodeCharacterLimit);
        var checkBotToken = Kit.PrimaryButton(BtnCheckBotToken, "تایید");
        var closeVerify = CloseButton(BtnCloseVerifyBotCodePanel);
        var verify = SubPanel(PanelVerifyBotCode, "ورود با ربات تلگرام",
            [Hint("BotCodeHint", "کدی را که ربات تلگرام به تو داد اینجا بنویس."), botCode], closeVerify, checkBotToken);

        var notification = Kit.Note(NotificationName).Height(40).Hidden();
        var panel = Ui.Stack(
                Ui.Column(
                        Ui.Spacer(),
                        Kit.Title("FirstLoginTitle", "به برانتل خوش آمدی!").Height(70),
                        Kit.Label("FirstLoginText", "با همین حساب تازه بازی را شروع کن، یا اگر قبلا در برانتل بازی کرده‌ای حساب قبلی‌ات را برگردان.")
                            .Size(900, 120),
                        Ui.Spacer(),
                        Kit.ButtonRow(startGame, selectLogin),
                        notification,
                        Ui.Gap(72))
                    .Padding(24).Spacing(24),
                // The e-mail login before the forgotten password, which opens over it.
                ways, emailLogin, forget, verify)
            .Named(PanelName).Hidden()
            .With(o => o.AddComponent<Image>(image => image.color = Palette.BackgroundTop));
        // The wait panel needs the root's transform, and the assignments below read the built
        // widgets and objects, so this must come before them.
        var root = panel.Build(parent);
        // Added after the tree is built, so it follows the sub-panels under the root and can cover
        // whichever one is open while a request is pending.
        var wait = WaitPanelPrefab.Create(root.transform, WaitPanelName);

        // FirstLogin checks that its panels and inputs are alive before using them, so an
        // assignment forgotten here raises no error: the panel just doesn't open, or the input
        // reads as empty text and fails validation.
        var firstLogin = root.AddComponent<FirstLogin>(f =>
        {
            f.inputEmailOrPhoneToLogin = emailOrPhone.Widget;
            f.inputPassToLogin = password.Widget;
            f.inputEmailToSendPassword = emailToSend.Widget;
            f.inputBotCode = botCode.Widget;
            f.panelBotLogin = ways.GameObject;
            f.panelLoginWithEmail = emailLogin.GameObject;
            f.panelForgetPassword = forget.GameObject;
            f.panelVerifyBotCode = verify.GameObject;
            // Shown by the handlers that send a request and hidden again when a reply is handled
            // or there is no connection.
            f.panelLoading = wait;
            f.txtNotification = notification.Widget;
        });
        // The handlers are instance methods, so the listeners can only be added once the component
        // exists.
        startGame.Widget.onClick.AddListener(firstLogin.btnStartGame);
        selectLogin.Widget.onClick.AddListener(firstLogin.BtnSelectLogin);
        closeWays.Widget.onClick.AddListener(firstLogin.BtnColseSelectLogin);
        byDevice.Widget.onClick.AddListener(firstLogin.btnLoginWithDeviceId);
        byEmail.Widget.onClick.AddListener(firstLogin.btnShowPanelLoginWithEmail);
        // Opens the bot's address and moves on to the code panel even when opening fails, so a
        // code obtained another way can still be entered.
        byBot.Widget.onClick.AddListener(firstLogin.btnContinueToTelegramBot);
        loginWithEmail.Widget.onClick.AddListener(firstLogin.btnLoginWithEmailOrPhone);
        // The e-mail login stays open underneath, so closing the forgotten-password panel returns
        // the player to it.
        showForget.Widget.onClick.AddListener(firstLogin.btnShowPanelForgetPassword);
        closeEmail.Widget.onClick.AddListener(firstLogin.btnCloseLoginWithEmailPanel);
        sendPassword.Widget.onClick.AddListener(firstLogin.btnSendPassword);
        closeForget.Widget.onClick.AddListener(firstLogin.btnCloseForgetPasswordPanel);
        checkBotToken.Widget.onClick.AddListener(firstLogin.btnCheckBotToken);
        closeVerify.Widget.onClick.AddListener(firstLogin.btnCloseVerifyBotCodePanel);
        // The object is still hidden here, so the caller has to activate it before the panel can
        // appear.
        return firstLogin;
    }

    /// <summary>
    /// A hidden dialog with its heading and parts, its main action and close at the bottom (the action first,
    /// at the right); the panel switches it on and off without the open motion.
    /// </summary>
    private static DialogNode SubPanel(string name, string heading, UiNode[] parts, UiNode close, UiNode? action = null) =>
        Kit.Dialog(name, SubPanelSize, Ui.Column([
                Kit.Heading(name + "Heading", heading).Height(50),
                .. parts,
                Ui.Spacer(),
                Kit.ButtonRow(action, close)])
            .Padding(32, 28, 32, 24).Spacing(16), animated: false);

    /// <summary>
    /// The width of 560 has to stay below the sub-panel's 640 less its side padding.
    /// </summary>
    private static UiNode Hint(string name, string text) => Kit.Note(name, text).Size(560, 70);

    private static WidgetNode<Button> WayButton(string name, string label) => Kit.PrimaryButton(name, label).Size(WayButtonSize);

    /// <summary>
    /// The label is the same for each sub-panel, so the name is what tells the close buttons apart.
    /// </summary>
    private static WidgetNode<Button> CloseButton(string name) => Kit.SecondaryButton(name, "بستن");

    /// <summary>Addresses, numbers and codes are Latin and run left to right; the hint stays Persian.</summary>
    private static WidgetNode<InputField> Input(string name, string placeholder, ContentType contentType, int limit) =>
        Kit.LatinInput(name, placeholder).Size(InputSize).With(o =>
        {
            // Relies on LatinInput placing the InputField on the node's own object; if it sat on a
            // child, the next line would throw on null.
            var field = o.GetComponent<InputField>()!;
            field.contentType = contentType;
            field.characterLimit = limit;
        });
}
