/*
 * Plays one account's quest day from end to end against a server the test owns, so that the data
 * outlives the three game runs made on it. The first run creates the account, and SQL then turns
 * the quests on and shortens the match before the second run logs in. That run plays the match and
 * follows the reward through the end screen and the menu, and the third logs in on a new quest
 * day. PlayShootOut is steered by the state list, which the game's state event fills and Last
 * reads.
 */
using System.Numerics;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Menu;
using Brantel.Game.Presentation;
using Brantel.LocalServer;

namespace Brantel.EndToEnd.Tests;

/// <summary>A daily-quest player's day: a match against the computer completes a quest, the server pays it once, the end screen's banner and the menu's done panel show it.</summary>
public sealed class DailyQuestTests
{
    /// <summary>
    /// Every state the match has reported, oldest first. The turn loop acts on the newest entry,
    /// and the failure messages print the whole list.
    /// </summary>
    private readonly List<GameStates> states = [];

    [Fact]
    public void A_match_completes_a_daily_quest_paid_once_by_the_server_shown_after_the_match_and_on_the_menu_and_the_next_day_starts_afresh()
    {
        using var folder = new TestFolder();
        // The day's spin taken, so the menu stays the menu.
        var server = GameHarness.StartServer(folder.Path, o => o with { NewAccountsSpunToday = true });
        try
        {
            string account;
            // This run serves only to create the account and mark the tutorial finished. It is
            // closed before the SQL below, so the next login is the one that reads the changed
            // rows.
            using (var first = new GameHarness(folder.Path, server))
            {
                first.Boot();
                first.WaitScene(SceneNames.Menu, 60);
                account = Brantel.Engine.Platform.CredentialStore.Get("id")!;
                Brantel.Game.Menu.Tutorial.Level = Brantel.Game.Menu.Tutorial.FinishedLevel;
            }
            server.Query<object>("""UPDATE players SET "ABTestDailyQuest" = 1 WHERE account_id = $a""", ("$a", account));
            server.Query<object>("""UPDATE catalogue_statics SET "value" = '1' WHERE "keyName" IN ('gameRounds', 'maxGameRounds')""");
            // Reads the server's own balance afresh on each call; Statics.playerCoin is the
            // client's view, and the two differ until the done panel is closed.
            long Coin() => server.Query<long>("SELECT coin FROM players WHERE account_id = $a", ("$a", account));

            using (var game = new GameHarness(folder.Path, server))
            {
                game.Boot();
                game.WaitScene(SceneNames.Menu, 60);
                Assert.True(Statics.IsInDailyQuestMode());
                Assert.Equal([1, 2, 3], PlayerDailyQuests.GetInstance().GetQuests().Keys);
                // Past the tutorial, the run's first visit opens the day's quests.
                Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(SceneNames.DailyQuestPanel)), 5), "the quests did not open");
                var dialog = DailyQuestPanel.instance!;
                Assert.Equal(("0", "1"), (dialog.items[0].currentCount!.text, dialog.items[0].count!.text));
                // The panel opened by itself over the menu, so it has to be gone before the menu's
                // buttons are clicked.
                game.Drive(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
                Assert.True(game.RunUntil(() => !dialog.gameObject.activeSelf, 5), "the quests did not close");
                // Taken before the match, so the later total splits into the match reward plus the
                // quest's 50.
                var coinBefore = Coin();
                // Subscribed before the match scene loads, so that its first states are not
                // missed.
                GamePlayActionManager.OnStateChange += states.Add;
                game.Click(nameof(MenuCanvas.BtnShowLeages));
                game.WaitScene(SceneNames.Leagues, 10);
                game.Click(Leages.CardPath(0));
                game.WaitScene(SceneNames.GamePlayScene, 60);
                PlayShootOut(game);

                // "Play one match" is done: the end record says so, and the banner shows it on the end screen.
                Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.HomeButtonName)), 15), "no end screen");
                var quests = Statics.endGameData!.GetSFSArray("sfsaDailyQuests")!;
                // Searches by id, since the quest's place in the end record is not what matters.
                Assert.Contains(Enumerable.Range(0, quests.Size()).Select(i => quests.GetSFSObject(i)!), q => q.GetInt("questId") == 1 && q.GetInt("count") == 1);
                var banner = DailyQuestNotifPanel.instance!;
                Assert.True(game.RunUntil(() => banner.isShowing && banner.currentQuest == 1, 5), "the banner did not show the quest");
                Assert.True(game.RunUntil(() => banner.tik!.activeSelf, 5), "no tick at the target");
                // This account has played a single match, so one row holds its reward. From 1000
                // coins and a reward of 30 the server must hold 1080; a second payment would make
                // it 1130.
                var reward = server.Query<long>("SELECT coin_reward + bonus_coin FROM match_sides WHERE account_id = $a", ("$a", account));
                // Paid once by the server at the settlement; the device shows it when the done panel closes.
                Assert.Equal(coinBefore + reward + 50, Coin());
                Assert.Equal(Coin() - 50, Statics.playerCoin);

                game.Click(EndGamePrefab.HomeButtonName);
                game.WaitScene(SceneNames.Menu, 30);
                Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(nameof(DailyQuestMain.btnRecivePrize))), 10), "no done panel");
                Assert.Equal("یک بازی انجام بده", UiQuery.ReadText(UiQuery.Find("doneItem0/title")));
                // Opening the done panel must not pay again: the server's total is the one seen on
                // the end screen.
                Assert.Equal(coinBefore + reward + 50, Coin());
                game.Click(nameof(DailyQuestMain.btnRecivePrize));
                game.RunFor(1.5);
                // Closing the panel adds the withheld 50 to the client's balance, which now equals
                // the server's.
                Assert.Equal(Coin(), Statics.playerCoin);
                Assert.Equal([2, 3], PlayerDailyQuests.GetInstance().GetQuests().Keys);
            }

            // The next server day: the stored day is yesterday's, and the login brings the quests afresh.
            server.Query<object>("UPDATE player_daily_quests SET day = '2000-01-01' WHERE account_id = $a", ("$a", account));
            using (var next = new GameHarness(folder.Path, server))
            {
                next.Boot();
                next.WaitScene(SceneNames.Menu, 60);
                Assert.Equal([1, 2, 3], PlayerDailyQuests.GetInstance().GetQuests().Keys);
                // Quest 1 is back with the others and its finished count is gone too.
                Assert.All(PlayerDailyQuests.GetInstance().GetQuests().Values, q => Assert.Equal(0, q.count));
            }
        }
        finally
        {
            server.Dispose();
        }
    }

    /// <summary>
    /// Plays turns until the match closes, however many there are: a swipe when the player kicks, a
    /// tap when the player keeps goal. Each pass waits for a turn to open, acts once, then waits
    /// for the shot to end.
    /// </summary>
    private void PlayShootOut(GameHarness game)
    {
        var kicks = 0;
        while (true)
        {
            Assert.True(game.RunUntil(() => Last is GameStates.Kick or GameStates.GKReaction or GameStates.Closing, 60), "no turn opened; states: " + string.Join(",", states));
            if (Last == GameStates.Closing) break;
            if (Last == GameStates.Kick)
            {
                kicks++;
                game.RunFor(0.5);
                // Swipes from where the ball lies this turn to a point on the goal's plane, both
                // projected to the screen.
                game.Drive(DriverSteps.Swipe([Screen(ScriptManager.getReferee!.thisTurnBallPosition), Screen(new Vector3(2.4f, 1.0f, Statics.goalZ))], 0.3f));
            }
            else
            {
                game.RunFor(0.2);
                game.Drive(DriverSteps.Tap(Screen(new Vector3(-2f, 1f, Statics.goalZ))));
            }
            // Without this wait the last state would still be the turn just played, and the loop
            // would act on it twice. If the match closes here, the next pass leaves the loop at
            // once.
            Assert.True(game.RunUntil(() => Last is GameStates.WaitForSignal or GameStates.Closing, 40), "the shot did not end; states: " + string.Join(",", states));
        }
        // A match that closed before the player's first kick would otherwise pass as played.
        Assert.True(kicks > 0);
    }

    /// <summary>
    /// Null while no state has come, which matches none of the awaited states, so the waits go on.
    /// </summary>
    private GameStates? Last => states.Count > 0 ? states[^1] : null;

    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
