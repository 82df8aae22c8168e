/*
 * Drives the menu hub as a player would, with button clicks and key presses in a headless run, and
 * checks which scene or dialog results. Most tests set Statics, preferences or DeveloperMode
 * first, then call OpenMenu, act, let the scene change settle and read ActiveScene or Visible. The
 * quick-start tests also play the server: they wait for the coin check to be sent and answer it
 * with Reply. Tests that change process-wide switches put them back in a finally block, because
 * later tests share them.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.ShopHub;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Menu;

/// <summary>The hub's ways out, the target mode with its lock and quick start, and the quit confirmation.</summary>
public class HubTests : MenuTestBase
{
    /// <summary>Every button of the hub, the shop hub and the top bar with the scene or dialog it reaches.</summary>
    public static TheoryData<string, string> Ways => new()
    {
        { nameof(MenuCanvas.BtnShowLeages), SceneNames.Leagues },
        { nameof(MenuCanvas.OnSiblModeClick), SceneNames.LeaguesSibl },
        { nameof(MenuCanvas.OnBtnStoryMode_Click), SceneNames.StoryMode },
        { nameof(MenuCanvas.OnBtnShowShop), SceneNames.ShopCenter },
        { nameof(MenuCanvas.OnBtnShowBundleShop), SceneNames.Bundle },
        { nameof(MenuCanvas.BtnUpgradeForward), SceneNames.Upgrade },
        { nameof(MenuCanvas.BtnExcerciseForward), SceneNames.Excercise },
        { nameof(MenuCanvas.BtnUpgradeGoalKeeper), SceneNames.Upgrade },
        { nameof(MenuCanvas.BtnExcerciseGoalKeeper), SceneNames.ExcerciseGoalKeeper },
        { nameof(MenuCanvas.BtnContactList), SceneNames.Contacts },
        { nameof(MenuCanvas.OnBtnInboxMessage_Click), SceneNames.MessageInbox },
        { nameof(MenuCanvas.BtnShowLeaderBoard), SceneNames.LeaderBoard },
        { nameof(MenuCanvas.BtnFan), SceneNames.Fans },
        { "btnYourFanTeamLogo", SceneNames.Fans },
        { nameof(MenuCanvas.OnBtnShowVideoAd), SceneNames.FreeCoin },
        { nameof(MenuCanvas.OnBtnPrediction_Click), SceneNames.Betting },
        { "BtnShowAvatars", SceneNames.Avatar },
        { "BtnOpenExchange", SceneNames.Exchange },
        { "BtnOpenGoldShopMenu", SceneNames.Shop },
        { "BtnOpenLeaderBoard", SceneNames.LeaderBoard },
        { nameof(MenuCanvas.BtnNews), SceneNames.GameNewsPannel },
        { nameof(MenuCanvas.BtnOpenQuestsTab), SceneNames.QuestsPanel },
        { nameof(MenuCanvas.BtnSetting), SceneNames.PanelSetting },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Each_way_out_of_the_hub_reaches_its_screen_and_Back_comes_home(string button, string target)
    {
        // The inbox and target mode rows depend on these two settings: with the chat off the inbox
        // stays closed, and the target mode button needs a status that shows and unlocks it.
        Statics.chatDisabled = false;
        Statics.siblModeStatus = Statics.siblModeState.yesSibl;
        // A confirmed account opens the settings without asking the server for its status first.
        Statics.playerConfirmed = 2;
        OpenMenu();

        Click(button);
        Settle();
        HeadlessDriver.RunFor(0.4);

        // Three targets are dialogs that open over the menu, so the active scene does not change
        // and visibility has to be checked instead.
        var dialog = target is SceneNames.PanelSetting or SceneNames.QuestsPanel or SceneNames.GameNewsPannel;
        if (dialog) Assert.True(Visible(target), target + " is not open");
        else Assert.Equal(target, ActiveScene);
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        Settle();
        HeadlessDriver.RunFor(0.4);

        Assert.Equal(SceneNames.Menu, ActiveScene);
        // For a dialog the scene check above passes even while it is open, so only this line
        // proves that Back closed it.
        if (dialog) Assert.False(Visible(target));
    }

    [Theory]
    [InlineData(nameof(ShopCenter.BtnForwardShop), SceneNames.Upgrade, 1)]
    [InlineData(nameof(ShopCenter.BtnGoalKeeperShop), SceneNames.Upgrade, 2)]
    [InlineData(nameof(ShopCenter.BtnBallShop), SceneNames.BallShop, 0)]
    [InlineData(nameof(ShopCenter.BtnCoinShop), SceneNames.Exchange, 0)]
    [InlineData(nameof(ShopCenter.BtnGoldShop), SceneNames.Shop, 0)]
    [InlineData(nameof(ShopCenter.BtnBundleShop), SceneNames.Bundle, 0)]
    public void The_shop_hub_leads_to_each_shop(string button, string target, int upgradeMode)
    {
        OpenMenu();
        Click(nameof(MenuCanvas.OnBtnShowShop));
        Settle();

        Click(button);
        Settle();

        Assert.Equal(target, ActiveScene);
        // Upgrade serves both the forward and the goalkeeper, so the scene name alone cannot tell
        // the two buttons apart; the mode, 1 or 2, does. Rows with 0 lead to other scenes and skip
        // the check.
        if (upgradeMode > 0) Assert.Equal(upgradeMode, Statics.upgradeMode);
    }

    [Theory]
    [InlineData(KeyCode.Backspace)]
    [InlineData(KeyCode.Escape)]
    public void The_back_key_and_backspace_leave_the_shop_hub(KeyCode key)
    {
        OpenMenu();
        // Back is tested from a scene one level below the menu, so the key has somewhere to return
        // to and must not raise the quit question.
        Click(nameof(MenuCanvas.OnBtnShowShop));
        Settle();

        HeadlessDriver.Run(DriverSteps.PressKey(key));
        Settle();

        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    [Fact]
    public void With_the_chat_off_the_inbox_says_so_and_stays_closed()
    {
        Statics.chatDisabled = true;
        OpenMenu();

        Click(nameof(MenuCanvas.OnBtnInboxMessage_Click));
        Settle();

        // Staying in the menu is the whole check here; the message shown to the player is not
        // examined.
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    [Theory]
    [InlineData(Statics.siblModeState.lockSibl, 1, true, true, null)]
    [InlineData(Statics.siblModeState.lockSibl, 2, true, false, SceneNames.LeaguesSibl)]
    [InlineData(Statics.siblModeState.yesSibl, 1, true, false, SceneNames.LeaguesSibl)]
    [InlineData(Statics.siblModeState.noSibl, 2, false, false, null)]
    public void The_target_mode_button_and_its_lock_follow_the_status_and_the_forwards_training(
        Statics.siblModeState status, int forwardLevel, bool shown, bool locked, string? opens)
    {
        Statics.siblModeStatus = status;
        // The forward is type 1 and its level varies by row; type 2 stays at level 1 throughout,
        // so a lock that looked at the wrong character would fail the second row. Under lockSibl,
        // forward level 1 keeps the lock and level 2 lifts it, while yesSibl opens even at level 1
        // and noSibl hides the button even at level 2.
        Statics.charactersData = Wire.Arr(Wire.Obj(("type", 1), ("level", forwardLevel)), Wire.Obj(("type", 2), ("level", 1)));
        OpenMenu();

        Assert.Equal(shown, Visible(nameof(MenuCanvas.OnSiblModeClick)));
        Assert.Equal(locked, Visible("gameObjectLockImageBtnSiblMode"));
        // A stale press on a hidden button does nothing.
        Menu.OnSiblModeClick();
        Settle();

        // A null target means the press must leave the player in the menu, which covers both the
        // locked and the hidden button.
        Assert.Equal(opens ?? SceneNames.Menu, ActiveScene);
        // A press on the locked button must ask the tutorial for the upgrade exactly once; the
        // other rows must not ask at all. The prefix filter keeps unrelated tutorial calls out of
        // the comparison.
        Assert.Equal(locked ? ["OnCharacterUpgradeRequered(2, true)"] : [], Tutorial.Calls.Where(c => c.StartsWith("OnCharacter", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_quick_start_holds_Back_asks_the_server_after_a_second_and_opens_the_match_search()
    {
        Statics.siblLeagueData = Wire.Arr(Wire.Obj(("title", "sibl_amateur"), ("entranceValue", 50)));
        // The quick start ends in the match search, so that scene has to be registered before the
        // accepted reply loads it.
        RegisterScenes(SceneNames.FindMatch);
        OpenMenu();

        Click(nameof(MenuCanvas.findMatchCoroutineCaller));
        // The loading flag is what holds Back: Escape is pressed while it is set, and the quit
        // question must not appear.
        Assert.True(CustomSceneManager.isLoading);
        Assert.True(Visible("loadingPanelCheckCoin"));
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible("confirmExitDialog"));
        // Half a second after the click nothing has been sent yet; a further 0.6 s passes the
        // one-second mark, and exactly one check must have gone out by then.
        Assert.Empty(Sent(MenuCanvas.CheckCoinCommand));
        HeadlessDriver.RunFor(0.6);

        var check = Sent(MenuCanvas.CheckCoinCommand).Single();
        Assert.Equal((true, 0, 1), (check.GetBool("clientHasCoin"), check.GetInt("leagueNumber"), check.GetInt("leagueMode")));
        // The selection is already stored when the check goes out, before the server answers:
        // league 0 in mode 1 with no friend code, and the league data taken from the first row of
        // siblLeagueData.
        Assert.Equal((0, 1, 0), (Statics.selectedLeague, Statics.selectedLeagueMode, Statics.selectedFriendCode));
        Assert.Equal("sibl_amateur", Statics.selectedLeagueData!.GetUtfString("title"));
        // The balances in the reply, 940 and 12, must replace the local ones, so the server's
        // figures win over what the client held.
        Reply(MenuCanvas.CheckCoinCommand, ("hasCoin", true), ("price", 50), ("currency", Wire.Obj(("coin", 940), ("gold", 12))));
        Settle();

        Assert.Equal(SceneNames.FindMatch, ActiveScene);
        Assert.Equal((940, 12), (Statics.playerCoin, Statics.playerGold));
        Assert.False(CustomSceneManager.isLoading);
    }

    [Fact]
    public void A_refused_quick_start_asks_the_low_currency_dialog_for_what_is_missing_and_frees_Back()
    {
        Statics.playerCoin = 120;
        // The 100 row is below the shortfall of 500 − 120 = 380, so it tests that rows too small
        // to help are skipped.
        GivenExchangeRows(100, 500, 2000);
        OpenMenu();
        Click(nameof(MenuCanvas.findMatchCoroutineCaller));
        // The coin check goes out only after a second, so the refusal is sent once that wait is
        // over.
        HeadlessDriver.RunFor(1.2);

        Reply(MenuCanvas.CheckCoinCommand, ("hasCoin", false), ("price", 500), ("currency", Wire.Obj(("coin", 120), ("gold", 0))));
        HeadlessDriver.RunFor(0.5);

        Assert.True(Visible(SceneNames.LowCurrencyDialog));
        Assert.False(Visible("loadingPanelCheckCoin"));
        Assert.False(CustomSceneManager.isLoading);
        // 380 coins missing: the first row that covers them and the one after it.
        Assert.Equal((Strings.coinIsLow, "500", "2000"), LowCurrencyOffersShown());
        // Escape closing the dialog, with the menu still active, shows in practice that Back works
        // again after the refusal.
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(SceneNames.LowCurrencyDialog));
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Back_with_nothing_left_to_close_asks_to_quit_and_quitting_schedules_the_notifications_only_when_on(int notificationsOn, int scheduled)
    {
        // The notification manager has to exist before the player quits, since quitting is the
        // moment the notifications are scheduled.
        NotifManagerPrefab.Create();
        Preferences.SetInt("isNotifsOn", notificationsOn);
        OpenMenu();

        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        Assert.True(Visible("confirmExitDialog"));
        Click(nameof(MenuCanvas.OnBtnConfirmExit_yes));

        Assert.True(Application.quitRequested);
        // Only whether something was scheduled is compared, not how many, so changing the number
        // of notifications does not break the test.
        Assert.Equal(scheduled > 0, LocalNotificationCenter.Scheduled.Count > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developers_match_request_shows_only_in_developer_mode_and_the_offline_challenge_always(bool developer)
    {
        DeveloperMode.Enabled = developer;
        // DeveloperMode is static and outlives the test, so it is switched off in the finally
        // block even when an assert throws.
        try
        {
            OpenMenu();

            Assert.Equal(developer, Visible(nameof(MenuCanvas.BtnSendGameRequest)));
            Assert.True(Visible(nameof(MenuCanvas.PlayOffline)));
        }
        finally
        {
            DeveloperMode.Enabled = false;
        }
    }

    [Theory]
    [InlineData("9000000001", 1)]
    [InlineData("", 0)]
    public void The_developers_match_request_goes_to_the_id_the_run_was_given_and_without_one_nowhere(string id, int sent)
    {
        DeveloperMode.Enabled = true;
        DeveloperMode.GameRequestPlayerId = id;
        try
        {
            OpenMenu();
            Click(nameof(MenuCanvas.BtnSendGameRequest));
            HeadlessDriver.Step(3);

            // The expected list repeats the pair (id, 0) as often as the row's count: once for a
            // given id, and not at all for the empty one. Comparing whole sequences therefore
            // checks the content and the number of requests together.
            Assert.Equal(Enumerable.Repeat((id, 0), sent), Sent("gameRequest").Select(p => (p.GetUtfString("playerName") ?? "", p.GetInt("gameMode"))));
            Assert.Equal(sent == 1, Brantel.Game.Social.ChatPanelSfsManager.instance!.w8!.activeSelf);
        }
        finally
        {
            DeveloperMode.Enabled = false;
            // Both switches are cleared, or the id would reach later tests that turn developer
            // mode on.
            DeveloperMode.GameRequestPlayerId = "";
        }
    }

    [Fact]
    public void The_unread_badge_counts_every_partners_unseen_messages()
    {
        // Two partners with 2 and 3 unseen messages must give 5; a badge that counted partners
        // would show 2. The counts are doubles here, and the badge must still show a whole number.
        Statics.messageRecipes = Wire.Arr(Wire.Obj(("id", 4L), ("name", "a"), ("unSeen", 2d)), Wire.Obj(("id", 5L), ("name", "b"), ("unSeen", 3d)));
        OpenMenu();

        Assert.Equal("5", TextOf(nameof(MenuCanvas.txtUnreadMessage)));
    }

    [Fact]
    public void The_rate_us_prompt_never_opens_the_other_stores_link()
    {
        var opened = new List<string>();
        var before = UrlOpener.Launcher;
        // The launcher is replaced by one that only records, so the test opens no real link; the
        // previous one is put back in the finally block.
        UrlOpener.Launcher = opened.Add;
        try
        {
            OpenMenu();
            Menu.OnBtnRateGame_yes();
        }
        finally
        {
            UrlOpener.Launcher = before;
        }

        Assert.DoesNotContain(opened, link => link.StartsWith("bazaar:", StringComparison.Ordinal));
        // Assert.All passes on an empty list, so opening nothing is accepted, but a link that is
        // opened must equal the configured store page.
        Assert.All(opened, link => Assert.Equal(Environment.GetEnvironmentVariable("BRANTEL_STORE_PAGE"), link));
    }

    [Fact]
    public void The_quit_dialogs_no_keeps_playing()
    {
        OpenMenu();
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);

        Click(nameof(MenuCanvas.OnBtnConfirmExit_no));
        // The dialog gets half a second to close before its visibility is read.
        HeadlessDriver.RunFor(0.5);

        Assert.False(Visible("confirmExitDialog"));
        Assert.False(Application.quitRequested);
    }
}
