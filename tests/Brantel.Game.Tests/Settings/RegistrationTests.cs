/*
 * Drives sign-up by e-mail and by Telegram through the settings dialog, with scripted replies in
 * place of a server. The tests fill the fields, look at the command that was sent, feed a reply
 * with Reply, and then read Statics, Preferences, CredentialStore and the visible panels.
 * SendValidForm brings a test to the point where the e-mail request is out and loading is on. The
 * Telegram tests hand finished tasks to Setting.OnTelegramTaskFinished, where order matters: a
 * Connect report counts as a sign-in once the code panel is open.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Settings;
using Brantel.Game.Social.Telegram;

namespace Brantel.Game.Tests.Settings;

/// <summary>The settings' e-mail form, the texts of the server's refusals, and the Telegram sign-in's numbers.</summary>
public sealed class RegistrationTests : SettingTestBase
{
    /// <summary>Each row: the e-mail, password, repeat and phone typed, and the error line, or null when the form is sent.</summary>
    public static TheoryData<string, string, string, string, string, string?> Forms => new()
    {
        { "no password, a bad address too", "not-an-address", "", "", "", RegistrationForm.PasswordMissingText },
        { "capitals", "Ali@Mail.COM", "secret1", "secret1", "", null },
        { "an address inside other text", "mail me at ali@mail.com please", "secret1", "secret1", "", RegistrationForm.EmailInvalidText },
        { "a bad phone", "ali@mail.com", "secret1", "secret1", "0912", RegistrationForm.PhoneInvalidText },
        { "passwords differing, one short", "ali@mail.com", "12345", "123456", "", RegistrationForm.PasswordMismatchText },
        { "five characters", "ali@mail.com", "12345", "12345", "", RegistrationForm.PasswordShortText },
        { "valid with a phone", "ali@mail.com", "secret1", "secret1", "09121234567", null },
    };

    /// <summary>
    /// The rows fix the order of the checks. An empty password is reported before the bad address
    /// beside it, and "12345" against "123456" reports the mismatch, while "12345" typed twice
    /// reports the short password. The address must fill the whole field, and an empty phone passes
    /// although "0912" does not. The first parameter only labels the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void The_form_shows_its_first_failing_check_or_sends_the_registration(string _, string email, string password, string repeat, string phone, string? error)
    {
        OpenSettings(confirmed: 0);
        Click("btnSignup");
        Click(nameof(Setting.BtnEmailSignupSettingPanel));
        HeadlessDriver.Step(2);
        Type("inputEmail", email);
        Type("inputPass", password);
        Type("inputRepeatPass", repeat);
        Type("inputPhone", phone);

        Click(nameof(Setting.BtnSignupSignupPanel));
        HeadlessDriver.Step(2);

        // One text line serves both outcomes: it holds the error of a refused form, or the sending
        // text once the form is out, so a null error stands for SendingText.
        Assert.Equal(error ?? RegistrationForm.SendingText, TextOf("txtErrorInInputField"));
        Assert.Equal(error is null ? 1 : 0, Sent(Setting.CompleteRegisterCommand).Count);
        Assert.Equal(error is null, Visible("loadingPanel"));
        if (error is not null) return;
        var sent = LastSent(Setting.CompleteRegisterCommand);
        Assert.Equal(email, sent.GetUtfString("email"));
        Assert.Equal(password, sent.GetUtfString("password"));
        Assert.Equal(password, sent.GetUtfString("password2"));
        Assert.Equal(phone, sent.GetUtfString("tel"));
        Assert.Equal(0, sent.GetInt("confirmStatus"));
        // The e-mail form sends registerMethod 0; the Telegram sign-in sends 1 with the same
        // command.
        Assert.Equal(0, sent.GetInt("registerMethod"));
    }

    /// <summary>
    /// Codes 0 to 8 have a text. Code 9 has none, and the line must then end empty instead of still
    /// showing the sending text from when the form went out.
    /// </summary>
    [Theory]
    [InlineData(0, "* مشکلی در اتصال با سرور رخ داده است")]
    [InlineData(1, "* کلمه عبور وارد شده مطابقت ندارد")]
    [InlineData(2, "* ایمیل وارد شده معتبر نیست")]
    [InlineData(3, "* ایمیل قبلا ثبت شده است")]
    [InlineData(4, "* موبایل توسط شخص دیگری ثبت شده است")]
    [InlineData(5, "* شماره موبایل اشتباه است")]
    [InlineData(6, "* کاربر مورد نظر یافت نشد")]
    [InlineData(7, "* کلمه عبور باید حداقل 6 حرف باشد")]
    [InlineData(8, "* خطا در اجرای درخواست")]
    [InlineData(9, "")]
    public void A_refused_registration_shows_the_text_of_its_code_and_keeps_the_form(int code, string text)
    {
        // This differs from the form's "secret1", so the check after the refusal would notice if
        // the typed password had been stored before the server accepted it.
        CredentialStore.Set(Setting.AccountPasswordKey, "device-password");
        OpenSettings(confirmed: 0);
        SendValidForm();

        Reply(Setting.CompleteRegisterCommand, ("success", false), ("errorCode", code), ("registerMethod", 0));

        Assert.Equal(text, TextOf("txtErrorInInputField"));
        Assert.Equal("device-password", CredentialStore.Get(Setting.AccountPasswordKey));
        Assert.True(Visible("panelSignup"));
        Assert.False(Visible("loadingPanel"));
        Assert.False(CustomSceneManager.isLoading);
        Assert.Equal(0, Statics.playerConfirmed);
    }

    [Fact]
    public void An_accepted_registration_waits_for_confirmation_and_logs_in_with_the_password_sent()
    {
        CredentialStore.Set(Setting.AccountPasswordKey, "device-password");
        OpenSettings(confirmed: 0);
        SendValidForm();

        // The reply carries no password. The "secret1" found in CredentialStore afterwards must
        // therefore come from what the form sent, and it replaces the device password on this
        // reply.
        Reply(Setting.CompleteRegisterCommand, ("success", true), ("registerMethod", 0), ("email", "ali@mail.com"), ("tel", "09121234567"));
        HeadlessDriver.RunFor(0.5);

        Assert.Equal(1, Statics.playerConfirmed);
        Assert.Equal("ali@mail.com", Statics.playerEmail);
        Assert.Equal("09121234567", Preferences.GetString("tel"));
        Assert.Equal("secret1", CredentialStore.Get(Setting.AccountPasswordKey));
        Assert.False(Visible("panelSignup"));
        Assert.True(Visible(SceneNames.PanelSetting));
        Assert.True(Visible(nameof(Setting.BtnResendEmail)));
        Assert.True(Visible(nameof(Setting.BtnUpdate)));
        Assert.False(Visible("btnSignup"));
    }

    /// <summary>
    /// The settings close while their request is still unanswered, and the news is opened in their
    /// place. A reply handler that simply closed the dialog on top would then take the news away
    /// from the player.
    /// </summary>
    [Fact]
    public void A_reply_after_a_pause_closed_everything_closes_nothing_else()
    {
        OpenSettings(confirmed: 0);
        SendValidForm();
        // Pausing and resuming at once is enough to close the settings. Loading must end as well,
        // although the answer is still outstanding.
        GameLoop.SetPaused(true);
        GameLoop.SetPaused(false);
        HeadlessDriver.Step();
        Assert.False(Visible(SceneNames.PanelSetting));
        Assert.False(CustomSceneManager.isLoading);
        Click("BtnNews");
        HeadlessDriver.RunFor(0.5);

        Reply(Setting.CompleteRegisterCommand, ("success", true), ("registerMethod", 0), ("email", "ali@mail.com"), ("tel", ""));
        HeadlessDriver.RunFor(0.5);

        Assert.True(Visible(SceneNames.GameNewsPannel), "the late reply closed the news");
    }

    /// <summary>Each row: the number typed and what the code request and the registration are sent with (none when refused).</summary>
    [Theory]
    [InlineData("0912123456", null, null)]
    [InlineData("091212345678", null, null)]
    [InlineData("09121234567", "+989121234567", "09121234567")]
    [InlineData("99121234567", "+989121234567", "09121234567")]
    public void A_Telegram_number_of_eleven_characters_is_asked_a_code_for_and_registered_in_its_local_form(string typed, string? codeFor, string? registered)
    {
        // With this asset set, the Telegram choice is offered. Dispose in the base class sets it
        // back to null, so it does not carry over into the next test.
        global::Telegram.TelegramSettings.Asset = new global::Telegram.TelegramSettings();
        var manager = new GameObject(TelegramManager.ObjectName).AddComponent<TelegramManager>();
        OpenSettings(confirmed: 0);
        Click("btnSignup");
        Click(nameof(Setting.BtnTelegramSignupSettingPanel));
        HeadlessDriver.Step(2);
        Type("inputTelegramPhone", typed);

        Click(nameof(Setting.BtnSendTelegramPhoneSettingPanel));
        HeadlessDriver.RunFor(0.5);

        // A refused number queues no task and leaves its panel open, so the sign-in steps below do
        // not apply to it. Ten and twelve characters are both refused.
        if (codeFor is null)
        {
            Assert.Contains(Setting.TelegramNumberInvalidText, Toast.History);
            Assert.Empty(manager.toDoTasks);
            Assert.True(Visible("panelSignupTelegram"));
            return;
        }
        var task = Assert.Single(manager.toDoTasks);
        Assert.Equal(TelegramManager.TelegramTasks.sendCode, task.taskName);
        // The first of the eleven characters is dropped and the other ten kept: 09121234567 and
        // 99121234567 both give 9121234567, asked for as +989121234567 and later registered as
        // 09121234567.
        Assert.Equal([codeFor], task.taskData!);
        Assert.False(Visible("panelSignupTelegram"));
        Assert.True(CustomSceneManager.isLoading);

        // A signed-in report before the code panel opened is no sign-in of this screen.
        Setting.OnTelegramTaskFinished(Finished(TelegramManager.TelegramTasks.Connect, TelegramManager.Success, true));
        Assert.Empty(Sent(Setting.CompleteRegisterCommand));

        // The finished sendCode opens the code panel and ends the loading. After it, the same
        // Connect report that was ignored above sends the registration.
        Setting.OnTelegramTaskFinished(Finished(TelegramManager.TelegramTasks.sendCode, TelegramManager.Success));
        HeadlessDriver.Step(2);
        Assert.True(Visible("panelActivationTelegram"));
        Assert.False(CustomSceneManager.isLoading);
        Setting.OnTelegramTaskFinished(Finished(TelegramManager.TelegramTasks.Connect, TelegramManager.Success, true));
        HeadlessDriver.Step(2);

        var sent = LastSent(Setting.CompleteRegisterCommand);
        Assert.Equal(registered, sent.GetUtfString("tel"));
        Assert.Equal(1, sent.GetInt("registerMethod"));
        Assert.False(Setting.isPlayerWaitingForTelegramCode);
    }

    [Fact]
    public void Without_a_Telegram_client_the_choice_of_a_Telegram_sign_in_is_not_offered()
    {
        // The manager exists here but no TelegramSettings.Asset is set, so the component alone
        // must not be enough to offer the choice.
        new GameObject(TelegramManager.ObjectName).AddComponent<TelegramManager>();
        OpenSettings(confirmed: 0);
        Click("btnSignup");
        HeadlessDriver.RunFor(0.5);

        Assert.True(Visible(nameof(Setting.BtnEmailSignupSettingPanel)));
        Assert.False(Visible(nameof(Setting.BtnTelegramSignupSettingPanel)));
    }

    [Fact]
    public void A_Telegram_registration_adds_the_servers_confirmation_gold_and_confirms_the_account()
    {
        Statics.countOfGoldWhenConfirm = 50;
        Statics.playerGold = 120;
        OpenSettings(confirmed: 0);

        // registerMethod 1 makes this a Telegram reply: the account goes straight to confirmed
        // state 2, where an e-mail registration stops at 1, and the gold becomes 120 + 50 = 170.
        Reply(Setting.CompleteRegisterCommand, ("success", true), ("registerMethod", 1), ("email", ""), ("tel", "09121234567"));

        Assert.Equal(170, Statics.playerGold);
        Assert.Equal(2, Statics.playerConfirmed);
        Assert.Contains(Setting.TelegramRegisteredText, Toast.History);
        Assert.True(Visible("panelAfterConfirm"));
        // The reply's e-mail is empty, so the line shows the phone number instead.
        Assert.Equal("09121234567", TextOf("txtMyEmail"));
    }

    /// <summary>
    /// Needs the settings open for a player not yet confirmed. It leaves the phone field untouched
    /// and returns with the request sent and loading on, so the caller decides what happens next: a
    /// reply or a pause.
    /// </summary>
    private void SendValidForm()
    {
        Click("btnSignup");
        Click(nameof(Setting.BtnEmailSignupSettingPanel));
        HeadlessDriver.Step(2);
        Type("inputEmail", "ali@mail.com");
        Type("inputPass", "secret1");
        Type("inputRepeatPass", "secret1");
        Click(nameof(Setting.BtnSignupSignupPanel));
        HeadlessDriver.Step(2);
        Assert.True(CustomSceneManager.isLoading);
    }

    /// <summary>
    /// The values become taskResult in the order given: the outcome first, then any detail, such as
    /// the true that marks a Connect report as signed in.
    /// </summary>
    private static TelegramTask Finished(TelegramManager.TelegramTasks kind, params object[] result) => new(kind) { taskResult = result };
}
