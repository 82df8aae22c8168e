/*
 * Checks that a player who installs the game again can get the earlier account back from the
 * first-login panel, and that a wrong password changes nothing. The recovery test plays a first
 * install, registers each kind of sign-in for that account, wipes the client's stores and boots
 * again, which makes a second account. It then recovers the first one by the way under test. The
 * device id stays the same throughout, and the server keeps its data between the two boots.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.FirstLogin;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// The first-login panel against the local server. Until the launch shows it by itself, a test builds it
/// over the menu the start-up has reached, logged in with the account the sign-up has just made.
/// </summary>
public sealed class FirstLoginTests : IDisposable
{
    private const string Device = "e2e-first-login-device";
    private const string Email = "sara@example.com";
    private const string Phone = "09351112233";
    private const string SignInPassword = "sara-secret";
    private const string BotCode = "BOT-77231";

    public FirstLoginTests()
    {
        // The fixed id makes both installs count as one device, and the empty launcher keeps an
        // address opened during a test from going anywhere.
        DeviceInfo.Override(Device);
        UrlOpener.Launcher = _ => { };
    }

    public void Dispose()
    {
        // Both settings are static and would otherwise carry over into later tests.
        DeviceInfo.Override(null);
        UrlOpener.Launcher = null;
    }

    /// <summary>
    /// These names select the case in the test's switch. "bot code" has no case of its own and is
    /// handled by the default branch, as would be a name added here without a case.
    /// </summary>
    public static TheoryData<string> Ways => ["device id", "e-mail", "phone", "bot code"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_recovery_brings_the_earlier_account_back_with_a_fresh_password(string way)
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var (earlierId, earlierPassword) = PlayOnTheFirstInstall(game);
        // E-mail, phone and bot code all lead to the one earlier account, so the same checks fit
        // each way.
        game.Server.RegisterEmail(earlierId, Email, SignInPassword);
        game.Server.RegisterPhone(earlierId, Phone, SignInPassword);
        game.Server.SetBotToken(earlierId, BotCode);
        Reinstall();

        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        // With its stores wiped, the client signed up again. The test needs this second account to
        // be a different one.
        Assert.NotEqual(earlierId, CredentialStore.Get("id"));
        ShowPanel();
        game.Click(FirstLoginPanelPrefab.BtnSelectLogin);
        // The mark leaves out the log lines of the earlier sign-ups, so the check for "SignUpReq"
        // covers just the recovery and the restart.
        var linesBefore = game.LogLines.Count;
        // Cleared so that the name found at the end can only come from the recovered login.
        Statics.playerName = "";
        switch (way)
        {
            case "device id":
                game.Click(FirstLoginPanelPrefab.BtnLoginWithDeviceId);
                break;
            case "e-mail":
                LogInWith(game, Email, SignInPassword);
                break;
            case "phone":
                LogInWith(game, Phone, SignInPassword);
                break;
            default:
                game.Click(FirstLoginPanelPrefab.BtnContinueToTelegramBot);
                Type(game, FirstLoginPanelPrefab.InputBotCode, BotCode);
                game.Click(FirstLoginPanelPrefab.BtnCheckBotToken);
                break;
        }

        // Loading has to be awaited first. The menu is already the active scene here, so a wait
        // for the menu alone would end before the restart began.
        game.WaitScene(SceneNames.Loading, 30);
        game.WaitScene(SceneNames.Menu, 60);

        Assert.Equal(earlierId, CredentialStore.Get("id"));
        var fresh = CredentialStore.Get("password");
        Assert.False(string.IsNullOrEmpty(fresh));
        Assert.NotEqual(earlierPassword, fresh);
        Assert.Equal(1, Preferences.GetInt("PassFirstLogin", 0));
        Assert.Equal("Player" + earlierId, Statics.playerName);
        Assert.Equal("Player" + earlierId, Preferences.GetString("playerName"));
        var restart = game.LogLines.Skip(linesBefore).ToList();
        Assert.Contains(restart, line => line.Contains("LoginDone", StringComparison.Ordinal));
        Assert.DoesNotContain(restart, line => line.Contains("SignUpReq", StringComparison.Ordinal));
        // The whole log is searched here, including the lines before the mark.
        Assert.DoesNotContain(game.LogLines, line => line.Contains(fresh!, StringComparison.Ordinal) || line.Contains(SignInPassword, StringComparison.Ordinal));
        // Two accounts are expected, one from the first install and one from the boot after the
        // reinstall. Recovery must not add a third.
        Assert.Equal(2, game.Server.AccountCount());
    }

    [Fact]
    public void A_wrong_password_shows_its_text_and_keeps_the_player_on_the_panel_with_the_new_account()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        var password = CredentialStore.Get("password");
        // The e-mail is registered with a known password for the account just made, so the
        // password typed below is the only thing that does not match.
        game.Server.RegisterEmail(id, Email, SignInPassword);
        ShowPanel();
        game.Click(FirstLoginPanelPrefab.BtnSelectLogin);

        LogInWith(game, Email, "not-the-secret");

        game.Drive(DriverSteps.ExpectText(ToastPrefab.TextName, "کلمه عبور وارد شده مطابقت ندارد", 10));
        // After the refusal the form must be usable again, with the wait panel gone and the button
        // clickable, and the stored id and password must be untouched.
        Assert.True(UiQuery.IsVisible(UiQuery.Find(FirstLoginPanelPrefab.PanelLoginWithEmail)));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(FirstLoginPanelPrefab.WaitPanelName)));
        Assert.True(UiQuery.IsClickable(UiQuery.Find(FirstLoginPanelPrefab.BtnLoginWithEmailOrPhone)));
        Assert.Equal(SceneNames.Menu, game.ActiveScene);
        Assert.Equal(id, CredentialStore.Get("id"));
        Assert.Equal(password, CredentialStore.Get("password"));
    }

    /// <summary>A first run that chooses to start playing: the device is registered for the new account.</summary>
    private static (string Id, string Password) PlayOnTheFirstInstall(GameHarness game)
    {
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var panel = ShowPanel();
        game.Click(FirstLoginPanelPrefab.BtnStartGame);
        // The panel going inactive marks the end of the choice. Only then is the device looked up
        // on the server.
        Assert.True(game.RunUntil(() => !panel.gameObject.activeSelf, 10), "starting to play did not end the panel");
        var id = CredentialStore.Get("id")!;
        Assert.Equal(id, game.Server.DeviceAccount(Device));
        var password = CredentialStore.Get("password")!;
        // The credentials are read before the game quits, and it must have quit before the caller
        // boots the same harness again.
        game.Quit();
        return (id, password);
    }

    /// <summary>The same device with the game installed afresh: nothing of the earlier account is left on it.</summary>
    private static void Reinstall()
    {
        // Both client stores are emptied, because saved credentials would bring the next boot back
        // into the earlier account. The server's rows stay.
        CredentialStore.DeleteAll();
        Preferences.DeleteAll();
    }

    private static FirstLogin ShowPanel()
    {
        var canvas = UiFactory.NewCanvas("FirstLoginTestCanvas", 60);
        var panel = FirstLoginPanelPrefab.Create(canvas.transform);
        panel.gameObject.SetActive(true);
        return panel;
    }

    private static void LogInWith(GameHarness game, string emailOrPhone, string password)
    {
        game.Click(FirstLoginPanelPrefab.BtnShowPanelLoginWithEmail);
        Type(game, FirstLoginPanelPrefab.InputEmailOrPhone, emailOrPhone);
        Type(game, FirstLoginPanelPrefab.InputPassword, password);
        game.Click(FirstLoginPanelPrefab.BtnLoginWithEmailOrPhone);
    }

    private static void Type(GameHarness game, string field, string text)
    {
        // The click puts the focus on the field, since Type is given no target. The short run
        // afterwards lets the text arrive before the next click.
        game.Click(field);
        InputSynth.Type(text);
        game.RunFor(0.1);
    }
}
