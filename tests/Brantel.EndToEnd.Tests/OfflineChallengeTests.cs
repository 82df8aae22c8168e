/*
 * Plays the offline challenge as a player would, from the hub button through swipes and the level
 * clock back to the menu. The shared helpers open the challenge and score one goal, and the tests
 * read the result from OfflineGameManager and from the labels on the score screen. One test passes
 * a level, one restarts the game on the same folder and server to check the checkpoint, and one
 * stops the server in the middle of a level.
 */
using System.Numerics;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Offline;

namespace Brantel.EndToEnd.Tests;

/// <summary>The offline challenge from the menu against the local server: levels on the clock, swipes into the empty goal, checkpoints that outlive the run.</summary>
public sealed class OfflineChallengeTests
{
    /// <summary>
    /// Looked up on each use, so it follows the manager of the current scene and of the current
    /// game. It is valid only after OpenFromMenu has waited for the manager to exist.
    /// </summary>
    private static OfflineGameManager Manager => OfflineGameManager._!;

    /// <summary>
    /// A missing text reads as an empty string, so an assertion on it fails by comparison.
    /// </summary>
    private static string Shown(string name) => UiQuery.ReadText(UiQuery.Find(name)) ?? "";

    /// <summary>
    /// Needs a booted game. League matches load the same scene name, so reaching the scene is not
    /// enough: the offline manager and its score panel must be there too before a test touches
    /// them.
    /// </summary>
    private static void OpenFromMenu(GameHarness game)
    {
        game.WaitScene(SceneNames.Menu, 60);
        game.Click(nameof(MenuCanvas.PlayOffline));
        game.WaitScene(SceneNames.GamePlayScene, 20);
        Assert.True(game.RunUntil(() => OfflineGameManager._ is not null && UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.scoreScreenPanel))), 5));
    }

    /// <summary>A swipe from the ball up to the middle of the goal mouth as the camera sees it, then the shot played out.</summary>
    private static void ScoreWithASwipe(GameHarness game)
    {
        var ball = BallMNG._!;
        var camera = Camera.main!;
        var from = camera.WorldToScreenPoint(ball.transform.position);
        // The aim is halfway between the posts and a little under half the goal's height. Both
        // ends are projected through the camera because a swipe is given in screen points.
        var to = camera.WorldToScreenPoint(new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalHeight * 0.45f, Statics.goalZ));
        game.Drive(DriverSteps.Swipe([new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)], 0.2f));
        // The two waits must stay in this order. The ball is not in flight before the kick either,
        // so waiting for the end alone would pass at once.
        Assert.True(game.RunUntil(() => ball.ballIsShot, 3), "the swipe did not kick");
        Assert.True(game.RunUntil(() => !ball.ballIsShot, 6), "the shot did not end");
    }

    [Fact]
    public void From_the_menu_two_swipes_into_the_empty_goal_pass_level_1_and_the_main_menu_button_goes_home()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        OpenFromMenu(game);
        Assert.Equal(OfflineGameManager.NewChallenge, Shown(nameof(OfflineGameManager.statusText)));
        Assert.Equal("1", Shown(nameof(OfflineGameManager.levelDetailsCounter)));

        game.Click(nameof(OfflineGameManager.Play));
        // A player's keyboard has no cheats: Space and "S" change nothing.
        game.Drive(DriverSteps.PressKey(KeyCode.S));
        game.Drive(DriverSteps.PressKey(KeyCode.Space));
        Assert.True(Manager.playing);
        Assert.Equal(0, Manager.lastScore);

        ScoreWithASwipe(game);
        // One goal here pays 75, so two make the 150 that passes level 1.
        Assert.Equal(75, Manager.lastScore);
        ScoreWithASwipe(game);
        // Nothing ends the level early here; the wait covers the full clock plus one second.
        Assert.True(game.RunUntil(() => !Manager.playing, Manager.timeForEachCheckPoint + 1), "the level did not end");

        Assert.Equal(150, Manager.lastScore);
        Assert.Equal(OfflineGameManager.ChallengeSuccess, Shown(nameof(OfflineGameManager.statusText)));
        // The counter shows the level to play next, one above the last level passed: 1 on a fresh
        // start, 2 now, and 6 with a stored level of 5.
        Assert.Equal("2", Shown(nameof(OfflineGameManager.levelDetailsCounter)));
        Assert.Equal("150", Shown(nameof(OfflineGameManager.levelDetailsUserScore)));

        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        // Escape on the score screen asks for confirmation, so leaving takes the main menu button
        // as well.
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.panelConfirmExit))));
        game.Click(nameof(OfflineGameManager.BtnMainMenu));
        game.WaitScene(SceneNames.Menu, 10);
    }

    [Fact]
    public void The_next_launch_resumes_at_the_stored_checkpoint_and_not_at_the_level_reached_after_it()
    {
        using var folder = new TestFolder();
        // Started apart from the games and handed to both, so the server outlives the first one.
        // The inner block disposes the first game before the second opens the same folder.
        using var server = GameHarness.StartServer(folder.Path);
        using (var first = new GameHarness(folder.Path, server))
        {
            first.Boot();
            first.WaitScene(SceneNames.Menu, 60);
            // A checkpoint an earlier run stored on the device.
            Preferences.SetInt(OfflineGameManager.LastLevelKey, 5);
            Preferences.SetInt(OfflineGameManager.LastScoreKey, 2200);
            // The checkpoint has to be written before the challenge is opened, since the score
            // screen shows it straight away.
            Preferences.Save();
            OpenFromMenu(first);
            Assert.Equal("6", Shown(nameof(OfflineGameManager.levelDetailsCounter)));
            Assert.Equal("2200", Shown(nameof(OfflineGameManager.levelDetailsUserScore)));
            Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.newCheckPointButtons))));

            first.Click(nameof(OfflineGameManager.Play));
            ScoreWithASwipe(first);
            Assert.True(first.RunUntil(() => !Manager.playing, Manager.timeForEachCheckPoint + 1));
            // The running game has moved on to level 6, but that progress is not a new checkpoint,
            // which is what the second launch proves.
            Assert.Equal(6, Manager.lastLevel);
            first.Drive(DriverSteps.PressKey(KeyCode.Escape));
            first.Click(nameof(OfflineGameManager.BtnMainMenu));
            first.WaitScene(SceneNames.Menu, 10);
        }

        using var second = new GameHarness(folder.Path, server);
        second.Boot();
        OpenFromMenu(second);
        // Both the level and the score fall back to the stored pair, so the goal scored in the
        // first game is gone too.
        Assert.Equal((5, 2200), (Manager.lastLevel, Manager.lastScore));
        Assert.Equal("6", Shown(nameof(OfflineGameManager.levelDetailsCounter)));
    }

    [Fact]
    public void With_the_server_gone_the_level_plays_to_its_end_and_the_disconnect_notice_waits_for_the_menu()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        OpenFromMenu(game);
        game.Click(nameof(OfflineGameManager.Play));

        // Stopped once the level is running, so the loss of the connection falls in the middle of
        // play.
        game.Server.Stop();
        ScoreWithASwipe(game);
        Assert.True(game.RunUntil(() => !Manager.playing, Manager.timeForEachCheckPoint + 1), "the level did not end");

        Assert.Equal(SceneNames.GamePlayScene, game.ActiveScene);
        // A single goal gives 75, which does not pass level 1; the level is judged by its score
        // with the server gone as well.
        Assert.Equal(OfflineGameManager.ChallengeFailed, Shown(nameof(OfflineGameManager.statusText)));
        Assert.Equal(75, Manager.lastScore);
        // Together with the last check this pins the timing: the notice stays hidden over the
        // challenge and appears after the return to the menu.
        Assert.False(UiQuery.IsVisible(UiQuery.Find(DisconnectDialogPrefab.PanelName)));

        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.Click(nameof(OfflineGameManager.BtnMainMenu));
        game.WaitScene(SceneNames.Menu, 10);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(DisconnectDialogPrefab.PanelName)), 5), "the disconnect notice did not show in the menu");
    }
}
