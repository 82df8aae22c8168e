/*
 * Plays one match to its end screen and then presses the rematch button four times, each under a
 * different condition: too few coins, too little energy, a normal rematch, and a rematch whose
 * start message is held back. Client frames pass through a hook that records chosen commands with
 * their times in a shared list, so the test can prove both what was sent and when. The order
 * matters: the two refusals must put back the values they changed before the real rematch, and the
 * held reply comes last because it ends with the room being left.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Menu.Developer;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.OlderMatch.Score;
using Brantel.Game.Presentation;
using Brantel.Sfs.Data;
using static Brantel.Game.OlderMatch.Frame.TurnRoundManager;

namespace Brantel.EndToEnd.Tests;

/// <summary>The older match's end against the computer, headless through the in-process server: the rematch's checks, its start and its give-up.</summary>
public sealed class OlderRematchTests
{
    /// <summary>
    /// Only these commands are recorded; a command missing here would count as zero in Sent,
    /// however often the client sends it.
    /// </summary>
    private static readonly string[] Watched = ["checkCoin", "rematchRequest", "leaveRoomRequest"];

    /// <summary>The computer's pause before the rematch is asked: always four whole seconds.</summary>
    private sealed class FourSeconds : ShotDraws
    {
        public override int Range(int minInclusive, int maxExclusive) => 4;
    }

    /// <summary>
    /// Filled by the frame hook and read by the test, so each access takes the lock on the list
    /// itself. At holds Time.time, which makes the difference of two entries a span in game
    /// seconds.
    /// </summary>
    private readonly List<(string Cmd, ISFSObject Params, double At)> sent = [];

    private int Sent(string cmd)
    {
        lock (sent) return sent.Count(m => m.Cmd == cmd);
    }

    /// <summary>
    /// Throws when the command was never recorded, so wait on Sent first.
    /// </summary>
    private (string Cmd, ISFSObject Params, double At) Last(string cmd)
    {
        lock (sent) return sent.Last(m => m.Cmd == cmd);
    }

    private static void Press(GameHarness game)
    {
        Assert.True(game.RunUntil(() => UiQuery.IsClickable(UiQuery.Find(EndGamePrefab.RematchButtonName)), 15), "no rematch button");
        game.Click(EndGamePrefab.RematchButtonName);
    }

    [Fact]
    public void After_an_older_match_the_rematch_is_checked_here_and_on_the_server_charged_once_and_given_up_after_silence()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11 } });
        MatchPlay.SetRounds(game, 1);
        // Hooked in before Boot, so the watched commands are caught from the first frame on.
        game.ClientFrames = message =>
        {
            foreach (var cmd in Watched)
                if (RewritingTransportFactory.RequestParameters(message, cmd) is { } p) lock (sent) sent.Add((cmd, p, Time.time));
        };
        try
        {
            game.Boot();
            DeveloperMode.Enabled = true;
            game.WaitScene(SceneNames.Menu, 60);
            var account = CredentialStore.Get("id");
            // Reads the balance stored on the server, whereas Statics.playerCoin is the client's
            // own copy; the two are compared after the rematch.
            long Coins() => game.Server.Query<long>("SELECT coin FROM players WHERE account_id = $a", ("$a", account));
            var states = new List<RoundStatus>();
            InGameActionManager.OnStateChange += states.Add;
            OlderPlay.Enter(game);
            OlderPlay.PlayOut(game, states);
            var manager = OnlineGameSfsManager.instance!;
            manager.rematchDraws = new FourSeconds();
            var fee = Statics.selectedLeagueData.Int("entranceValue");
            // With a fee of zero, one coin less would be negative and a charge could not be seen
            // in the balances.
            Assert.True(fee > 0);
            // Counted from here because coin checks may already have been sent on the way into the
            // first match.
            var checksBefore = Sent("checkCoin");

            // Too few coins: the board and the counters are cleared at the press all the same, and nothing is sent.
            var coins = Statics.playerCoin;
            // Only the client's copy drops to one below the fee. The server's balance stays as it
            // was, so the refusal has to come from the client.
            Statics.playerCoin = fee - 1;
            Press(game);
            Assert.Equal((0, 0, 0, 0), (roundsPlayed, round, ScoreMNG.localScore, ScoreMNG.opponentScore));
            Assert.Equal("0", UiQuery.ReadText(UiQuery.Find("localScoreText")));
            Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(MessageBoxPrefab.DialogName)), 2), "no message: " + (MessageBox.instance is { } box ? box.messageBox.activeInHierarchy + " " + box.message?.text : "no box"));
            Assert.Equal(EndGame.NoCoinMessage, MessageBox.instance!.message!.text);
            Assert.False(UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.RematchButtonName)));
            game.Click(MessageBoxPrefab.ButtonName);
            Statics.playerCoin = coins;

            // A B player short of energy for an energy league: the refill dialog and the toast, nothing sent.
            EndGame.instance!.SetActiveRematchButton(true);
            // Group, league type and energy are saved here and put back after the refusal, since
            // the rematch further down must pass these same checks.
            var group = ABTestHandler.clientGroup;
            var type = Statics.selectedLeagueData.Int("type");
            var energy = EnergyHandler.instance!.energy;
            ABTestHandler.clientGroup = TestGroup.B;
            Statics.selectedLeagueData!.PutInt("type", 2);
            EnergyHandler.instance.energy = Statics.energyNeedForMatch - 1;
            Press(game);
            Assert.True(game.RunUntil(() => EnergyHandler.instance.energyDialog!.activeInHierarchy, 2), "no energy dialog");
            // The toast may still be queued or already be on display, so both places are searched.
            Assert.Contains(InGameNotifManager.instance!.notifsQueue.Select(r => r.GetUtfString("text")).Append(InGameNotifManager.instance.notifText.text), t => t == EndGame.NoEnergyToast);
            Assert.False(UiQuery.IsVisible(EndGame.instance.waitingPanel));
            CustomSceneManager.instance!.Back();
            game.RunFor(0.5);
            (ABTestHandler.clientGroup, EnergyHandler.instance.energy) = (group, energy);
            Statics.selectedLeagueData.PutInt("type", type);
            // Covers both refusals: neither press got as far as asking the server.
            Assert.Equal(checksBefore, Sent("checkCoin"));

            // The rematch: the server's check, the request four seconds later, the new match charged once.
            var coinOnServer = Coins();
            // A non-null marker, so that finding null after the rematch starts proves the start
            // cleared it.
            Statics.sfsArrayPatternSafeMode = SFSArray.NewInstance();
            // States recorded up to now belong to the finished match; only a longer list ending in
            // Opening counts as the new one.
            var endedAt = states.Count;
            Press(game);
            Assert.True(game.RunUntil(() => Sent("rematchRequest") == 1, 10), "no rematch request");
            var check = Last("checkCoin");
            Assert.True(check.Params.GetBool("isRematch") && check.Params.GetBool("clientHasCoin"));
            Assert.Equal(Statics.selectedLeague, check.Params.GetInt("leagueNumber"));
            // The substituted draw gives a pause of 4 s, measured from the coin check to the
            // request, with a little room for frame steps.
            Assert.InRange(Last("rematchRequest").At - check.At, 3.9, 4.3);
            Assert.True(game.RunUntil(() => states.Count > endedAt && states[^1] == RoundStatus.Opening, 5), "the rematch did not start");
            // A second charge would leave the balance at two fees less, on the server here or in
            // the client's copy below.
            Assert.Equal(coinOnServer - fee, Coins());
            Assert.Equal(coinOnServer - fee, Statics.playerCoin);
            Assert.Equal(15, Statics.sfsArrayPatternNpc!.Size());
            Assert.Null(Statics.sfsArrayPatternSafeMode);
            Assert.False(UiQuery.IsVisible(EndGame.instance.gameObject));
            Assert.Equal(2L, game.Server.Query<long>("SELECT count(*) FROM matches WHERE against_computer = 1"));

            // Its end screen again; this time the server's start never arrives, and 15 s later the player leaves the room.
            OlderPlay.PlayOut(game, states);
            Assert.Equal(2L, game.Server.Query<long>("SELECT count(*) FROM matches WHERE state = 'settled'"));
            // Must be in place before the press, or the start could get through and the wait would
            // never run out.
            game.Replies!.Hold("StartGame");
            var leavesBefore = Sent("leaveRoomRequest");
            Press(game);
            Assert.True(game.RunUntil(() => Sent("rematchRequest") == 2, 10), "no second rematch request");
            var asked = Last("rematchRequest").At;
            Assert.True(game.RunUntil(() => Sent("leaveRoomRequest") > leavesBefore, 20), "the room was not left");
            // The wait is timed from the rematch request and not from the press, which comes about
            // 4 s earlier.
            Assert.InRange(Last("leaveRoomRequest").At - asked, 14.9, 15.3);
            Assert.True(EndGame.isLeftBefore);
            Assert.False(UiQuery.IsVisible(EndGame.instance.waitingPanel));
            Assert.False(UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.RematchButtonName)));
            game.Click(EndGamePrefab.HomeButtonName);
            game.WaitScene(SceneNames.Menu, 30);
            // Going home after the give-up adds no second leave request: the one sent by the
            // timeout is the only new one.
            Assert.Equal(leavesBefore + 1, Sent("leaveRoomRequest"));
        }
        finally
        {
            // The flag is static and would otherwise stay on for tests that run later in the same
            // process.
            DeveloperMode.Enabled = false;
        }
    }
}
