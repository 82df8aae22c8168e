using System.Text.RegularExpressions;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Launch.FirstLogin;

/// <summary>
/// The panel a first run shows in "Loading" instead of the menu, while the account the sign-up has just
/// made is logged in: start playing with it (the device is registered), or recover an earlier account
/// by device, e-mail or mobile number with password, or a code from the Telegram bot. A recovery stores
/// the account the server hands over and runs the start-up again with it.
/// </summary>
public sealed partial class FirstLogin : Behaviour
{
    public const string CmdRegisterDeviceId = "registerDeviceId";
    public const string CmdRecoverRegisteredUser = "recoverRegisteredUser";
    public const string CmdRecoveryPassword = "recoveryPassword";
    public const string CmdValidateTel = "validateTel";

    public const float ToastSeconds = 2f;
    public const int InvitePrizeCoins = 500;
    public const int MinPasswordLength = 6;
    public const int MinBotCodeLength = 5;

    // The patterns are unanchored on purpose: a match anywhere in the text passes.
    private const string PhonePattern = @"(\+98|0)?9\d{9}";
    private const string EmailPattern = @"[a-z0-9!#$%&amp;'*+/=?^_`{|}~-]+(?:.[a-z0-9!#$%&amp;'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?";
    private const string RejectedPasswordCharacterPattern = "[^a-zA-Z0-9._-]";

    // The e-mail pattern backtracks badly on long near-misses; a slow match counts as no match.
    private const int MatchTimeoutMilliseconds = 250;

    public static FirstLogin? _;

    public SmartFox? smartFox;
    public InputField inputEmailOrPhoneToLogin;
    public InputField inputPassToLogin;
    public InputField inputEmailToSendPassword;
    public InputField inputBotCode;
    public GameObject panelBotLogin;
    public GameObject panelLoginWithEmail;
    public GameObject panelForgetPassword;
    public GameObject panelVerifyBotCode;
    public GameObject panelLoading;
    public Text txtNotification;
    public LoginStatus loginStatus;

    private string lastNotification = "";
    private bool logoutRequested;

    [GeneratedRegex(PhonePattern, RegexOptions.None, MatchTimeoutMilliseconds)]
    private static partial Regex PhoneRegex();

    [GeneratedRegex(EmailPattern, RegexOptions.None, MatchTimeoutMilliseconds)]
    private static partial Regex EmailRegex();

    [GeneratedRegex(RejectedPasswordCharacterPattern, RegexOptions.None, MatchTimeoutMilliseconds)]
    private static partial Regex RejectedPasswordCharacterRegex();

    public static bool IsValidPhone(string? text) => Matches(PhoneRegex(), text);

    public static bool IsValidEmailAddress(string? text) => Matches(EmailRegex(), text);

    /// <summary>The password field's character check: the character, or '\0' when it is refused.</summary>
    public static char ValidateInput(string text, int charIndex, char addedChar) =>
        RejectedPasswordCharacterRegex().IsMatch(addedChar.ToString()) ? '\0' : addedChar;

    protected override void Awake() => _ = this;

    protected override void Start()
    {
        smartFox = SmartFoxConnection.InstalledOrLoading(restartPass: true);
        if (smartFox is null) return;
        smartFox.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        smartFox.AddEventListener(SFSEvent.LOGOUT, OnLogout);
        if (inputPassToLogin.IsAlive()) InputCharacterFilter.Install(inputPassToLogin, ValidateInput);
        TutorialManager.Current?.ShowedFirstLogin();
        if (Statics.isAgainLoginRequested)
        {
            SetActive(panelLoginWithEmail, true);
            Statics.isAgainLoginRequested = false;
        }
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        smartFox?.RemoveEventListener(SFSEvent.LOGOUT, OnLogout);
        if (_ == this) _ = null;
    }

    // ---- buttons ----

    public void btnStartGame()
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("deviceId", DeviceInfo.deviceUniqueIdentifier);
        SendPending(CmdRegisterDeviceId, parameters);
    }

    public void BtnSelectLogin() => SetActive(panelBotLogin, true);

    public void BtnColseSelectLogin() => SetActive(panelBotLogin, false);

    public void btnShowPanelLoginWithEmail()
    {
        SetActive(panelBotLogin, false);
        SetActive(panelLoginWithEmail, true);
    }

    public void btnCloseLoginWithEmailPanel() => SetActive(panelLoginWithEmail, false);

    public void btnShowPanelForgetPassword() => SetActive(panelForgetPassword, true);

    public void btnCloseForgetPasswordPanel() => SetActive(panelForgetPassword, false);

    public void btnContinueToTelegramBot()
    {
        if (!UrlOpener.Open(Statics.telegramBot_loginUrl)) Notify(FirstLoginTexts.TelegramBotNotOpened);
        SetActive(panelVerifyBotCode, true);
        SetActive(panelBotLogin, false);
    }

    public void btnCloseVerifyBotCodePanel() => SetActive(panelVerifyBotCode, false);

    public void btnLoginWithDeviceId()
    {
        loginStatus = LoginStatus.WithDeviceId;
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("deviceId", DeviceInfo.deviceUniqueIdentifier);
        parameters.PutInt("loginStatus", (int)loginStatus);
        SendPending(CmdRecoverRegisteredUser, parameters);
    }

    public void btnLoginWithEmailOrPhone()
    {
        var emailOrPhone = TextOf(inputEmailOrPhoneToLogin);
        if (!IsValidEmailAddress(emailOrPhone) && !IsValidPhone(emailOrPhone))
        {
            Notify(FirstLoginTexts.InvalidEmailOrPhone);
            return;
        }
        loginStatus = emailOrPhone.StartsWith('0') ? LoginStatus.WithPhone : LoginStatus.WithEmail;
        var password = TextOf(inputPassToLogin);
        if (password.Length < MinPasswordLength)
        {
            Notify(FirstLoginTexts.ShortPassword);
            return;
        }
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("emailOrPhone", emailOrPhone);
        parameters.PutUtfString("password", password);
        parameters.PutInt("loginStatus", (int)loginStatus);
        SendPending(CmdRecoverRegisteredUser, parameters);
    }

    public void btnSendPassword()
    {
        var email = TextOf(inputEmailToSendPassword);
        if (!IsValidEmailAddress(email))
        {
            Notify(FirstLoginTexts.InvalidEmail);
            return;
        }
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("email", email);
        SendPending(CmdRecoveryPassword, parameters);
    }

    public void btnCheckBotToken()
    {
        var code = TextOf(inputBotCode);
        if (code.Length < MinBotCodeLength)
        {
            // This one closes by its button only and is not kept as the panel's last notification.
            InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, FirstLoginTexts.InvalidBotCode, ToastSeconds);
            return;
        }
        loginStatus = LoginStatus.withBotToken;
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("token", code);
        parameters.PutInt("loginStatus", (int)loginStatus);
        // The bot path keeps Back working while it waits.
        if (!Send(CmdRecoverRegisteredUser, parameters)) return;
        SetActive(panelLoading, true);
    }

    // ---- client events ----

    private void onExtensionResponse(BaseEvent evt)
    {
        var cmd = evt.Param("cmd") as string;
        if (cmd is not (CmdRecoverRegisteredUser or CmdRecoveryPassword or CmdRegisterDeviceId or CmdValidateTel)) return;
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        try
        {
            Handle(cmd, reply);
        }
        catch (Exception exception)
        {
            // A reply of an unexpected shape must not leave the player under the wait panel.
            Log.Warning($"[FirstLogin] Could not read the reply '{cmd}': {exception.GetType().Name}");
            if (cmd != CmdValidateTel) HideLoading();
            Notify(FirstLoginTexts.RequestFailed);
        }
    }

    private void Handle(string cmd, ISFSObject reply)
    {
        var success = reply.GetBool("success");
        switch (cmd)
        {
            case CmdRecoverRegisteredUser when success:
                TakeRecoveredAccount(reply);
                break;
            case CmdRecoverRegisteredUser:
                HideLoading();
                Log.Info("[FirstLogin] recoverRegisteredUser errorCode : " + reply.GetInt("errorCode"));
                Notify(FirstLoginTexts.ForRecovery(reply.GetInt("errorCode")) ?? PreviousNotification());
                break;
            case CmdRecoveryPassword:
                HideLoading();
                if (success)
                {
                    Notify(FirstLoginTexts.NewPasswordSent);
                    SetActive(panelForgetPassword, false);
                }
                else
                {
                    Notify(FirstLoginTexts.ForAccountRequest(reply.GetInt("errorCode")) ?? PreviousNotification());
                }
                break;
            case CmdRegisterDeviceId:
                HideLoading();
                if (success) StartPlaying(reply.GetBool("hasPrize"));
                else Notify(FirstLoginTexts.ForAccountRequest(reply.GetInt("errorCode")) ?? PreviousNotification());
                break;
            case CmdValidateTel:
                Notify(success ? FirstLoginTexts.VerificationCodeSent : FirstLoginTexts.ForValidateTel(reply.GetInt("errorCode")));
                break;
        }
    }

    /// <summary>Keeps the account the server handed over and logs out; the logout restarts the start-up with it.</summary>
    private void TakeRecoveredAccount(ISFSObject reply)
    {
        var id = reply.GetUtfString("id") ?? "";
        var password = reply.GetUtfString("password") ?? "";
        if (id.Length == 0 || password.Length == 0)
        {
            // Storing empty credentials would turn the next start into a new sign-up and lose the account.
            HideLoading();
            Notify(FirstLoginTexts.RequestFailed);
            return;
        }
        CredentialStore.Set(LoadingSfsManager.CredentialPassword, password);
        CredentialStore.Set(LoadingSfsManager.CredentialId, id);
        Statics.playerEmail = reply.GetUtfString("email") ?? "";
        var tel = reply.GetUtfString("tel") ?? "";
        Statics.playerTel = tel;
        Preferences.SetString("tel", tel);
        var playerName = reply.GetUtfString("playerName") ?? "";
        Preferences.SetString("playerName", playerName);
        Statics.playerName = playerName;
        logoutRequested = true;
        smartFox?.Send(new LogoutRequest());
    }

    private void StartPlaying(bool hasPrize)
    {
        if (hasPrize)
        {
            Preferences.SetInt("showToastForInvitePrize", 1);
            Statics.playerCoin += InvitePrizeCoins;
        }
        Preferences.SetInt("SpinnerWheelNumberOfTimesLeft", Statics.SpinnerWheelNumberOfTimes);
        Preferences.SetInt("PassFirstLogin", 1);
        if (TutorialManager.Current is { } tutorial)
        {
            tutorial.PlayTrainingMatch();
            return;
        }
        // The tutorial is not there yet: starting to play goes straight on to the menu.
        gameObject.SetActive(false);
        CustomSceneManager.OpenSceneOrLoad(SceneNames.Menu);
    }

    private void OnLogout(BaseEvent evt)
    {
        // Only the logout that hands over a recovered account ends the panel.
        if (!logoutRequested) return;
        logoutRequested = false;
        HideLoading();
        Preferences.SetInt("PassFirstLogin", 1);
        var client = smartFox;
        // A chosen disconnect is no lost connection: nothing listening may take it for one and leave "Loading".
        client?.RemoveAllEventListeners();
        client?.Disconnect();
        TutorialManager.Current?.SuccessfulLogin();
        Destroy(gameObject);
        SceneManager.LoadScene(SceneNames.Loading);
    }

    // ---- helpers ----

    private void SendPending(string cmd, ISFSObject parameters)
    {
        SetActive(panelLoading, true);
        CustomSceneManager.isLoading = true;
        Send(cmd, parameters);
    }

    /// <summary>False, with the connection toast, when there is no connection to send over.</summary>
    private bool Send(string cmd, ISFSObject parameters)
    {
        if (smartFox is not { IsConnected: true } client)
        {
            HideLoading();
            Notify(FirstLoginTexts.ServerConnectionProblem);
            return false;
        }
        client.Send(new ExtensionRequest(cmd, parameters));
        return true;
    }

    private void HideLoading()
    {
        SetActive(panelLoading, false);
        CustomSceneManager.isLoading = false;
    }

    private void Notify(string text)
    {
        lastNotification = text;
        if (txtNotification.IsAlive()) txtNotification.text = text;
        InGameNotifManager.instance?.SetNotif(NotifType.TIME_CLOSE, text, ToastSeconds);
    }

    /// <summary>What a code without a text of its own shows: the last notification, or before any the general failure.</summary>
    private string PreviousNotification() => lastNotification.Length > 0 ? lastNotification : FirstLoginTexts.RequestFailed;

    private static bool Matches(Regex pattern, string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            return pattern.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            Log.Warning("[FirstLogin] A validation pattern timed out; the text counts as invalid.");
            return false;
        }
    }

    private static string TextOf(InputField? field) => field.IsAlive() ? field.text : "";

    private static void SetActive(GameObject? panel, bool active)
    {
        if (panel.IsAlive()) panel.SetActive(active);
    }
}
