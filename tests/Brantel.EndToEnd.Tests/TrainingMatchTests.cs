/*
 * Plays the tutorial's training match without a screen and checks its timing, the pretend
 * opponent's kick and what leaves the client. The test logs state changes, kicks, touches and
 * outgoing commands through callbacks, then drives the match turn by turn from the last state the
 * referee holds. TrainingTutorial stands where the guide would: it starts the match and answers
 * each shot's result by raising the next state, without which no further turn would open. The logs
 * are compared at the end.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Network;
using Brantel.Game.Match.PowerUps;
using Brantel.Game.OlderMatch;
using Brantel.Sfs.Protocol;

namespace Brantel.EndToEnd.Tests;

/// <summary>The tutorial's training match headless, started by a test tutorial: no room, a pretend opponent, nothing of the match sent.</summary>
public sealed class TrainingMatchTests
{
    /// <summary>What the match's network managers send; none of it may leave a training match.</summary>
    private static readonly string[] MatchCommands =
    [
        "setLoadedOnlineScene", "readyAndResult", "sendKickData", "sendGkData", "timeOutRequest", "quitRequest", "leaveRoomRequest",
        "checkCoin", "rematchRequest", "endGameRequest", "siblModeScore", "siblModeEndGame",
    ];

    /// <summary>
    /// States with the unscaled time they were raised at, so the waits can be measured whatever the
    /// time scale is.
    /// </summary>
    private readonly List<(GameStates State, double At)> states = [];
    /// <summary>
    /// Filled by the frame callback and read by the test, so each access takes the lock on the list
    /// itself.
    /// </summary>
    private readonly List<string> sent = [];

    [Fact]
    public void The_pretend_opponent_shoots_the_same_kick_after_every_wait_and_the_match_sends_nothing_but_a_drink()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.ClientFrames = message =>
        {
            // Only extension requests that carry a command name are logged; other frames of the
            // protocol are passed over.
            if (message.Action == SfsAction.ExtensionRequest && message.Payload.GetUtfString(WireKeys.Command) is { } command)
                lock (sent) sent.Add(command);
        };
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var account = Brantel.Engine.Platform.CredentialStore.Get("id");
        // Gold is set on the server and in the client's static alike, so that both sides agree the
        // drink can be paid for.
        game.Server.Query<object>("UPDATE players SET gold = 10 WHERE account_id = $a", ("$a", account));
        Statics.playerGold = 10;
        var tutorial = new GameObject(nameof(TrainingTutorial)).AddComponent<TrainingTutorial>();
        // The tutorial is made in the menu and has to outlive the loading of the match scene.
        EngineObject.DontDestroyOnLoad(tutorial.gameObject);
        tutorial.gameObject.AddComponent<TutorialManager>(m => m.TutorialHandler = tutorial);
        (Statics.inTutorialMode, Statics.inSiblMode, Statics.inNPCMode, Statics.firstPlayerToKick) = (true, false, false, true);
        BallMNG.inOfflineMode = false;
        // Drops what the login and the menu sent, so the final checks count the match alone.
        lock (sent) sent.Clear();

        SceneManager.LoadScene(SceneNames.GamePlayScene);
        game.WaitScene(SceneNames.GamePlayScene, 10);
        // Checked before the match starts, so that the timings and the silence below are known to
        // belong to the training manager.
        Assert.IsType<NetworkManagerHelp>(ScriptManager.getNetworkManager);
        var kicks = new List<KickShot>();
        var touches = new List<double>();
        // The listeners are added once the scene is loaded but before the match is started, so the
        // first turn is in the log.
        GamePlayActionManager.OnStateChange += s => states.Add((s, Time.unscaledTimeAsDouble));
        GamePlayActionManager.OnOppKickDataRecived += kicks.Add;
        GamePlayActionManager.OnKickTouchDone += _ => touches.Add(Time.unscaledTimeAsDouble);
        tutorial.StartTrainingMatch();

        // Kick until a shot goes in (the drink bought in the first kick), then keep twice without touching.
        var drunk = false;
        // Each pass plays one whole shot, up to its cheer. The count is read at the top, so the
        // pass in which the second WaitForKick appears is still played to its end.
        while (states.Count(s => s.State == GameStates.WaitForKick) < 2)
        {
            Assert.True(game.RunUntil(() => Last is GameStates.Kick or GameStates.WaitForKick, 30), "no turn opened: " + string.Join(",", states.Select(s => s.State)));
            if (Last == GameStates.Kick)
            {
                // Gives up after six kicks, since a shot that never goes in would keep the loop on
                // the player's turn.
                Assert.True(touches.Count < 6, "no kick went in");
                game.RunFor(0.5);
                if (!drunk)
                {
                    game.Click(PowerUpPanelPrefab.ForwardButtonName);
                    Assert.True(game.RunUntil(() => Sent("buyPowerUpRequestHandler") == 1, 5), "the drink was not bought");
                    drunk = true;
                }
                game.Drive(DriverSteps.Swipe([Screen(ScriptManager.getReferee!.thisTurnBallPosition), Screen(new Vector3(2.2f, 1.0f, Statics.goalZ))], 0.3f));
                Assert.True(game.RunUntil(() => Last == GameStates.ShootPlay, 5), "the kick was not played out");
                // The kick is played about 2 seconds after the touch ends. A touch at 10.00 passes
                // with a ShootPlay from 11.99 to 12.05, which leaves room for the frame it falls
                // in.
                Assert.InRange(LastAt(GameStates.ShootPlay) - touches[^1], 1.99, 2.05);
            }
            else
            {
                Assert.True(game.RunUntil(() => Last == GameStates.GKReaction, 5), "the pretend opponent did not shoot");
                // The pretend opponent's wait is about 2.5 seconds, measured from the opening of
                // the turn to its shot.
                Assert.InRange(LastAt(GameStates.GKReaction) - LastAt(GameStates.WaitForKick), 2.49, 2.55);
            }
            Assert.True(game.RunUntil(() => Last is GameStates.Cheer, 20), "the shot did not end");
        }

        // The first entries of the log, as many as there were touches, belong to the player's own
        // kicks and are skipped. With one touch and three logged kicks, indexes 1 and 2 remain,
        // which is just enough for the check below.
        var pretend = Enumerable.Range(0, kicks.Count).Where(i => i >= touches.Count).Select(i => kicks[i]).ToList();
        Assert.True(pretend.Count >= 2);
        // Comparing each kick with the first is enough to show that they are all equal.
        Assert.All(pretend, k => Assert.Equal(pretend[0], k));
        Assert.Equal(1.2f, pretend[0].TimeToGoalLine);
        lock (sent) Assert.Empty(sent.Intersect(MatchCommands));
        Assert.Equal(1, Sent("buyPowerUpRequestHandler"));
    }

    // The referee's own: a state raised while another is being handled is logged before it.
    private static GameStates? Last => ScriptManager.getReferee?.currentGameState;

    /// <summary>
    /// Throws when the state was never logged, so callers first wait until the state has been
    /// reached. Repeated states give the latest time, that of the current turn.
    /// </summary>
    private double LastAt(GameStates state) => states.Last(s => s.State == state).At;

    private int Sent(string command)
    {
        lock (sent) return sent.Count(c => c == command);
    }

    /// <summary>
    /// Uses the main camera as it stands at the call, so the point is only good for the current
    /// view. The depth is dropped.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tutorial that starts the training match and, like the guide's OK button, lets the match go on after every shot.</summary>
    private sealed class TrainingTutorial : Behaviour, ITutorial
    {
        /// <summary>
        /// Raises the event of a ready opponent, which sets the match going though nobody has
        /// joined.
        /// </summary>
        public void StartTrainingMatch() => GamePlayActionManager.OnOppReady();

        public void OnScoreInFirstKick() => GoOn();

        public void OnFailedToScoreInFirstKick() => GoOn();

        public void OnCatchBallInFirstGK() => GoOn();

        public void OnFailedToCatchInFirstCatch(bool sad) => GoOn();

        /// <summary>The help dialog confirmed at once.</summary>
        public void OnPlayerGKNeedsHelp()
        {
            // Normal speed and touch are both needed here: with time stopped or touch barred the
            // keeper's turn could not go on.
            Time.timeScale = 1f;
            GamePlayActionManager.OnAllowTouch(true);
        }

        /// <summary>
        /// The empty members from here on are hints and menu steps of the tutorial that this match
        /// does not depend on.
        /// </summary>
        public void OnSceneLoaded()
        {
        }

        public void ShowedFirstLogin()
        {
        }

        public void PlayTrainingMatch()
        {
        }

        public void SuccessfulLogin()
        {
        }

        public void StartedOnlineMatch()
        {
        }

        public bool RanOutOfTutorials() => false;

        public void OnTipInFirstKick()
        {
        }

        public void ShowHandArrowInTutorialGame(int roundNumber)
        {
        }

        public void ShowHandArrowInTutorialGK(int roundNumber)
        {
        }

        public void ShowQuestPannelTut()
        {
        }

        public void ShowUpgradeIntro()
        {
        }

        public void ShowDeliveryIntro()
        {
        }

        public void OnGotItemUsingCoinOrGold()
        {
        }

        public void OnGoingToCoinPurchaseInUpgrade()
        {
        }

        /// <summary>
        /// The readiness answers are all true, so the tutorial never holds back a next try.
        /// </summary>
        public bool ReadyForNextTryInFirstKick() => true;

        public void UpdateHandArrowInTutorialGame()
        {
        }

        public bool ReadyForNextTryInFirstCarch() => true;

        public void ShowHandArrowInGKDecisionTime()
        {
        }

        public void UpdateHandArrowInForGK()
        {
        }

        public bool ReadyForSecondKick() => true;

        public bool ReadyForSecondCatch() => true;

        public bool AcceptableCatch(Vector3 target) => true;

        /// <summary>
        /// Accepting each target leaves it to the match alone to decide whether the swipe scores.
        /// </summary>
        public bool AcceptableShoot(Vector3 target) => true;

        public void ShowLeaderBoardPannelTut()
        {
        }

        public void OnOkPress()
        {
        }

        public void OnAbortPress()
        {
        }

        public void HideRealMatchTutorial()
        {
        }

        public void HideHandArrow()
        {
        }

        public void PlayerSetName()
        {
        }

        public void OnCharacterUpgradeRequered(int ChatacterLevel, bool isSiblMode)
        {
        }

        public void ShowHandArrowForGKAId(Vector3 startPos, Vector3 endPos)
        {
        }

        public void DailyRewardStateDone()
        {
        }

        public void DeactiveArrowMode()
        {
        }

        public void DestoryDuplicates()
        {
        }

        public void ActiveCallToAction(CallToActionType CTAType, RequestType requestType)
        {
        }

        public void RemoveExtraUpgrdaesButtons()
        {
        }

        /// <summary>
        /// Goes through the same delegate the test listens to, so this state appears in the log as
        /// well.
        /// </summary>
        private static void GoOn() => GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);
    }
}
