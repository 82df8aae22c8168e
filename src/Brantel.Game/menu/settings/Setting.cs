/*
 * Runs the settings dialog from opening to closing. OnEnable closes leftover registration panels,
 * hooks the switches and the Telegram event and shows the account status; Start takes the shared
 * connection, loads the switch positions and listens for server replies; OnDisable and OnDestroy
 * undo the hooks, and OnDisable saves the sound switches. Button methods open sub-panels through
 * CustomSceneManager's dialog stack, and requests go to the server through Send. The loading panel
 * and CustomSceneManager.isLoading are changed together, and Send uses the flag to end a wait when
 * its request cannot go out.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.Widgets;
using Brantel.Game.Social.Telegram;
using Brantel.Sfs;
using Brantel.Game.Social;
using Brantel.Sfs.Data;
using Telegram;

namespace Brantel.Game.Menu.Settings;

/// <summary>
/// The settings dialog "Panel_Setting": four switches (sound effects, music, notifications, private mode),
/// the account's status with the ways to register it (the Telegram bot's link, the e-mail form and the
/// Telegram sign-in), the one later change of the name, gift codes, support and about. Each sub-panel is a
/// dialog of its own on the dialog stack, so Back closes the top one first.
/// </summary>
public partial class Setting : Behaviour
{
    /// <summary>
    /// Cast straight from Statics.playerConfirmed, so the numbers here must keep matching the
    /// values held there.
    /// </summary>
    public enum RegisterStatus
    {
        None = 0,
        Registered = 1,
        Confirmed = 2,
    }

    public enum ErrorNum
    {
        DatabaseError = 0,
        PasswordIncorrect = 1,
        EmailIncorrect = 2,
        EmailExist = 3,
        PhoneExist = 4,
        PhoneIncorrect = 5,
        PlayerNotFount = 6,
    }

    public const string AccountIdKey = "id";
    public const string AccountPasswordKey = "password";

    /// <summary>The tutorial step that points at the settings button; opening the settings ends it.</summary>
    public const int SettingTutorialLevel = 16;

    public Text? txtMyIdentifier;
    public Text? txtMyNickname;
    public Text? txtMyEmail;
    public Text? txtMyEmailLabel;
    public Text? txtCountOfGoldForRegister;
    public Text? txtErrorInInputField;
    public Text? txtTelegramPhone;
    public Text? txtTelegramActivationCode;
    public Text? userIdTxt;
    public Image? imgConfirmText;
    public Sprite? before_register;
    public Sprite? after_register;
    public GameObject? btnSignup;
    public GameObject? btnResendEmail;
    public GameObject? btnUpdate;
    public GameObject? btnSupport;
    public GameObject? loadingPanel;
    public GameObject? panelBeforeConfirm;
    public GameObject? panelAfterConfirm;
    public GameObject? panelSignup;
    public GameObject? panelSelectSignup;
    public GameObject? panelSignupTelegram;
    public GameObject? panelActivationTelegram;
    public GameObject? gameObjectAboutUs;
    public GameObject? gamePanelName;
    public GameObject? gamePanelGiftCode;
    public GameObject? panelRecoverPassword;

    /// <summary>The Telegram choice of <see cref="panelSelectSignup"/>, offered only when the run has a Telegram client.</summary>
    public GameObject? btnTelegramSignup;

    public InputField? inputEmail;
    public InputField? inputPass;
    public InputField? inputRepeatPass;
    public InputField? inputPhone;
    public InputField? inputTelegramPhone;
    public InputField? inputTelegramActivationCode;
    public InputField? inputName;
    public InputField? inputGiftCode;
    public SwitchController? sfxSwitch;
    public SwitchController? musicSwitch;
    public SwitchController? notifSwitch;
    public SwitchController? privateSwitch;

    /// <summary>
    /// Null until Start has taken the shared connection; Send treats null like a lost connection.
    /// </summary>
    public SmartFox? smartFox;
    public RegisterStatus playerRegisterStatus;

    /// <summary>
    /// True once Start has added the reply listener, so OnDestroy removes it only if it was added.
    /// </summary>
    private bool listening;

    /// <summary>
    /// Read from the credential store on each use, with an empty string when no id is stored.
    /// </summary>
    private static string AccountId => CredentialStore.Get(AccountIdKey) ?? "";

    // ---- showing and hiding ----

    protected override void OnEnable()
    {
        CloseRegistrationPanels();
        SubscribeSwitches(true);
        updateRegisterStatusUi();
        // The event is static, so a handler left on it would keep this dialog referenced and
        // called; OnDisable and OnDestroy both remove it.
        TelegramManager.OnTaskFinish += OnTelegramTaskFinished;
    }

    protected override void Start()
    {
        // Without an initialised connection the dialog cannot work: the loading scene is started
        // and the rest of the setup is skipped, so listening stays false.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        SetText(userIdTxt, AccountId);
        // A preference never written reads as 0, so sound effects and music show as off until 1
        // has been stored.
        sfxSwitch?.SetFastSwitch(Preferences.GetInt(SfxKey, 0) == 1);
        musicSwitch?.SetFastSwitch(Preferences.GetInt(MusicKey, 0) == 1);
        // The profile stores muting and the switch shows notifying, so the value is turned round:
        // 1 gives off, another value gives on.
        var notificationsOn = Statics.playerData.First().Int(MuteNotifKey) != 1;
        notifSwitch?.SetFastSwitch(notificationsOn);
        privateSwitch?.SetFastSwitch(Statics.playerData.First().Int(PrivateGameKey) == 1);
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        listening = smartFox is not null;
        if (inputPass.IsAlive()) InputCharacterFilter.Install(inputPass, RegistrationForm.ValidateInput);
        if (inputRepeatPass.IsAlive()) InputCharacterFilter.Install(inputRepeatPass, RegistrationForm.ValidateInput);
        if (inputPhone.IsAlive()) InputCharacterFilter.Install(inputPhone, RegistrationForm.ValidateInput);
        if (inputName.IsAlive())
        {
            InputCharacterFilter.Install(inputName, MenuCanvas.ValidateInput);
            inputName.text = Statics.playerName;
        }
        // At step 16 the tutorial's arrow mode and duplicates are ended and the level moves on to
        // 17; at another step nothing happens.
        if (TutorialManager.Current is { } tutorial && !tutorial.RanOutOfTutorials() && Tutorial.Level == SettingTutorialLevel)
        {
            tutorial.DeactiveArrowMode();
            tutorial.DestoryDuplicates();
            Tutorial.Level = SettingTutorialLevel + 1;
        }
        sendCodeTask = new TelegramTask(TelegramManager.TelegramTasks.sendCode);
        signInTask = new TelegramTask(TelegramManager.TelegramTasks.SignIn);
        // The button is offered only with a support address to open; a null, empty or blank one
        // hides it.
        SetActive(btnSupport, !string.IsNullOrWhiteSpace(Statics.supportUrl));
        SetActive(btnTelegramSignup, TelegramSettings.Asset is not null && TelegramManager._instance.IsAlive());
    }

    protected override void OnDisable()
    {
        // Removes the same handlers OnEnable added, so the dialog does not end up subscribed twice
        // after being reopened.
        SubscribeSwitches(false);
        if (sfxSwitch.IsAlive()) Preferences.SetInt(SfxKey, sfxSwitch.isSwitchOn ? 1 : 0);
        if (musicSwitch.IsAlive()) Preferences.SetInt(MusicKey, musicSwitch.isSwitchOn ? 1 : 0);
        TelegramManager.OnTaskFinish -= OnTelegramTaskFinished;
    }

    /// <summary>A pause or a return drops whatever the dialog was in the middle of: its panels close and the stacks empty.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        // The paused argument is not read, so the same clean-up serves both pause and return; a
        // dialog that is already closed skips it and leaves the stack alone.
        if (!gameObject.activeInHierarchy) return;
        CloseRegistrationPanels();
        // The other panels stand beside the dialog, not in it, so they close with it.
        SetActive(gamePanelName, false);
        SetActive(gamePanelGiftCode, false);
        SetActive(gameObjectAboutUs, false);
        SetActive(panelRecoverPassword, false);
        SetActive(loadingPanel, false);
        gameObject.SetActive(false);
        // The panels above were switched off directly, not through Back, so their entries have to
        // be cleared from the stack here.
        CustomSceneManager.instance?.Flush();
        CustomSceneManager.isLoading = false;
    }

    protected override void OnDestroy()
    {
        if (listening) smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        TelegramManager.OnTaskFinish -= OnTelegramTaskFinished;
    }

    // ---- switches ----

    public void OnSwitchSfx(bool on)
    {
        if (BaseSoundManager.instance is not { } sound) return;
        if (on) sound.UnMuteSFX();
        else sound.MuteSFX();
    }

    public void OnSwitchMusic(bool on)
    {
        if (BaseSoundManager.instance is not { } sound) return;
        if (on) sound.UnMuteMusic();
        else sound.MuteMusic();
    }

    public void OnSwitchMuteNotif(bool on)
    {
        // The server gets the mute flag and the preference the opposite one: switching on sends
        // mute 0 and stores 1.
        sendMuteNotificationStatus(on ? 0 : 1);
        Preferences.SetInt(NotifsKey, on ? 1 : 0);
    }

    public void OnSwitchPrivateMode(bool on)
    {
        // The profile as this run knows it follows, so the next opening sends what the player chose, not the login's value.
        KeepInProfile(PrivateGameKey, on ? 1 : 0);
        ChatPanelSfsManager.instance?.SendSetPrivateGame(on);
    }

    public void sendMuteNotificationStatus(int mute)
    {
        // The profile is changed before the request goes out, so it keeps the player's choice even
        // when Send fails.
        KeepInProfile(MuteNotifKey, mute);
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("mute", mute);
        Send(UpdateNotifMuteStatusCommand, parameters);
    }

    // ---- account status ----

    public void updateRegisterStatusUi()
    {
        playerRegisterStatus = (RegisterStatus)Statics.playerConfirmed;
        // 0 and 1 both show the register button, 2 shows the account's details, and another value
        // leaves the panels as they are.
        switch (Statics.playerConfirmed)
        {
            case 0 or 1:
                ShowBeforeConfirm(registered: false);
                break;
            case 2:
                SetActive(panelBeforeConfirm, false);
                SetActive(panelAfterConfirm, true);
                // For a confirmed account the e-mail label and text are used for the mobile
                // number.
                SetText(txtMyEmailLabel, "موبایل: ");
                SetText(txtMyEmail, Statics.playerTel);
                SetText(txtMyNickname, Statics.playerName);
                SetText(txtMyIdentifier, AccountId);
                break;
        }
    }

    /// <summary>
    /// Differs from updateRegisterStatusUi for an unconfirmed account: it shows the resend and edit
    /// buttons in place of the register button.
    /// </summary>
    public void ShowPanelAfterRegister()
    {
        if (Statics.playerConfirmed == 2) updateRegisterStatusUi();
        else ShowBeforeConfirm(registered: true);
    }

    private void ShowBeforeConfirm(bool registered)
    {
        SetActive(panelBeforeConfirm, true);
        SetActive(panelAfterConfirm, false);
        SetActive(btnResendEmail, registered);
        SetActive(btnUpdate, registered);
        SetActive(btnSignup, !registered);
        SetText(txtCountOfGoldForRegister, Statics.countOfGoldWhenConfirm.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (imgConfirmText.IsAlive()) imgConfirmText.sprite = registered ? after_register : before_register;
    }

    // ---- the simple buttons ----

    /// <summary>Opens the choice between the e-mail form and the Telegram sign-in.</summary>
    public void OpenSelectSignup() => OpenDialog(panelSelectSignup);

    /// <summary>
    /// The key is escaped so that characters such as &amp; stay part of it: a&amp;b is sent as
    /// a%26b.
    /// </summary>
    public void BtnSignupSettingPanel() => OpenHttps(Statics.telegramBot_registerUrl + Uri.EscapeDataString(Statics.playerBotKey));

    public void BtnEmailSignupSettingPanel()
    {
        // The choice is taken off the stack first, so closing the form returns to the settings and
        // not to the choice.
        Back();
        OpenDialog(panelSignup);
    }

    public void BtnTelegramSignupSettingPanel()
    {
        Back();
        OpenDialog(panelSignupTelegram);
    }

    public void BtnUpdate()
    {
        // The sign-up form doubles as the edit form, so the known e-mail and the phone number from
        // the preferences are filled in before it opens.
        if (inputEmail.IsAlive()) inputEmail.text = Statics.playerEmail;
        if (inputPhone.IsAlive()) inputPhone.text = Preferences.GetString(TelKey, "");
        OpenDialog(panelSignup);
    }

    public void OnBtnOpenChangeName()
    {
        // The name can be changed once: with the flag at 1 the player gets a message and the name
        // panel stays closed.
        if (Statics.isNameChanged == 1)
        {
            Toast.Show(NameChangedOnceText, longDuration: true);
            return;
        }
        OpenDialog(gamePanelName);
    }

    public void OnBtnShowGiftCodePanel() => OpenDialog(gamePanelGiftCode);

    public void OnBtnShowRecoverPasswordPanel() => OpenDialog(panelRecoverPassword);

    public void BtnSupport() => OpenHttps(Statics.supportUrl);

    public void BtnCreator() => OpenDialog(gameObjectAboutUs);

    public void btnCloseSetting() => Back();

    public void btnCloseSignup() => Back();

    public void OnBtnNamePanel_Close() => Back();

    public void OnBtnGiftCodePanel_Close() => Back();

    // ---- helpers ----

    private const string SfxKey = "isSfxOn";
    private const string MusicKey = "isMusicOn";
    private const string NotifsKey = "isNotifsOn";
    private const string TelKey = "tel";
    private const string MuteNotifKey = "muteNotif";
    private const string PrivateGameKey = "privateGameRequest";
    private const string UpdateNotifMuteStatusCommand = "updateNotifMuteStatus";
    private const string NameChangedOnceText = "تنها یک بار امکان تغییر نام وجود دارد";

    private void SubscribeSwitches(bool subscribe)
    {
        Subscribe(sfxSwitch, OnSwitchSfx, subscribe);
        Subscribe(musicSwitch, OnSwitchMusic, subscribe);
        Subscribe(notifSwitch, OnSwitchMuteNotif, subscribe);
        Subscribe(privateSwitch, OnSwitchPrivateMode, subscribe);
    }

    private static void Subscribe(SwitchController? target, Action<bool> handler, bool subscribe)
    {
        if (!target.IsAlive()) return;
        if (subscribe) target.OnSwitch += handler;
        else target.OnSwitch -= handler;
    }

    /// <summary>
    /// Switches the panels off without touching the dialog stack; OnApplicationPause empties the
    /// stack itself.
    /// </summary>
    private void CloseRegistrationPanels()
    {
        SetActive(panelSignup, false);
        SetActive(panelSelectSignup, false);
        SetActive(panelSignupTelegram, false);
        SetActive(panelActivationTelegram, false);
    }

    private static void KeepInProfile(string key, int value)
    {
        if (Statics.playerData.First() is { } profile) profile.PutInt(key, value);
    }

    /// <summary>Support and bot links come from the server: only a secure web address is opened.</summary>
    private static void OpenHttps(string url)
    {
        // Surrounding spaces are trimmed first; an http address, a relative path or an empty
        // string only logs the warning.
        if (Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps) UrlOpener.Open(uri.AbsoluteUri);
        else Log.Warning("[Setting] not a secure web address; nothing was opened");
    }

    private void ShowLoading()
    {
        SetActive(loadingPanel, true);
        // The flag is static, so code outside this dialog can see the wait; HideLoading must clear
        // it with the panel.
        CustomSceneManager.isLoading = true;
    }

    private void HideLoading()
    {
        SetActive(loadingPanel, false);
        CustomSceneManager.isLoading = false;
    }

    /// <summary>Sends on the shared client; one that cannot go ends the wait at once and tells the player.</summary>
    private void Send(string command, ISFSObject parameters)
    {
        if (smartFox is not { IsConnected: true } client)
        {
            Log.Warning("[Setting] not connected; \"" + command + "\" was not sent");
            // Switch changes send without a loading panel, so the wait is ended only when one is
            // running.
            if (CustomSceneManager.isLoading) HideLoading();
            Toast.Show(ReplyTexts.ConnectionProblem, longDuration: true);
            return;
        }
        try
        {
            client.Send(new ExtensionRequest(command, parameters));
        }
        catch (Exception exception)
        {
            // A failing send is logged and reported to the player, so the exception does not reach
            // the button or switch that asked.
            Log.Exception(exception, "[Setting] sending \"" + command + "\"");
            if (CustomSceneManager.isLoading) HideLoading();
            Toast.Show(ReplyTexts.RequestFailed, longDuration: true);
        }
    }

    private static void OpenDialog(GameObject? dialog)
    {
        if (!dialog.IsAlive()) return;
        // Without a scene manager the dialog is simply shown and gets no stack entry, so Back will
        // not close it.
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenDialog(dialog);
        else dialog.SetActive(true);
    }

    /// <summary>A reply closes the panel it belongs to only while that panel is still up (a pause may have closed it meanwhile).</summary>
    private static void CloseOwn(GameObject? panel)
    {
        if (!panel.IsAlive() || !panel.activeInHierarchy) return;
        var navigator = CustomSceneManager.instance;
        // Back closes whatever is on top, so it is used only when this panel is there; with
        // another dialog above it, the panel is switched off directly.
        if (navigator.IsAlive() && navigator.dialogStack.Count > 0 && navigator.dialogStack.Peek() == panel) navigator.Back(false);
        else panel.SetActive(false);
    }

    private static void Back() => CustomSceneManager.instance?.Back(false);

    private static void SetActive(GameObject? target, bool active)
    {
        // Null or destroyed targets are skipped, so the dialog works with fields that were left
        // unset.
        if (target.IsAlive()) target.SetActive(active);
    }

    private static void SetText(Text? target, string text)
    {
        if (target.IsAlive()) target.text = text;
    }
}
