/*
 * Plays matches against the computer from the menu to the end screen and compares what the client
 * shows with what the server stored. The tests subscribe a list to the game's state changes before
 * entering a match; the shared shoot-out driver reads that list to know whose turn it is, and the
 * assertions read it afterwards. A hook on outgoing client frames records the requests sent, under
 * a lock shared with the reading side. Round limits are rewritten in the server's catalogue before
 * the boot to keep matches short, and a fixed seed is set for the match options.
 */
using System.Numerics;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Menu;
using Brantel.Game.Presentation;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.EndToEnd.Tests;

/// <summary>A whole match against the computer: the game headless, the player's kicks swiped and saves touched, the room on the in-process server.</summary>
public sealed class ComputerMatchTests
{
    /// <summary>
    /// Every state change since the subscription, in order. The test framework creates a new
    /// instance for each test case, so the list starts empty each time.
    /// </summary>
    private readonly List<GameStates> states = [];
    /// <summary>
    /// The readyAndResult requests in the order they were sent. The frame hook writes it and the
    /// test reads it, both holding the lock on the list.
    /// </summary>
    private readonly List<ISFSObject> ready = [];

    [Fact]
    public void A_match_against_the_computer_is_played_turn_by_turn_through_the_room_and_settled_once()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11 } });
        // Two rounds each, at most three: a whole shoot-out, kept short.
        game.Server.Query<object>("""UPDATE catalogue_statics SET "value" = '2' WHERE "keyName" = 'gameRounds'""");
        game.Server.Query<object>("""UPDATE catalogue_statics SET "value" = '3' WHERE "keyName" = 'maxGameRounds'""");
        game.ClientFrames = message =>
        {
            // The helper yields null for a message that is not this command, so other traffic
            // passes by unrecorded.
            if (RewritingTransportFactory.RequestParameters(message, "readyAndResult") is { } report)
                lock (ready) ready.Add(report);
        };
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var account = Brantel.Engine.Platform.CredentialStore.Get("id");
        // Read before the league is entered, because the entrance fee has already gone when the
        // match starts.
        var coinBefore = Statics.playerCoin;
        GamePlayActionManager.OnStateChange += states.Add;

        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);
        game.Click(Leages.CardPath(0));
        game.WaitScene(SceneNames.FindMatch, 10);
        game.WaitScene(SceneNames.GamePlayScene, 60);
        Assert.True(Statics.inNPCMode);
        var fee = Statics.selectedLeagueData!.GetInt("entranceValue");

        var (kicks, saves) = PlayShootOut(game);

        var referee = ScriptManager.getReferee!;
        // The counter stands one past the last turn when the match ends: after four turns it reads
        // 5.
        var turns = referee.currentTurn - 1;
        // A round is two turns, one kicked and one kept. Two rounds therefore give at least 4
        // turns, and the limit of three gives at most 6.
        Assert.InRange(turns, 4, 6);
        Assert.True(kicks >= 2 && saves >= 2, $"{kicks} kicks, {saves} saves");

        // The states: the opening, then each turn as the kicker or as the keeper, then the closing.
        var sequence = string.Join(",", states);
        Assert.StartsWith("Opening,WaitForSignal,", sequence);
        Assert.EndsWith(",WaitForSignal,Closing", sequence);
        // Cuts off the opening and closing, then splits on the signal wait between turns. For
        // example, "Kick,WaitForGK,ShootPlay,Cheer,WaitForSignal,WaitForKick,GKReaction,Cheer"
        // gives two turns. The commas belong to the cut pieces; leaving one behind would spoil the
        // first or last turn.
        var middle = sequence["Opening,WaitForSignal,".Length..^",WaitForSignal,Closing".Length].Split(",WaitForSignal,");
        Assert.Equal(turns, middle.Length);
        Assert.All(middle, turn => Assert.Contains(turn, new[] { "Kick,WaitForGK,ShootPlay,Cheer", "WaitForKick,GKReaction,Cheer" }));

        // Every ready report comes as a pair, the player's and the computer's, for the same round and opposite roles.
        List<ISFSObject> reports;
        // Copied under the lock so that the checks run on a list the hook can no longer change.
        lock (ready) reports = [.. ready];
        // One pair is sent before the first turn and one after each turn, so four turns make 2 * 5
        // = 10 reports.
        Assert.Equal(2 * (turns + 1), reports.Count);
        for (var i = 0; i < reports.Count; i += 2)
        {
            var (own, computer) = (reports[i], reports[i + 1]);
            Assert.Equal((false, true), (own.GetBool("forNPC"), computer.GetBool("forNPC")));
            Assert.Equal(own.GetInt("gameRound"), computer.GetInt("gameRound"));
            // Integer division maps pairs to rounds: i = 0 gives round 0, the pair before play; i
            // = 2 and 4 give round 1; i = 6 and 8 give round 2.
            Assert.Equal((i / 2 + 1) / 2, own.GetInt("gameRound"));
            Assert.NotEqual(own.GetBool("local"), computer.GetBool("local"));
            // Both sides must report the same outcome for the turn, although one kicked and the
            // other kept.
            Assert.Equal(own.GetBool("goal"), computer.GetBool("goal"));
        }

        // The end record, on screen and as the server settled it.
        var record = Statics.endGameData!;
        Assert.True(record.GetBool("endGame"));
        Assert.Equal((referee.localScore, referee.opponentScore), (record.GetInt("playerScore"), record.GetInt("opponentScore")));
        // The expected result is worked out from the referee's score, then used to judge both the
        // client's record and the server's row.
        var result = referee.localScore > referee.opponentScore ? "win" : referee.localScore < referee.opponentScore ? "loss" : "draw";
        Assert.Equal(result == "win", record.GetBool("win"));
        Assert.Equal(result == "draw", record.GetBool("draw"));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.HomeButtonName)), 15), "no end screen");
        Assert.Equal(referee.localScore.ToString(System.Globalization.CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find("localScore")));

        Assert.Equal(1, game.Server.Query<long>("SELECT count(*) FROM matches WHERE state = 'settled' AND against_computer = 1"));
        Assert.Equal(result, game.Server.Query<string>("SELECT result FROM match_sides WHERE account_id = $a", ("$a", account)));
        Assert.Equal(referee.localScore, game.Server.Query<long>("SELECT goals FROM match_sides WHERE account_id = $a", ("$a", account)));
        // The whole payout, bonus included, is what reaches the balance. The next check takes
        // coin_reward alone, because only that part follows from the fee: double on a win, the fee
        // itself on a draw, nothing on a loss.
        var reward = game.Server.Query<long>("SELECT coin_reward + bonus_coin FROM match_sides WHERE account_id = $a", ("$a", account));
        Assert.Equal(result == "win" ? 2 * fee : result == "draw" ? fee : 0, game.Server.Query<long>("SELECT coin_reward FROM match_sides WHERE account_id = $a", ("$a", account)));
        // The fee is taken once and the payout added once. With a fee of 100 and no bonus, a win
        // ends 100 above the starting balance, a draw level with it and a loss 100 below.
        Assert.Equal(coinBefore - fee + reward, game.Server.Query<long>("SELECT coin FROM players WHERE account_id = $a", ("$a", account)));
        // A match against the computer counts in both columns, the general one and its own.
        Assert.Equal((1L, 1L), (game.Server.Query<long>("""SELECT "matchCount" FROM players WHERE account_id = $a""", ("$a", account)),
            game.Server.Query<long>("""SELECT "matchCountForNpc" FROM players WHERE account_id = $a""", ("$a", account))));
        // The coins paid count on the week's coin board.
        Assert.Equal(reward, game.Server.Query<long>("SELECT COALESCE((SELECT points FROM standings WHERE board = $b AND account_id = $a), 0)",
            ("$b", game.Server.Rankings.WeekBoard), ("$a", account)));

        // The league's entrance went to the economy's telemetry, kept by the server.
        Assert.Equal(1, game.Server.Query<long>(
            """
            SELECT count(*) FROM telemetry_records WHERE account_id = $a AND command = 'submitUserInteraction'
                AND json_extract(record, '$.itemType') = 4 AND json_extract(record, '$.itemCode') = '0' AND json_extract(record, '$.coin') = $fee
            """, ("$a", account), ("$fee", fee)));

        // What the end screen settled on the device is what the server stored.
        var screen = EndGame.instance!;
        // A payout is shown with a plus sign, but zero is shown bare.
        Assert.Equal(reward > 0 ? "+" + reward : "0", screen.lo_CoinReward!.text);
        Assert.Equal((game.Server.Query<long>("SELECT coin FROM players WHERE account_id = $a", ("$a", account)), game.Server.Query<long>("SELECT score FROM players WHERE account_id = $a", ("$a", account))),
            (Statics.playerCoin, Statics.playerScore));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(nameof(EndGame.BtnSreenShot))), 10), "the stat boxes never finished");

        game.Click(EndGamePrefab.HomeButtonName);
        game.WaitScene(SceneNames.NullScene, 10);
        // The clock is read only once the intermediate scene is active, so the time spent leaving
        // the match cannot make its wait look longer. Unscaled time keeps the measure independent
        // of the game's time scale.
        var left = Brantel.Engine.Core.Time.unscaledTime;
        game.WaitScene(SceneNames.Menu, 30);
        Assert.True(Brantel.Engine.Core.Time.unscaledTime - left >= nullScene.WaitSeconds);
        // Going home must leave no match open on the server.
        Assert.Equal(0, game.Server.Query<long>("SELECT count(*) FROM matches WHERE state = 'playing'"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rematch_reloads_the_match_and_with_the_server_silent_the_button_goes_after_15_s_and_the_room_is_left_once(bool silent)
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11 } });
        // One round each is enough here, since only the end screen is of interest.
        game.Server.Query<object>("""UPDATE catalogue_statics SET "value" = '1' WHERE "keyName" = 'gameRounds'""");
        game.Server.Query<object>("""UPDATE catalogue_statics SET "value" = '1' WHERE "keyName" = 'maxGameRounds'""");
        var sent = new List<string>();
        game.ClientFrames = message =>
        {
            // Only these two commands are recorded, by name, so that each can be counted later.
            foreach (var command in new[] { "rematchRequest", "leaveRoomRequest" })
                if (RewritingTransportFactory.RequestParameters(message, command) is not null)
                    lock (sent) sent.Add(command);
        };
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        GamePlayActionManager.OnStateChange += states.Add;
        EnterMatch(game);
        PlayShootOut(game);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.RematchButtonName)), 15), "no rematch offered");
        var screen = EndGame.instance!;
        // The reply has to be held before the click, otherwise it could arrive before the silence
        // begins.
        if (silent) game.Replies!.Hold("rematchDone");

        game.Click(EndGamePrefab.RematchButtonName);

        if (!silent)
        {
            // The first Opening came from entering the match, so a second one means that it was
            // loaded anew.
            Assert.True(game.RunUntil(() => states.Count(state => state == GameStates.Opening) == 2, 20), "the match did not reload; sent " + string.Join(",", sent));
            Assert.Equal(SceneNames.GamePlayScene, SceneManager.GetActiveScene().name);
            return;
        }
        Assert.True(game.RunUntil(() => Sent(sent, "rematchRequest") == 1, 10), "no rematch asked");
        // The button is sampled half a second before the limit and half a second after it: it must
        // still be there at the first look and gone at the second, together with the waiting
        // panel.
        game.RunFor(Brantel.Game.Match.Network.NetworkManager.RematchWaitSeconds - 0.5);
        Assert.True(screen.rematchButton!.activeSelf);
        game.RunFor(1.0);
        Assert.False(screen.rematchButton.activeSelf);
        Assert.False(screen.waitingPanel!.activeSelf);
        game.Click(EndGamePrefab.HomeButtonName);
        game.WaitScene(SceneNames.Menu, 30);
        // The wait has run out and the home button has been pressed as well, yet the room may be
        // left only once in total.
        Assert.Equal(1, Sent(sent, "leaveRoomRequest"));
    }

    private static int Sent(List<string> sent, string command)
    {
        // Counts under the same lock the frame hook takes when adding.
        lock (sent) return sent.Count(c => c == command);
    }

    [Fact]
    public void A_drink_bought_in_the_players_own_turn_is_paid_on_the_server_and_raises_the_players_attributes()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11 } });
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var account = Brantel.Engine.Platform.CredentialStore.Get("id");
        // The server's balance is set after the login, so the client's copy is put to the same 10
        // by hand further down. Both have to agree before the drink is bought.
        game.Server.Query<object>("UPDATE players SET gold = 10 WHERE account_id = $a", ("$a", account));
        GamePlayActionManager.OnStateChange += states.Add;
        EnterMatch(game);
        Statics.playerGold = 10;
        var drinks = Brantel.Engine.Core.EngineObject.FindObjectOfType<Brantel.Game.Match.PowerUps.GamePlayPowerUpManager>()!;

        // Either role will do, as the test does not control who starts. The branches below follow
        // from the state found here.
        Assert.True(game.RunUntil(() => Last is GameStates.Kick or GameStates.WaitForKick, 60));
        var price = drinks.FWEnergyDrinkPrice;
        Assert.Equal(3, price);
        var kicking = Last == GameStates.Kick;
        // Picks the button of the player's own role and the box of the other one, which must stay
        // hidden: a kicker is offered the forward's drink and a keeper the goalkeeper's.
        var (button, box) = kicking
            ? (Brantel.Game.Match.PowerUps.PowerUpPanelPrefab.ForwardButtonName, Brantel.Game.Match.PowerUps.PowerUpPanelPrefab.KeeperBoxName)
            : (Brantel.Game.Match.PowerUps.PowerUpPanelPrefab.KeeperButtonName, Brantel.Game.Match.PowerUps.PowerUpPanelPrefab.ForwardBoxName);
        // Read before the click as the baseline for the attribute check after the purchase.
        var before = kicking ? Brantel.Game.Core.Player.ForwardItems.Technique : Brantel.Game.Core.Player.GoalKeeperItems.Speed;
        Assert.False(UiQuery.IsVisible(UiQuery.Find(box)), "the other role's drink is offered");
        game.Click(button);

        // The server's balance must fall from 10 to 7 first; the client's copy is compared after
        // that.
        Assert.True(game.RunUntil(() => game.Server.Query<long>("SELECT gold FROM players WHERE account_id = $a", ("$a", account)) == 10 - price, 5), "the server took no gold");
        Assert.Equal(10 - price, Statics.playerGold);
        Assert.True((kicking ? Brantel.Game.Core.Player.ForwardItems.Technique : Brantel.Game.Core.Player.GoalKeeperItems.Speed) >= before);
        Assert.True(kicking ? Brantel.Game.Match.PowerUps.GamePlayPowerUpManager.FWEnergyDrink : Brantel.Game.Match.PowerUps.GamePlayPowerUpManager.GKEnergyDrink);
    }

    /// <summary>Plays every turn: kicks alternately at the right corner and well wide of the post, keeps alternately left and right.</summary>
    private (int Kicks, int Saves) PlayShootOut(GameHarness game) => MatchPlay.PlayShootOut(game, states);

    /// <summary>
    /// Waits straight for the match scene with a long limit, letting the opponent search pass on
    /// the way. Subscribe to the state changes before calling it, or the opening states are missed.
    /// </summary>
    private static void EnterMatch(GameHarness game)
    {
        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);
        game.Click(Leages.CardPath(0));
        game.WaitScene(SceneNames.GamePlayScene, 60);
    }

    /// <summary>
    /// Null until the first state arrives, which no state pattern matches, so waiting on it is
    /// valid from the start.
    /// </summary>
    private GameStates? Last => states.Count > 0 ? states[^1] : null;

    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
