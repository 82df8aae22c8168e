/*
 * Drives the first-login panel through its widgets and checks what goes to the server, what the
 * player sees and what state is left behind. A test calls Show, clicks or types by prefab name,
 * reads captured requests with Sent and plays a server answer with Reply. A reply needs no request
 * before it, so some tests raise the wait panel and CustomSceneManager.isLoading by hand first.
 * Statics, Preferences and CredentialStore are shared static state, so values the panel reads
 * while starting must be set before Show.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.FirstLogin;
using Names = Brantel.Game.Launch.FirstLogin.FirstLoginPanelPrefab;

namespace Brantel.Game.Tests.FirstLogin;

public class FirstLoginPanelTests : FirstLoginHarness
{
    private const string InvalidEmailOrPhone = "ایمیل یا تلفن وارد شده نامعتبر است.";
    private const string ShortPassword = "کلمه عبور باید حداقل 6 حرف باشد";
    private const string WrongPassword = "کلمه عبور وارد شده مطابقت ندارد";
    /// <summary>
    /// Expected in several situations: error code 8, a validateTel code with no text of its own, an
    /// errorCode that is not a number, a success without credentials, and a code without a text
    /// when no notification came before it.
    /// </summary>
    private const string RequestFailed = "خطا در اجرای درخواست";

    /// <summary>
    /// The rows sit on the edges of the checks: "12345" is refused and "123456" passes, so six
    /// characters is the minimum. Both phone forms are accepted, but the 09 form goes out with
    /// loginStatus 2 while the +98 form gets 1, like the e-mail rows. A null status always comes
    /// with a toast, and a number never does.
    /// </summary>
    public static TheoryData<string, string, int?, string?> EmailOrPhoneLogins => new()
    {
        // typed e-mail or phone, password, "loginStatus" sent (null: nothing sent), toast
        { "09121234567", "secret", 2, null },
        { "+989121234567", "secret", 1, null },
        { "ali@example.com", "123456", 1, null },
        { "ali@example.com", "12345", null, ShortPassword },
        { "ALI@EXAMPLE.COM", "secret", null, InvalidEmailOrPhone },
        { "0912123", "secret", null, InvalidEmailOrPhone },
        { "", "secret", null, InvalidEmailOrPhone },
    };

    /// <summary>
    /// The nullable status steers the whole test: null means no request, no wait panel and no
    /// pending flag, and a number means exactly one request with both raised.
    /// </summary>
    [Theory]
    [MemberData(nameof(EmailOrPhoneLogins))]
    public void An_email_or_phone_login_is_checked_before_anything_is_sent(string emailOrPhone, string password, int? status, string? toast)
    {
        Show();
        Click(Names.BtnSelectLogin);
        Click(Names.BtnShowPanelLoginWithEmail);
        Assert.False(Shown(Names.PanelBotLogin));
        Field(Names.InputEmailOrPhone).text = emailOrPhone;
        Field(Names.InputPassword).text = password;

        Click(Names.BtnLoginWithEmailOrPhone);

        var sent = Sent("recoverRegisteredUser");
        Assert.Equal(status is null ? 0 : 1, sent.Count);
        Assert.Equal(status is not null, Shown(Names.WaitPanelName));
        Assert.Equal(status is not null, CustomSceneManager.isLoading);
        if (status is { } loginStatus)
        {
            Assert.Equal(emailOrPhone, sent[0].GetUtfString("emailOrPhone"));
            Assert.Equal(password, sent[0].GetUtfString("password"));
            Assert.Equal(loginStatus, sent[0].GetInt("loginStatus"));
            // The panel keeps the status it sent, so the field and the request must agree.
            Assert.Equal(loginStatus, (int)Panel.loginStatus);
            Assert.Null(LastToast);
        }
        else
        {
            // The null-forgiving mark holds because each row without a status names its toast. The
            // refusal is also copied into txtNotification, and the e-mail panel stays open so the
            // player can correct the entry.
            Assert.Equal((toast!, "TIME_CLOSE", 2f), LastToast);
            Assert.Equal(toast, Panel.txtNotification.text);
            Assert.True(Shown(Names.PanelLoginWithEmail));
        }
    }

    [Fact]
    public void Typing_an_at_sign_or_a_space_into_the_password_has_no_effect()
    {
        Show();
        Click(Names.BtnSelectLogin);
        Click(Names.BtnShowPanelLoginWithEmail);

        // Twelve characters are typed one by one; "@", the space and "!" are dropped, which leaves
        // nine. The caret must end at 9, so a refused character may not move it either.
        Type(Names.InputPassword, "ab@ c.d_-E9!");

        Assert.Equal("abc.d_-E9", Field(Names.InputPassword).text);
        Assert.Equal(9, Field(Names.InputPassword).caretPosition);
    }

    /// <summary>
    /// Four and five characters stand on both sides of the minimum length. Unlike the e-mail login,
    /// an accepted code raises the wait panel but leaves CustomSceneManager.isLoading false.
    /// </summary>
    [Theory]
    [InlineData("abcd", false)]
    [InlineData("abcde", true)]
    public void A_bot_code_needs_five_characters_and_is_sent_without_the_pending_flag(string code, bool sent)
    {
        var opened = new List<string>();
        // Replacing the launcher records the address in a list instead of opening it on the
        // machine that runs the tests.
        UrlOpener.Launcher = opened.Add;
        Statics.telegramBot_loginUrl = "https://t.me/brantel_bot?start=login";
        Show();
        Click(Names.BtnSelectLogin);
        Click(Names.BtnContinueToTelegramBot);
        Assert.Equal(["https://t.me/brantel_bot?start=login"], opened);
        Assert.False(Shown(Names.PanelBotLogin));
        // A marker text: the refusal of a bot code shows a toast but must not overwrite
        // txtNotification, whereas a refused e-mail login does write there. If it were left unset,
        // that difference would not be visible.
        Panel.txtNotification.text = "earlier";

        Type(Names.InputBotCode, code);
        Click(Names.BtnCheckBotToken);

        var requests = Sent("recoverRegisteredUser");
        Assert.Equal(sent ? 1 : 0, requests.Count);
        Assert.Equal(sent, Shown(Names.WaitPanelName));
        Assert.False(CustomSceneManager.isLoading);
        if (sent)
        {
            Assert.Equal(code, requests[0].GetUtfString("token"));
            Assert.Equal(5, requests[0].GetInt("loginStatus"));
            Assert.Null(LastToast);
        }
        else
        {
            Assert.Equal(("کد وارد شده معتبر نمی باشد.", "CLOSE", 2f), LastToast);
            Assert.Equal("earlier", Panel.txtNotification.text);
        }
    }

    [Fact]
    public void The_device_way_and_the_forgotten_password_send_their_requests_behind_the_wait_panel()
    {
        Show();
        Click(Names.BtnSelectLogin);
        Click(Names.BtnLoginWithDeviceId);
        var recovery = Assert.Single(Sent("recoverRegisteredUser"));
        Assert.Equal(DeviceId, recovery.GetUtfString("deviceId"));
        Assert.Equal(0, recovery.GetInt("loginStatus"));
        Assert.True(Shown(Names.WaitPanelName) && CustomSceneManager.isLoading);
        // A failed recovery takes down the wait panel and the flag and leaves the panel usable,
        // which the second half of the test relies on when it goes on clicking.
        Reply("recoverRegisteredUser", """{"success":false,"errorCode":6}""");
        Assert.False(Shown(Names.WaitPanelName) || CustomSceneManager.isLoading);

        Click(Names.BtnShowPanelLoginWithEmail);
        Click(Names.BtnShowPanelForgetPassword);
        Field(Names.InputEmailToSendPassword).text = "ali";
        Click(Names.BtnSendPassword);
        Assert.Equal(("ایمیل وارد شده نامعتبر است.", "TIME_CLOSE", 2f), LastToast);
        Field(Names.InputEmailToSendPassword).text = "ali@example.com";
        Click(Names.BtnSendPassword);
        // Single also proves that the earlier click with "ali" sent nothing, since both clicks
        // came before this count.
        var mail = Assert.Single(Sent("recoveryPassword"));
        Assert.Equal("ali@example.com", mail.GetUtfString("email"));

        Reply("recoveryPassword", """{"success":true}""");
        Assert.Equal(("کلمه عبور جدید به ایمیل ارسال شد", "TIME_CLOSE", 2f), LastToast);
        // Success closes the forgotten-password panel and brings the player back to the e-mail
        // login, where the new password can be typed.
        Assert.False(Shown(Names.PanelForgetPassword));
        Assert.True(Shown(Names.PanelLoginWithEmail));
        Assert.False(Shown(Names.WaitPanelName) || CustomSceneManager.isLoading);
    }

    /// <summary>
    /// The text depends on the reply as well as on the code: 5 is a wrong mobile number for a
    /// recovery but an invalid contact number for validateTel. One row is a success, because
    /// validateTel confirms with a toast too. The last row sends a word where a number belongs and
    /// must end in the general failure text instead of an exception.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        // reply, its params, toast
        { "recoverRegisteredUser", """{"success":false,"errorCode":1}""", WrongPassword },
        { "recoverRegisteredUser", """{"success":false,"errorCode":5}""", "شماره موبایل اشتباه است" },
        { "recoverRegisteredUser", """{"success":false,"errorCode":7}""", ShortPassword },
        { "recoveryPassword", """{"success":false,"errorCode":6}""", "ایمیل مورد نظر ثبت نشده است" },
        { "registerDeviceId", """{"success":false,"errorCode":0}""", "مشکلی در اتصال با سرور رخ داده است" },
        { "registerDeviceId", """{"success":false,"errorCode":8}""", RequestFailed },
        { "validateTel", """{"success":true}""", "کد تایید به شماره همراه شما ارسال گردید" },
        { "validateTel", """{"success":false,"errorCode":5}""", "شماره تماس معتبر نیست" },
        { "validateTel", """{"success":false,"errorCode":3}""", RequestFailed },
        { "recoverRegisteredUser", """{"success":false,"errorCode":"six"}""", RequestFailed },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Replies_show_their_toast_and_all_but_validateTel_end_the_wait(string cmd, string reply, string toast)
    {
        Show();
        // No request was sent here, so the waiting state is raised by hand; otherwise the checks
        // that a reply ends it would pass without the reply doing anything.
        Panel.panelLoading.SetActive(true);
        CustomSceneManager.isLoading = true;

        Reply(cmd, reply);

        Assert.Equal((toast, "TIME_CLOSE", 2f), LastToast);
        Assert.Equal(toast, Panel.txtNotification.text);
        Assert.Equal(cmd == "validateTel", Shown(Names.WaitPanelName));
        Assert.Equal(cmd == "validateTel", CustomSceneManager.isLoading);
        // None of these replies may move the player on: the scene stays and no load is started.
        Assert.Equal(SceneNames.Loading, ActiveScene);
        Assert.Empty(Loads);
    }

    /// <summary>
    /// The fallback is shared between replies of different kinds: code 1 of a recovery leaves its
    /// text as the last notification, and code 4 of a device registration, which has no text, shows
    /// it again.
    /// </summary>
    [Fact]
    public void A_code_without_a_text_repeats_the_last_notification_or_before_any_the_general_failure()
    {
        Show();

        Reply("recoverRegisteredUser", """{"success":false,"errorCode":3}""");
        Assert.Equal(RequestFailed, LastToast?.Text);
        Reply("recoverRegisteredUser", """{"success":false,"errorCode":1}""");
        // The expected toast equals the one from the reply before, so the record is cleared;
        // without this the final check would pass even if the third reply showed nothing.
        ForgetToasts();
        Reply("registerDeviceId", """{"success":false,"errorCode":4}""");

        Assert.Equal((WrongPassword, "TIME_CLOSE", 2f), LastToast);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Starting_to_play_registers_the_device_and_hands_over_to_the_tutorial_or_else_the_menu(bool hasPrize, bool withTutorial)
    {
        // With a prize the coins go from 1000 to 1500 and showToastForInvitePrize is set to 1;
        // without one both stay as they were. The 7 has to reach Preferences unchanged, and the
        // default of -1 used when reading it back exposes a key that was never written.
        Statics.playerCoin = 1000;
        Statics.SpinnerWheelNumberOfTimes = 7;
        Show(withTutorial: withTutorial);

        Click(Names.BtnStartGame);
        var request = Assert.Single(Sent("registerDeviceId"));
        Assert.Equal(DeviceId, request.GetUtfString("deviceId"));
        Assert.True(Shown(Names.WaitPanelName) && CustomSceneManager.isLoading);
        // With two dollar signs, single braces are plain JSON and double braces hold the C#
        // expression, so the last of the three closing braces ends the JSON object.
        Reply("registerDeviceId", $$"""{"success":true,"hasPrize":{{(hasPrize ? "true" : "false")}}}""");
        SettleLoads();

        Assert.Equal(hasPrize ? 1500 : 1000, Statics.playerCoin);
        Assert.Equal(hasPrize ? 1 : 0, Preferences.GetInt("showToastForInvitePrize", 0));
        Assert.Equal(7, Preferences.GetInt("SpinnerWheelNumberOfTimesLeft", -1));
        Assert.Equal(1, Preferences.GetInt("PassFirstLogin", 0));
        Assert.False(CustomSceneManager.isLoading);
        Assert.Null(LastToast);
        if (withTutorial)
        {
            // With a tutorial present the panel leaves the next step to PlayTrainingMatch, so the
            // active scene is still Loading; without one it loads the menu itself.
            Assert.Equal(["ShowedFirstLogin", "PlayTrainingMatch"], Tutorial.Calls);
            Assert.Equal(SceneNames.Loading, ActiveScene);
        }
        else
        {
            Assert.Equal([SceneNames.Menu], Loads);
            Assert.Empty(Tutorial.Calls);
        }
    }

    [Fact]
    public void A_recovery_stores_the_account_it_is_handed_logs_out_and_runs_the_start_up_again()
    {
        // A guest account is stored first, so the checks below show a replacement and not merely a
        // first write.
        CredentialStore.Set("id", "111111111");
        CredentialStore.Set("password", "guest-password");
        Show();
        Panel.panelLoading.SetActive(true);
        CustomSceneManager.isLoading = true;

        Reply("recoverRegisteredUser", """
            {"success":true,"id":"222222222","password":"fresh-password","email":"ali@example.com","tel":"09121234567","playerName":"علی"}
            """);
        // The reply does not finish the recovery at once, so frames are run until the panel is
        // gone, with a limit that turns a hang into a failure. The stored values, the logout and
        // the scene load are checked after that.
        Assert.True(HeadlessDriver.RunUntil(() => !Panel.IsAlive(), 5), "the panel did not end");
        SettleLoads();

        Assert.Equal("222222222", CredentialStore.Get("id"));
        Assert.Equal("fresh-password", CredentialStore.Get("password"));
        Assert.Equal(("ali@example.com", "09121234567", "علی"), (Statics.playerEmail, Statics.playerTel, Statics.playerName));
        Assert.Equal("09121234567", Preferences.GetString("tel"));
        Assert.Equal("علی", Preferences.GetString("playerName"));
        Assert.Equal(1, Preferences.GetInt("PassFirstLogin", 0));
        Assert.Equal(["ShowedFirstLogin", "SuccessfulLogin"], Tutorial.Calls);
        Assert.False(Client.IsConnected);
        Assert.False(CustomSceneManager.isLoading);
        Assert.Equal([SceneNames.Loading], Loads);
        // The new password must not turn up in the info or warning log lines.
        Assert.DoesNotContain(Lines(LogLevel.Info).Concat(Lines(LogLevel.Warning)), line => line.Contains("fresh-password", StringComparison.Ordinal));
    }

    [Fact]
    public void A_success_without_credentials_keeps_the_stored_account_and_says_the_request_failed()
    {
        CredentialStore.Set("id", "111111111");
        CredentialStore.Set("password", "guest-password");
        Show();

        // The reply has an id but no password. Neither half may be stored, because a new id beside
        // the old password would make an account that matches nothing.
        Reply("recoverRegisteredUser", """{"success":true,"id":"222222222"}""");
        // Extra frames give a logout or a teardown time to happen, so that the checks on the
        // connection and the panel mean something.
        HeadlessDriver.Step(5);

        Assert.Equal("111111111", CredentialStore.Get("id"));
        Assert.Equal("guest-password", CredentialStore.Get("password"));
        Assert.Equal(RequestFailed, LastToast?.Text);
        Assert.True(Client.IsConnected);
        Assert.True(Panel.IsAlive());
    }

    /// <summary>
    /// With a connection the tutorial greets, and a requested repeat login opens the e-mail panel
    /// and clears its flag, so the request is used up once. Without a connection the panel goes
    /// back to the Loading scene, skips the greeting and does not register itself in the static
    /// field.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Starting_the_panel_greets_through_the_tutorial_and_may_open_the_email_login_at_once(bool connected, bool againLogin)
    {
        Statics.isAgainLoginRequested = againLogin;

        Show(connected);
        SettleLoads();

        Assert.Equal(connected ? [] : [SceneNames.Loading], Loads);
        Assert.Equal(connected ? ["ShowedFirstLogin"] : [], Tutorial.Calls);
        Assert.Equal(againLogin && connected, Shown(Names.PanelLoginWithEmail));
        Assert.Equal(againLogin && !connected, Statics.isAgainLoginRequested);
        Assert.Same(connected ? Panel : null, Brantel.Game.Launch.FirstLogin.FirstLogin._);
    }

    [Fact]
    public void A_destroyed_panel_no_longer_hears_replies()
    {
        Show();
        EngineObject.Destroy(Panel.gameObject);
        // Destruction takes effect when a frame runs, so the step has to come before the reply.
        HeadlessDriver.Step();

        Reply("recoverRegisteredUser", """{"success":false,"errorCode":1}""");

        Assert.Null(LastToast);
        Assert.Null(Brantel.Game.Launch.FirstLogin.FirstLogin._);
    }
}
