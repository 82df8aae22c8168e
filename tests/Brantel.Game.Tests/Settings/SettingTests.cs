/*
 * Drives the settings dialog and the menu around it with clicks, typed text and scripted replies,
 * then checks sent commands, toasts, panels and stored values. Most tests open the dialog through
 * OpenSettings; those about the account check click the button themselves, because the check runs
 * between the click and the opening. Statics, Preferences and CredentialStore hold the shared
 * state, so the values a test depends on are set before the menu or dialog reads them. A pending
 * request keeps CustomSceneManager.isLoading on, and several tests check that a reply, a timeout
 * or a pause turns it off again.
 */
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Settings;
using Brantel.Game.Menu.TopBar;
using Brantel.Game.Social.Telegram;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Settings;

/// <summary>The settings' switches, the account check before it opens, the once-only rename and gift codes, against the scripted server.</summary>
public sealed class SettingTests : SettingTestBase
{
    /// <summary>
    /// The notification switch is the inverse of the profile's value: muteNotif 1 sends mute 1,
    /// shows the switch off and stores isNotifsOn as 0. The private switch follows its value
    /// directly. The third row, 0 and 1, has both switches on and shows that neither depends on the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, true)]
    [InlineData(1, 1, 1, true, false)]
    [InlineData(0, 1, 0, true, true)]
    public void The_first_opening_sends_the_profiles_switches_and_shows_them(int muteNotif, int privateGame, int muteSent, bool privateSent, bool notificationsOn)
    {
        OpenSettings(muteNotif: muteNotif, privateGame: privateGame);

        // Assert.Single also demands that setting up a switch from the profile does not send its
        // command a second time.
        Assert.Equal(muteSent, Assert.Single(Sent("updateNotifMuteStatus")).GetInt("mute"));
        Assert.Equal(privateSent, Assert.Single(Sent("setPrivateStatus")).GetBool("isPrivate"));
        Assert.Equal(notificationsOn, Setting.notifSwitch!.isSwitchOn);
        Assert.Equal(privateSent, Setting.privateSwitch!.isSwitchOn);
        Assert.Equal(notificationsOn ? 1 : 0, Preferences.GetInt("isNotifsOn", -1));
    }

    [Fact]
    public void A_switch_the_player_flips_is_sent_kept_for_the_next_opening_and_the_sound_is_saved_on_hide()
    {
        OpenSettings(privateGame: 0);
        Assert.False(Setting.sfxSwitch!.isSwitchOn);

        Tap(Setting.sfxSwitch);
        Tap(Setting.privateSwitch!);
        HeadlessDriver.RunFor(0.5);
        // Tapping the sound switch does not change the preference yet; it reads 1 only after
        // Escape has hidden the dialog.
        Assert.Equal(0, Preferences.GetInt("isSfxOn", 0));
        // The first value was sent by the opening itself, from the profile's 0, and the second by
        // the tap.
        Assert.Equal([false, true], Sent("setPrivateStatus").Select(p => p.GetBool("isPrivate")));

        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);

        Assert.False(Visible(SceneNames.PanelSetting));
        Assert.Equal(1, Preferences.GetInt("isSfxOn", 0));
        // The default of -1 tells a stored 0 from a missing key, so this shows that the music
        // switch, which nobody touched, is saved too.
        Assert.Equal(0, Preferences.GetInt("isMusicOn", -1));
        // The flipped value must reach the profile in playerData, since the opening takes its
        // switches from there; otherwise the next opening would send and show the old one.
        Assert.Equal(1, Statics.playerData.First().Int("privateGameRequest"));
    }

    [Fact]
    public void A_confirmation_found_by_the_status_check_shows_its_gold_at_once_and_is_asked_no_more()
    {
        CredentialStore.Set(Setting.AccountIdKey, "1042");
        Statics.countOfGoldWhenConfirm = 50;
        Statics.playerGold = 120;
        // State 1 is registered but not confirmed, so the click on the settings button first asks
        // the server and shows loadingPanel2 instead of the dialog.
        Statics.playerConfirmed = 1;
        OpenMenu();
        Assert.Equal("120", TextOf("playerGold"));

        Click(nameof(MenuCanvas.BtnSetting));
        HeadlessDriver.Step(2);
        Assert.True(Visible("loadingPanel2"));
        Reply("checkUserRegisterStatus", ("success", true), ("registerStatus", Wire.Obj(
            ("confirmed", 2), ("email", "ali@mail.com"), ("tel", "09121234567"), ("id", 1042L), ("name", "Shirha"))));

        // The label is read straight after the reply, so the handler itself must refresh it along
        // with the balance: 120 + 50 = 170 in both places.
        Assert.Equal("170", TextOf("playerGold"));
        Assert.Equal(170, Statics.playerGold);
        Assert.Contains("50" + MenuCanvas.ConfirmGiftText, Toast.History);
        Assert.Equal(2, Statics.playerConfirmed);
        Assert.Equal("09121234567", Preferences.GetString("tel"));
        Assert.Equal("1042", CredentialStore.Get(Setting.AccountIdKey));
        Assert.True(Visible("panelAfterConfirm"));
        Assert.False(Visible("loadingPanel2"));

        // On the second opening playerConfirmed is already 2, so the dialog opens without a check.
        // The single request counted is the one from the first opening, and the gold stays at 170
        // because the gift is not added again.
        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        Click(nameof(MenuCanvas.BtnSetting));
        HeadlessDriver.RunFor(0.5);
        Assert.Single(Sent("checkUserRegisterStatus"));
        Assert.True(Visible(SceneNames.PanelSetting));
        Assert.Equal(170, Statics.playerGold);
    }

    /// <summary>
    /// Codes 8 and 0 have their own toast, while code 3 shows none. In each case the loading panel
    /// goes away and the settings stay closed.
    /// </summary>
    [Theory]
    [InlineData(8, ReplyTexts.RequestFailed)]
    [InlineData(0, ReplyTexts.ConnectionProblem)]
    [InlineData(3, null)]
    public void A_refused_status_check_keeps_the_settings_closed(int code, string? toast)
    {
        Statics.playerConfirmed = 0;
        OpenMenu();
        Click(nameof(MenuCanvas.BtnSetting));
        // Counting the toasts just before the reply lets Skip leave out earlier ones. The
        // comparison with a whole list then also fails on an extra toast.
        var before = Toast.History.Count;

        Reply("checkUserRegisterStatus", ("success", false), ("errorCode", code));

        Assert.False(Visible(SceneNames.PanelSetting));
        Assert.False(Visible("loadingPanel2"));
        Assert.Equal(toast is null ? [] : [toast], Toast.History.Skip(before));
    }

    [Fact]
    public void A_status_naming_another_account_leaves_the_stored_account_as_it_is()
    {
        CredentialStore.Set(Setting.AccountIdKey, "1042");
        Statics.playerConfirmed = 0;
        OpenMenu();
        Click(nameof(MenuCanvas.BtnSetting));

        // The status is a successful one for a confirmed player, but its id 7 is not the stored
        // 1042. Taking it over would tie this device to a different account.
        Reply("checkUserRegisterStatus", ("success", true), ("registerStatus", Wire.Obj(("confirmed", 2), ("id", 7L), ("name", "x"), ("email", ""), ("tel", ""))));

        Assert.Equal("1042", CredentialStore.Get(Setting.AccountIdKey));
    }

    [Fact]
    public void The_name_changes_once_and_then_only_says_so()
    {
        Statics.playerName = "Player77";
        OpenSettings();
        Click(nameof(Setting.OnBtnOpenChangeName));
        HeadlessDriver.Step(2);
        Assert.Equal("Player77", Setting.inputName!.text);
        // Three letters are refused on the client with nothing sent, while the five letters typed
        // next are accepted.
        Type("inputName", "شیر");
        Click(nameof(Setting.OnBtnSendNameToServer));
        Assert.Contains(MenuCanvas.NameTooShortText, Toast.History);
        Assert.Empty(Sent(Setting.SetNameCommand));

        Type("inputName", "شیرها");
        Click(nameof(Setting.OnBtnSendNameToServer));
        HeadlessDriver.Step(2);
        var sent = LastSent(Setting.SetNameCommand);
        Assert.Equal("شیرها", sent.GetUtfString("playerName"));
        Assert.True(sent.GetBool("isChanged"));
        // The request goes out under SetNameCommand, but its answer arrives under
        // ChangeNameCommand. Handling replies under the sent name would leave this rename without
        // an answer.
        Reply(Setting.ChangeNameCommand, ("success", true));
        HeadlessDriver.RunFor(0.5);

        Assert.Equal("شیرها", Statics.playerName);
        Assert.Equal("شیرها", TextOf("playerName"));
        Assert.Equal(1, Statics.isNameChanged);
        Assert.False(Visible("gamePanelName"));
        Assert.True(Visible(SceneNames.PanelSetting));

        // isNameChanged is 1 by now, so the same button shows a toast and leaves the rename panel
        // closed.
        Click(nameof(Setting.OnBtnOpenChangeName));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible("gamePanelName"));
        Assert.Contains("تنها یک بار امکان تغییر نام وجود دارد", Toast.History);
    }

    [Fact]
    public void A_refused_rename_keeps_the_old_name_and_the_panel()
    {
        Statics.playerName = "Player77";
        OpenSettings();
        Click(nameof(Setting.OnBtnOpenChangeName));
        Type("inputName", "Shirha");
        Click(nameof(Setting.OnBtnSendNameToServer));

        // With the error "changedBefore" the refusal still leaves isNameChanged at 1, because the
        // server says the one rename is used up. The name and the panel stay as they were, and
        // loading ends.
        Reply(Setting.ChangeNameCommand, ("success", false), ("error", "changedBefore"));

        Assert.Equal("Player77", Statics.playerName);
        Assert.True(Visible("gamePanelName"));
        Assert.Equal(1, Statics.isNameChanged);
        Assert.False(CustomSceneManager.isLoading);
    }

    /// <summary>
    /// Here success is a number, not a flag: 1 adds the gold, 120 + 20 = 140, while 0 and 2 leave
    /// 120 and differ in their toast. A check for anything other than zero would take 2 for a
    /// success.
    /// </summary>
    [Theory]
    [InlineData(1, 20, "20 طلای رایگان به حساب شما افزوده شد", 140)]
    [InlineData(0, 0, Setting.GiftCodeInvalidText, 120)]
    [InlineData(2, 0, Setting.GiftCodeFailedText, 120)]
    public void A_gift_code_reply_adds_the_gold_the_server_gave_or_says_why_not(int success, int gold, string toast, int balance)
    {
        Statics.playerGold = 120;
        Statics.clientVersion = 49;
        OpenSettings();
        Click(nameof(Setting.OnBtnShowGiftCodePanel));
        // The first click comes with the field still empty and must give the missing-code toast.
        Click(nameof(Setting.OnBtnSubmitGiftCode));
        Assert.Contains(Setting.GiftCodeMissingText, Toast.History);
        // The spaces around the code must be gone from what is sent.
        Type("inputGiftCode", " GIFT20 ");
        Click(nameof(Setting.OnBtnSubmitGiftCode));
        HeadlessDriver.Step(2);
        var sent = LastSent(Setting.GiftCodeCommand);
        Assert.Equal("GIFT20", sent.GetUtfString("code"));
        Assert.Equal(49, sent.GetInt("apkVersion"));

        Reply(Setting.GiftCodeCommand, ("success", success), ("addedGold", gold));
        HeadlessDriver.RunFor(0.5);

        Assert.Equal(balance, Statics.playerGold);
        Assert.Contains(toast, Toast.History);
        // The panel closes on success 1 and stays open after a refusal, so the player can type
        // another code.
        Assert.Equal(success != 1, Visible("gamePanelGiftCode"));
        Assert.False(Visible("loadingPanel"));
    }

    [Fact]
    public void The_version_is_marked_reported_only_once_the_server_took_it()
    {
        Statics.clientVersion = 49;
        Statics.playerGold = 120;
        OpenMenu();
        Assert.Equal(49, Assert.Single(Sent(MenuCanvas.UpdateVersionCommand)).GetInt("v"));
        // Sending is not enough to set the mark: if the server never answers, the version must
        // still count as unreported. The key contains the version number, 49 here.
        Assert.Equal(0, Preferences.GetInt("isClientVersion_49_Setted", 0));

        Reply(MenuCanvas.UpdateVersionCommand, ("success", true), ("gift", 30));

        Assert.Equal(1, Preferences.GetInt("isClientVersion_49_Setted", 0));
        Assert.Equal(150, Statics.playerGold);
        Assert.Contains("30" + MenuCanvas.UpdateGiftText, Toast.History);
        // The menu is built a second time with the mark set. The one request still counted is that
        // of the first opening, so neither the report nor its gift of 30 is repeated.
        SceneManagerReload();
        Assert.Single(Sent(MenuCanvas.UpdateVersionCommand));
    }

    [Fact]
    public void The_push_id_goes_to_the_server_once_per_installation()
    {
        OpenMenu();
        // Both callbacks arrive before the test steps any frames. The first id wins and the second
        // is dropped, so the mark has to take effect at once, not when the request is later
        // handled.
        Menu.getNotificationIdCallBack("device-1", "token");
        Menu.getNotificationIdCallBack("device-2", "token");
        HeadlessDriver.Step(3);

        Assert.Equal(["device-1"], Sent(MenuCanvas.UpdateNotifIdCommand).Select(p => p.GetUtfString("notifId")));
        Assert.Equal(1, Preferences.GetInt(MenuCanvas.NotifIdSetKey, 0));
    }

    [Fact]
    public void Support_and_the_bot_open_only_as_secure_addresses_with_the_bot_key_escaped()
    {
        var opened = new List<string>();
        // Replacing the launcher with the list's Add records the addresses instead of opening a
        // browser.
        UrlOpener.Launcher = opened.Add;
        Statics.supportUrl = "http://support.example/help";
        Statics.telegramBot_registerUrl = "https://t.me/BrantelBot?start=";
        // The space and the ampersand must be escaped to %20 and %26, since a bare ampersand would
        // end the start parameter and cut the key short.
        Statics.playerBotKey = "a b&c";
        OpenSettings(confirmed: 0);

        Assert.True(Visible(nameof(Setting.BtnSupport)));
        // The support button is visible, but its address begins with http, so this click must add
        // nothing to the list; the bot's https address is the one entry expected below.
        Click(nameof(Setting.BtnSupport));
        Click("btnSignup");
        Click(nameof(Setting.BtnSignupSettingPanel));

        Assert.Equal(["https://t.me/BrantelBot?start=a%20b%26c"], opened);
    }

    /// <summary>
    /// Only level 16 with ranOut false moves on, to 17, with one call each to DeactiveArrowMode and
    /// DestoryDuplicates. Level 16 with ranOut true and level 12 keep their level and make no
    /// calls.
    /// </summary>
    [Theory]
    [InlineData(16, false, 17, 1)]
    [InlineData(16, true, 16, 0)]
    [InlineData(12, false, 12, 0)]
    public void Opening_the_settings_ends_the_tutorials_step_that_points_at_them(int level, bool ranOut, int after, int calls)
    {
        // Two things are called Tutorial here: the fully qualified one holds the level, while the
        // short name is the test's own object, which carries ranOut and counts the calls made to
        // it.
        Brantel.Game.Menu.Tutorial.Level = level;
        Tutorial.ranOut = ranOut;

        OpenSettings();

        Assert.Equal(after, Brantel.Game.Menu.Tutorial.Level);
        Assert.Equal(calls, Tutorial.CountOf(nameof(Brantel.Game.Core.Services.ITutorial.DeactiveArrowMode)));
        Assert.Equal(calls, Tutorial.CountOf(nameof(Brantel.Game.Core.Services.ITutorial.DestoryDuplicates)));
    }

    /// <summary>
    /// Code 0 stands in two rows: with success it goes with the sent text, without it with the
    /// connection problem, so success has to be looked at before the code. Code 5 shows no toast,
    /// yet loading must end for it as well.
    /// </summary>
    [Theory]
    [InlineData(true, 0, Setting.EmailSentText)]
    [InlineData(false, 2, "ایمیل وارد شده معتبر نیست")]
    [InlineData(false, 6, "کاربر مورد نظر یافت نشد")]
    [InlineData(false, 8, ReplyTexts.RequestFailed)]
    [InlineData(false, 0, ReplyTexts.ConnectionProblem)]
    [InlineData(false, 5, null)]
    public void The_confirmation_mail_asked_again_tells_how_it_went(bool success, int code, string? toast)
    {
        Statics.playerEmail = "ali@mail.com";
        OpenSettings(confirmed: 1);
        Setting.ShowPanelAfterRegister();
        Click(nameof(Setting.BtnResendEmail));
        Assert.Equal("ali@mail.com", LastSent(Setting.ResendEmailCommand).GetUtfString("email"));
        Assert.True(CustomSceneManager.isLoading);
        var shown = Toast.History.Count;

        Reply(Setting.ResendEmailCommand, ("success", success), ("errorCode", code));

        Assert.Equal(toast is null ? [] : [toast], Toast.History.Skip(shown));
        Assert.False(Visible("loadingPanel"));
        Assert.False(CustomSceneManager.isLoading);
    }

    [Fact]
    public void A_request_the_server_never_answers_is_given_up_by_the_shared_watch()
    {
        OpenSettings();
        Click(nameof(Setting.OnBtnShowGiftCodePanel));
        Type("inputGiftCode", "GIFT20");
        Click(nameof(Setting.OnBtnSubmitGiftCode));
        Assert.True(CustomSceneManager.isLoading);

        // No reply is scripted, so only the watch can end the loading. The extra second and a half
        // takes the run clearly past its limit.
        HeadlessDriver.RunFor(ReplyWatch.Seconds + 1.5);

        Assert.False(Visible("loadingPanel"));
        Assert.False(CustomSceneManager.isLoading);
        Assert.Contains(Strings.connectToServerError, Toast.History);
    }

    [Fact]
    public void The_password_mail_is_asked_on_the_connected_client_and_its_answer_shown()
    {
        OpenSettings(confirmed: 0);
        Click("btnSignup");
        Click(nameof(Setting.BtnEmailSignupSettingPanel));
        Click(nameof(Setting.OnBtnShowRecoverPasswordPanel));
        HeadlessDriver.RunFor(0.5);
        Type(SettingDialogPrefab.RecoverEmailName, " ali@mail.com ");
        Click(nameof(RecoverPassword.BtnRecoverPassword));
        HeadlessDriver.Step(2);
        Assert.Equal("ali@mail.com", LastSent(RecoverPassword.RecoveryPassCommand).GetUtfString("email"));

        // Both replies are fed after a single request, so the panel must show the text of each one
        // as it comes, without waiting for a new click.
        Reply(RecoverPassword.RecoveryPassCommand, ("success", false), ("errorCode", 6));
        Assert.Contains(RecoverPassword.NotFoundText, Toast.History);
        Reply(RecoverPassword.RecoveryPassCommand, ("success", true));
        Assert.Contains(RecoverPassword.AskedText, Toast.History);

        // A client that is not connected sends nothing and says so.
        UiQuery.Find("panelRecoverPassword")!.GetComponent<RecoverPassword>()!.smartFox = new Brantel.Sfs.SmartFox();
        Click(nameof(RecoverPassword.BtnRecoverPassword));
        HeadlessDriver.Step(2);
        // This is still the request from the connected client; the click on the unconnected one
        // must not add another.
        Assert.Single(Sent(RecoverPassword.RecoveryPassCommand));
        Assert.Equal(ReplyTexts.ConnectionProblem, Toast.History[^1]);
    }

    /// <summary>
    /// A failed sendCode has a single text here, whereas a failed SignIn is told apart by its
    /// detail: no account, two-step sign-in, or, with an empty detail, a wrong code.
    /// </summary>
    [Theory]
    [InlineData(TelegramManager.TelegramTasks.sendCode, TelegramManager.Failed, "", Setting.TelegramBlockedText)]
    [InlineData(TelegramManager.TelegramTasks.SignIn, TelegramManager.Failed, TelegramManager.NoTelegramAccount, Setting.TelegramNoAccountText)]
    [InlineData(TelegramManager.TelegramTasks.SignIn, TelegramManager.Failed, TelegramManager.TwoStepNotSupport, Setting.TelegramTwoStepText)]
    [InlineData(TelegramManager.TelegramTasks.SignIn, TelegramManager.Failed, "", Setting.TelegramCodeInvalidText)]
    public void A_Telegram_failure_ends_the_wait_with_its_toast(TelegramManager.TelegramTasks kind, string outcome, string detail, string toast)
    {
        new Brantel.Engine.Core.GameObject(TelegramManager.ObjectName).AddComponent<TelegramManager>();
        OpenSettings(confirmed: 0);
        // Called directly, without going through the number panel first, to put the screen into
        // its loading wait, which the failure must then end.
        Setting.BtnSendTelegramActivationCodeSettingPanel();
        Assert.True(CustomSceneManager.isLoading);

        Setting.OnTelegramTaskFinished(new TelegramTask(kind) { taskResult = [outcome, detail] });

        Assert.Contains(toast, Toast.History);
        Assert.False(CustomSceneManager.isLoading);
        Assert.False(Setting.isPlayerWaitingForTelegramCode);
    }

    [Fact]
    public void A_refused_Telegram_registration_is_told_and_closes_the_code_panel()
    {
        OpenSettings(confirmed: 0);
        // These steps set by hand what a successful code request would leave behind: the wait
        // flag, the number in its +98 form and the open code panel. With them in place the Connect
        // report sends the registration, turning +989121234567 into 09121234567.
        Setting.isPlayerWaitingForTelegramCode = true;
        Setting.finalTelegramPhoneNumber = "+989121234567";
        Brantel.Game.Core.Scenes.CustomSceneManager.instance!.OpenDialog(Setting.panelActivationTelegram!);
        HeadlessDriver.RunFor(0.5);
        Setting.OnTelegramTaskFinished(new TelegramTask(TelegramManager.TelegramTasks.Connect) { taskResult = [TelegramManager.Success, true] });
        HeadlessDriver.Step(2);
        Assert.Equal("09121234567", LastSent(Setting.CompleteRegisterCommand).GetUtfString("tel"));

        // registerMethod 1 sends the refusal's text to a toast, where the e-mail form shows it in
        // its own line. The code panel closes, the settings stay open and the player remains
        // unconfirmed.
        Reply(Setting.CompleteRegisterCommand, ("success", false), ("errorCode", 4), ("registerMethod", 1));
        HeadlessDriver.RunFor(0.5);

        Assert.Contains("* موبایل توسط شخص دیگری ثبت شده است", Toast.History);
        Assert.False(Visible("panelActivationTelegram"));
        Assert.True(Visible(SceneNames.PanelSetting));
        Assert.Equal(0, Statics.playerConfirmed);
    }

    [Fact]
    public void A_pause_closes_the_settings_with_every_panel_beside_them_and_frees_Back()
    {
        OpenSettings();
        Click(nameof(Setting.OnBtnShowGiftCodePanel));
        Type("inputGiftCode", "GIFT20");
        Click(nameof(Setting.OnBtnSubmitGiftCode));
        Assert.True(CustomSceneManager.isLoading);

        // The pause comes with a request pending and the gift panel open beside the settings. Both
        // must close, loading must end and the dialog stack must be empty, or Back would still act
        // on dialogs that are gone.
        Brantel.Engine.Core.GameLoop.SetPaused(true);
        Brantel.Engine.Core.GameLoop.SetPaused(false);
        HeadlessDriver.Step(2);

        Assert.False(Visible(SceneNames.PanelSetting));
        Assert.False(Visible("gamePanelGiftCode"));
        Assert.False(Visible("loadingPanel"));
        Assert.False(CustomSceneManager.isLoading);
        Assert.Empty(CustomSceneManager.instance!.dialogStack);
    }

    /// <summary>
    /// Taps the screen at the centre of the switch's background image, so the switch must be on
    /// screen with backImg set.
    /// </summary>
    private static void Tap(Brantel.Game.Menu.Widgets.SwitchController toggle) =>
        HeadlessDriver.Run(DriverSteps.Tap(UiQuery.ScreenCenter(toggle.backImg!.gameObject)));

    /// <summary>
    /// Loads the menu scene afresh and steps three frames so it can build itself. Statics and
    /// Preferences are not reset here, so the new menu starts from what the old one left.
    /// </summary>
    private static void SceneManagerReload()
    {
        Brantel.Engine.Core.SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(3);
    }
}
