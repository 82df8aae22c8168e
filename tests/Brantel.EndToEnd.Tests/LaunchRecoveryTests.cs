/*
 * Drives the launch into its failure dialogs and out again through their buttons. Except where the
 * connection is dropped, the tests alter server frames in the harness's RewriteServerFrames
 * callback, so the server has done its work and only the game sees a bad answer. A flag or counter
 * captured by the callback turns this on or off, and the next button press then meets the changed
 * behaviour. The outcome is read from the dialog, the loading targets, the credential store and
 * the server's account count.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Launch;
using Brantel.Game.Launch.FirstLogin;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// Every way the launch can stop leaves the player a dialog with a way on, and its retry gets through
/// once the server answers properly again.
/// </summary>
public sealed class LaunchRecoveryTests
{
    /// <summary>
    /// The game's own wording, compared character for character with what the dialog and the toast
    /// show.
    /// </summary>
    private const string ConnectionError = "متاسفانه خطایی در ارتباط با سرور بازی رخ داد است. اتصال به اینترنت را بررسی کرده و مجددا تلاش کنید.";
    private const string InvalidLoginToast = "اطلاعات ورود معتبر نمی باشد.";
    /// <summary>
    /// Handed to the server by the test, so finding it in the dialog proves that the server's
    /// message is displayed.
    /// </summary>
    private const string Maintenance = "سرور در حال به روز رسانی است.";

    [Fact]
    public void A_sign_up_reply_without_an_account_ends_in_the_retry_dialog_and_the_retry_signs_up()
    {
        using var folder = new TestFolder();
        var broken = true;
        using var game = new GameHarness(folder.Path)
        {
            RewriteServerFrames = message =>
            {
                // The flag is read and written through Volatile, so the callback sees the test's
                // change whichever thread it runs on.
                if (!Volatile.Read(ref broken)) return;
                var reply = RewritingTransportFactory.ReplyParameters(message, LoadingSfsManager.CMD_SIGNUP);
                // Only the two credentials go; the rest of the reply stays as the server sent it.
                // Frames that are not a sign-up reply give null here and pass unchanged.
                reply?.RemoveElement("id");
                reply?.RemoveElement("password");
            },
        };

        game.Boot();
        LaunchScreen.WaitShown(game, LoadingScene.NotAvailableDialogName);

        Assert.Equal(LoadingSfsManager.SignUpFailedText, LaunchScreen.Text(LoadingScene.NotAvailableTextName));
        // The targets end at 0.7, so the launch stopped before the login step, which sets 0.8.
        // Nothing may be stored either, or the retry would log in instead of signing up.
        Assert.Equal([0.2f, 0.3f, 0.4f, 0.6f, 0.7f], game.LoadingTargets);
        Assert.Null(CredentialStore.Get(LoadingSfsManager.CredentialId));
        Assert.Null(CredentialStore.Get(LoadingSfsManager.CredentialPassword));

        Volatile.Write(ref broken, false);
        game.Click(LoadingScene.ReloadButtonName);
        game.WaitScene(SceneNames.Menu, 60);
        Assert.False(string.IsNullOrEmpty(CredentialStore.Get(LoadingSfsManager.CredentialPassword)));
        // The server created an account for the spoilt reply too. The game never learned its id,
        // so the retry made a second one.
        Assert.Equal(2, game.Server.AccountCount());
    }

    /// <summary>
    /// Error code, server message and expected dialog. Codes 2 and 3 lead to the invalid-data
    /// dialog, while 0, 1 and 9 lead to the retry dialog. Both groups have a row with a message and
    /// one without, so the code alone must decide.
    /// </summary>
    public static TheoryData<short, string, string> LoginErrors => new()
    {
        { 0, "", LoadingScene.NotAvailableDialogName },
        { 1, "Password does not match.", LoadingScene.NotAvailableDialogName },
        { 9, "", LoadingScene.NotAvailableDialogName },
        { 2, "No such account.", LoadingScene.InvalidDataDialogName },
        { 3, "", LoadingScene.InvalidDataDialogName },
    };

    [Theory]
    [MemberData(nameof(LoginErrors))]
    public void A_refused_game_zone_login_shows_its_dialog_and_a_retry_gets_through(short code, string message, string dialog)
    {
        using var folder = new TestFolder();
        var refusals = 1;
        // The counter starts at 1: the first login lowers it to 0 and is refused, the second
        // lowers it to -1 and passes. The retry therefore succeeds without the test changing
        // anything.
        using var game = new GameHarness(folder.Path) { RewriteServerFrames = RefuseGameZoneLogins(() => Interlocked.Decrement(ref refusals) >= 0, code, message) };

        game.Boot();
        LaunchScreen.WaitShown(game, dialog);
        // Gives a second, unwanted dialog time to appear before the check that exactly one is
        // shown.
        game.RunFor(1);

        Assert.Equal([dialog], LaunchScreen.ShownDialogs());
        Assert.Equal(0.8f, game.LoadingTargets[^1]);
        if (dialog == LoadingScene.NotAvailableDialogName)
        {
            Assert.Equal(LoadingSfsManager.LoginFailedText, LaunchScreen.Text(LoadingScene.NotAvailableTextName));
            game.Drive(DriverSteps.ExpectText(ToastPrefab.TextName, InvalidLoginToast));
            game.Click(LoadingScene.ReloadButtonName);
            game.WaitScene(SceneNames.Menu, 60);
            // Still one account: the sign-up had succeeded, so the retry logs in with the stored
            // credentials.
            Assert.Equal(1, game.Server.AccountCount());
        }
        else
        {
            // This branch stops at the offered button; what pressing it does is covered by the
            // test of logging in again below.
            Assert.False(LaunchScreen.IsShown(LoadingScene.LoadingBarName));
            Assert.True(UiQuery.IsClickable(UiQuery.Find(LoadingScene.LoginAgainButtonName)));
        }
    }

    [Fact]
    public void A_connection_lost_in_Loading_shows_the_retry_dialog_whose_retry_gets_through_once_the_server_is_fine()
    {
        using var folder = new TestFolder();
        // Halting at the first login panel keeps the game in Loading, so the connection can be cut
        // while that scene is active.
        using var game = new GameHarness(folder.Path) { StartsPastFirstLogin = false };
        game.Boot();
        LaunchScreen.WaitShown(game, FirstLoginPanelPrefab.PanelName);
        var id = CredentialStore.Get(LoadingSfsManager.CredentialId);

        game.Server.DropAllConnections();
        LaunchScreen.WaitShown(game, LoadingScene.NotAvailableDialogName, 10);

        Assert.Equal(ConnectionError, LaunchScreen.Text(LoadingScene.NotAvailableTextName));
        // With -5 the first retry ends in the same dialog, now with the server's message. Setting
        // -3 further down lets the second retry through.
        game.Server.GetServerStatus = -5;
        game.Server.GetServerStatusMessage = Maintenance;
        game.Click(LoadingScene.ReloadButtonName);
        // Waits for the text as well as the dialog, because the same dialog was on screen with the
        // connection error just before.
        game.RunUntil(() => LaunchScreen.Text(LoadingScene.NotAvailableTextName) == Maintenance && LaunchScreen.IsShown(LoadingScene.NotAvailableDialogName), 60);
        Assert.Equal(Maintenance, LaunchScreen.Text(LoadingScene.NotAvailableTextName));

        game.Server.GetServerStatus = -3;
        game.Click(LoadingScene.ReloadButtonName);
        LaunchScreen.WaitShown(game, FirstLoginPanelPrefab.PanelName);
        Assert.Empty(LaunchScreen.ShownDialogs());
        // Neither retry may sign up again: the id is the one from before the drop, and the server
        // still has one account.
        Assert.Equal(id, CredentialStore.Get(LoadingSfsManager.CredentialId));
        Assert.Equal(1, game.Server.AccountCount());
    }

    /// <summary>
    /// The callback compares these words: "sign-up" spoils the sign-up reply, "none" leaves the
    /// frames alone, and anything else refuses the login that follows the sign-up.
    /// </summary>
    public static TheoryData<string> StartOverFailures => ["none", "sign-up", "new account's login"];

    [Theory]
    [MemberData(nameof(StartOverFailures))]
    public void Login_again_keeps_the_earlier_account_until_a_new_one_has_logged_in(string failure)
    {
        using var folder = new TestFolder();
        var failing = false;
        using var game = new GameHarness(folder.Path)
        {
            RewriteServerFrames = message =>
            {
                // Off during the first two boots, so the earlier account is created by an honest
                // sign-up and the wrong password is refused by the server itself.
                if (!Volatile.Read(ref failing)) return;
                if (failure == "sign-up") RewritingTransportFactory.ReplyParameters(message, LoadingSfsManager.CMD_SIGNUP)?.PutBool("success", false);
                else if (failure != "none") RefuseGameZoneLogins(() => true, 0, "")(message);
            },
        };
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var earlierId = CredentialStore.Get(LoadingSfsManager.CredentialId)!;
        game.Quit();
        // Changed between Quit and Boot, so the next launch logs in with a known id and a wrong
        // password. That brings up the dialog with the login-again button.
        CredentialStore.Set(LoadingSfsManager.CredentialPassword, "no-longer-valid");
        game.Boot();
        LaunchScreen.WaitShown(game, LoadingScene.InvalidDataDialogName);

        // Must be set before the click, because the click starts the sign-up whose answers are to
        // fail.
        Volatile.Write(ref failing, true);
        game.Click(LoadingScene.LoginAgainButtonName);

        if (failure == "none")
        {
            LaunchScreen.WaitShown(game, FirstLoginPanelPrefab.PanelLoginWithEmail);
            var newId = CredentialStore.Get(LoadingSfsManager.CredentialId);
            Assert.False(string.IsNullOrEmpty(newId));
            Assert.NotEqual(earlierId, newId);
            // After the new login the earlier account is no longer held aside, and its saved copy
            // is gone from the store.
            Assert.False(LoadingSfsManager.HasSetAsideAccount);
            Assert.Null(CredentialStore.Get(LoadingSfsManager.SetAsideCredentialId));
            Assert.Equal(2, game.Server.AccountCount());
        }
        else
        {
            LaunchScreen.WaitShown(game, LoadingScene.NotAvailableDialogName);
            // After a failure the earlier pair is back under its usual keys, wrong password
            // included, and nothing stays set aside.
            Assert.Equal(earlierId, CredentialStore.Get(LoadingSfsManager.CredentialId));
            Assert.Equal("no-longer-valid", CredentialStore.Get(LoadingSfsManager.CredentialPassword));
            Assert.False(LoadingSfsManager.HasSetAsideAccount);
        }
        Assert.Contains(game.LogLines, line => line.Contains("SignUpReq", StringComparison.Ordinal));
    }

    /// <summary>Turns the game zone's login answers into refusals while <paramref name="refuse"/> says so.</summary>
    private static Action<SfsMessage> RefuseGameZoneLogins(Func<bool> refuse, short code, string message) => frame =>
    {
        var payload = frame.Payload;
        // Only a successful login result for the game zone goes further. The refuse callback is
        // asked after this filter, so a counting one is not used up by other frames or by logins
        // to another zone.
        if (frame.Action != SfsAction.LoginResult || !payload.GetBool(WireKeys.Success) || payload.GetUtfString(WireKeys.Zone) != "GameZone") return;
        if (!refuse()) return;
        // The keys are copied first, so the loop does not walk a collection it is removing from.
        // Emptying the payload leaves a refusal with just the three fields put below.
        foreach (var key in payload.GetKeys().ToArray()) payload.RemoveElement(key);
        payload.PutBool(WireKeys.Success, false);
        payload.PutShort(WireKeys.ErrorCode, code);
        payload.PutUtfString(WireKeys.ErrorMessage, message);
    };
}
