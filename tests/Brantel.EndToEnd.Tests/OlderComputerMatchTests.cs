/*
 * Runs a whole older match against the computer in each of three modes and checks it from several
 * sides. Callbacks record the frames going up and coming down, and a state handler records the
 * client's states, while OlderPlay enters the match and plays it out. The records are then
 * compared with the turns played, the server's tables and the final score. The callbacks are set
 * before boot and the state handlers before the match is entered, so that nothing is missed.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Developer;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.Presentation;
using Brantel.LocalServer.Matches;
using Brantel.Sfs.Data;
using static Brantel.Game.OlderMatch.Frame.TurnRoundManager;

namespace Brantel.EndToEnd.Tests;

/// <summary>The developer's older match against the server-played computer, headless through the in-process server.</summary>
public sealed class OlderComputerMatchTests
{
    /// <summary>
    /// endGameRequest is listed because the test asserts that it is not sent; unwatched, that
    /// assertion would pass without proving anything.
    /// </summary>
    private static readonly string[] Watched = ["setLoadedOnlineScene", "goalKeeperDestination", "kickData", "endGameRequest"];

    /// <summary>
    /// xUnit builds a new instance for each case, so the three lists start empty for each mode.
    /// </summary>
    private readonly List<RoundStatus> states = [];
    private readonly List<(string Cmd, ISFSObject Params)> sent = [];
    private readonly List<(string Cmd, ISFSObject Params)> received = [];

    [Theory]
    [InlineData(OlderComputerPlay.ServerPlayed)]
    [InlineData(OlderComputerPlay.SafeMode)]
    [InlineData(OlderComputerPlay.Deterministic)]
    public void A_whole_older_match_against_the_computer_runs_its_rounds_through_the_room_and_settles_once(OlderComputerPlay play)
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11, OlderComputer = play } });
        // True for the two modes in which the client makes the computer's kicks itself, which
        // changes the expected packets and keeper speed below.
        var madeHere = play != OlderComputerPlay.ServerPlayed;
        MatchPlay.SetRounds(game, 2);
        game.ClientFrames = message =>
        {
            foreach (var cmd in Watched)
                if (RewritingTransportFactory.RequestParameters(message, cmd) is { } p) lock (sent) sent.Add((cmd, p));
        };
        // Here the hook only reads: matching replies are noted and the message is not altered.
        game.RewriteServerFrames = message =>
        {
            foreach (var cmd in new[] { "kickAcks", "kickData", "goalKeeperDestination", "GameEnded", "StartGame" })
                if (RewritingTransportFactory.ReplyParameters(message, cmd) is { } p) lock (received) received.Add((cmd, p));
        };
        try
        {
            game.Boot();
            // The developer's strip, as "--dev" starts it, before the menu is built.
            DeveloperMode.Enabled = true;
            game.WaitScene(SceneNames.Menu, 60);
            var account = Brantel.Engine.Platform.CredentialStore.Get("id");
            InGameActionManager.OnStateChange += states.Add;
            var ownSpeed = GoalKeeperItems.Speed;
            // The speed check below tells the modes apart by 1 against the player's own value, so
            // it would be worthless if the two were equal.
            Assert.NotEqual(1f, ownSpeed);
            var speeds = new List<float>();
            InGameActionManager.OnStateChange += _ => speeds.Add(GoalKeeperItems.Speed);

            OlderPlay.Enter(game);
            Assert.True(Statics.inNPCMode);
            var (kicks, keeps) = OlderPlay.PlayOut(game, states);

            List<(string Cmd, ISFSObject Params)> up, down;
            // The lists are filled from frame callbacks, so they are copied under the same locks
            // and examined afterwards as fixed snapshots.
            lock (sent) up = [.. sent];
            lock (received) down = [.. received];
            // Each of the player's kicks and each end of the computer's kicks goes out until the record after it
            // comes (at most three times), each acknowledged for the round before.
            var kickPackets = up.Where(m => m.Cmd == "kickData").ToList();
            Assert.InRange(kicks, 2, 3);
            Assert.InRange(keeps, 2, 3);
            // With 2 kicks and 2 keeps, between 4 and 12 packets are accepted.
            Assert.InRange(kickPackets.Count, kicks + keeps, 3 * (kicks + keeps));
            // Repeats carry the same roundNumber, so counting distinct numbers gives one for each
            // turn. isNpc separates the computer's kicks from the player's.
            Assert.Equal(kicks, kickPackets.Where(m => !m.Params.GetBool("isNpc")).Select(m => m.Params.GetInt("roundNumber")).Distinct().Count());
            Assert.Equal(keeps, kickPackets.Where(m => m.Params.GetBool("isNpc")).Select(m => m.Params.GetInt("roundNumber")).Distinct().Count());
            // An acknowledgement for round 3, for example, needs a kick packet numbered 4.
            Assert.All(down.Where(m => m.Cmd == "kickAcks"), ack => Assert.Contains(kickPackets, k => k.Params.GetInt("roundNumber") == ack.Params.GetInt("roundNumber") + 1));
            Assert.Equal(keeps, up.Count(m => m.Cmd == "goalKeeperDestination"));
            // The computer's kicks come from the room, or in the safe and deterministic modes are made here by the pattern.
            Assert.Equal(madeHere ? 0 : keeps, down.Count(m => m.Cmd == "kickData" && m.Params.GetBool("isNpc")));
            // The first sample is left out, and from the second state change on the keeper's speed
            // must hold one value throughout.
            Assert.All(speeds.Skip(1), speed => Assert.Equal(madeHere ? 1f : ownSpeed, speed));
            // Despite its name, GameEnded comes once for each turn; the flag endGame inside the
            // record marks the last one.
            Assert.Equal(kicks + keeps, down.Count(m => m.Cmd == "GameEnded"));
            Assert.DoesNotContain(up, m => m.Cmd == "endGameRequest");

            var record = Statics.endGameData!;
            Assert.True(record.GetBool("endGame"));
            Assert.Equal(1, game.Server.Query<long>("SELECT count(*) FROM matches WHERE state = 'settled' AND against_computer = 1"));
            // The score is compared in three places: the final record, the server's row for this
            // account and the client's own scoreboard.
            Assert.Equal(record.GetInt("playerScore"), game.Server.Query<long>("SELECT goals FROM match_sides WHERE account_id = $a", ("$a", account)));
            Assert.Equal((Brantel.Game.OlderMatch.Score.ScoreMNG.localScore, Brantel.Game.OlderMatch.Score.ScoreMNG.opponentScore), (record.GetInt("playerScore"), record.GetInt("opponentScore")));

            // The opening, then each turn kicked or kept in the order its states follow, then the closing.
            var sequence = string.Join(",", states);
            var turns = System.Text.RegularExpressions.Regex.Replace(sequence, "^Opening,(PlaceBallOpponent,)?", "");
            // Replace returns its input unchanged when nothing matches, so a difference proves
            // that the match began with Opening.
            Assert.NotEqual(sequence, turns);
            // A valid remainder is, for example,
            // Kick,CheerAfterKick,GKDecision,WaitForShoot,KickReplay,Closing: one turn kicked, one
            // kept. WaitForGK and CheerAfterReply may be absent.
            Assert.Matches("^((WaitForGK,)?Kick,CheerAfterKick|GKDecision,WaitForShoot,KickReplay(,CheerAfterReply)?)(,((WaitForGK,)?Kick,CheerAfterKick|GKDecision,WaitForShoot,KickReplay(,CheerAfterReply)?))*,Closing$", turns);
            // Each turn holds exactly one Kick or KickReplay. Whole names are compared, so
            // CheerAfterKick does not count.
            Assert.Equal(kicks + keeps, turns.Split(',').Count(s => s is "Kick" or "KickReplay"));

            game.RunFor(8);
            Assert.True(UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.HomeButtonName)), "no end screen");
            game.Click(EndGamePrefab.HomeButtonName);
            game.WaitScene(SceneNames.Menu, 30);
            Assert.Equal(ownSpeed, GoalKeeperItems.Speed);
        }
        finally
        {
            // The flag is static and would stay on for later tests in the process, so it is
            // cleared even when an assertion fails.
            DeveloperMode.Enabled = false;
        }
    }
}
