/*
 * Checks how the match's network managers wait for the server, give up, end a match and arrange a
 * rematch, against a server that stays silent unless a test pushes a message. Online starts a
 * match against another player, while the computer's tests set their modes and call Start
 * themselves. From there a test raises a state or pushes a message, lets game time pass with
 * HeadlessDriver, and counts the requests the server received. Deadlines are checked from both
 * sides, with one stop shortly before and one shortly after, so changing one RunFor shifts the
 * stops that follow it.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Network;
using Brantel.Game.Menu;
using Brantel.Game.Presentation;
using Brantel.Game.Tests.Match.Frame;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.Network;

/// <summary>The match's network managers against a test server that answers only what a test scripts.</summary>
public class NetworkManagerTests : MatchFrameTestBase
{
    private readonly TestServer server = new();

    public NetworkManagerTests() => RegisterScenes(SceneNames.Loading, SceneNames.Menu, SceneNames.GamePlayScene);

    public override void Dispose()
    {
        // The base is torn down first, while the server the game is connected to still exists.
        base.Dispose();
        server.Dispose();
    }

    /// <summary>The state that waits, the time-out's type, and the catalogue's wait.</summary>
    [Theory]
    [InlineData(GameStates.WaitForKick, NetworkManager.TimeOutType.Kick, 20)]
    [InlineData(GameStates.WaitForGK, NetworkManager.TimeOutType.GoalKeeper, 35)]
    [InlineData(GameStates.WaitForSignal, NetworkManager.TimeOutType.Ready, 10)]
    public void Each_wait_reports_its_time_out_once_then_gives_the_match_up_30_s_later(GameStates state, NetworkManager.TimeOutType type, int seconds)
    {
        Online();
        GamePlayActionManager.OnStateChange(state);

        // With the kick's 20 s the stops are at 19.5 and 20.5 s: nothing has been sent at the
        // first, and one time-out at the second.
        HeadlessDriver.RunFor(seconds - 0.5);
        Assert.Equal(0, server.Count(NetworkManager.TimeOutRequest));
        HeadlessDriver.RunFor(1);
        // Single also fails if the time-out was reported twice.
        Assert.Equal((int)type, server.Requests.Single(r => r.Cmd == NetworkManager.TimeOutRequest).Params.GetInt("type"));
        Assert.Contains(Lines(LogLevel.Warning), l => l == "[EndGameFlow] NetworkManager.SendTimeOutRequest: timeout type=" + type + " — sending to server");

        // Giving up is timed from the time-out's report, which is already half a second old. This
        // stop is therefore half a second short of the 30 s, and the next 1.5 s lead one second
        // past it.
        HeadlessDriver.RunFor(NetworkManager.GiveUpSeconds - 1);
        Assert.Equal((1, 0), (server.Count(NetworkManager.TimeOutRequest), server.Count(NetworkManager.LeaveRoomRequest)));
        HeadlessDriver.RunFor(1.5);
        Assert.Equal((1, 1), (server.Count(NetworkManager.TimeOutRequest), server.Count(NetworkManager.LeaveRoomRequest)));
        Assert.Equal(Strings.connectToServerError, Toast.History[^1]);
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    [Fact]
    public void The_awaited_message_stops_the_wait_and_the_ready_report_starts_from_nothing()
    {
        Online();
        GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);
        HeadlessDriver.RunFor(5);
        Push("RoundStartSignal", ("isGameFinished", false));
        // The wait for the signal would end after 10 s, so a minute without a time-out shows that
        // the message stopped it.
        HeadlessDriver.RunFor(60);

        Assert.Equal(0, server.Count(NetworkManager.TimeOutRequest));
        var report = server.Requests.Single(r => r.Cmd == NetworkManager.ReadyAndResult).Params;
        // No round has been played yet, so the report must hold no goal, round 0 and no hits, and
        // it must speak for the player, not for the computer.
        Assert.Equal((false, false, 0, 0, 0), (report.GetBool("goal"), report.GetBool("forNPC"), report.GetInt("gameRound"), report.GetInt("_triggeredHotspot"), report.GetInt("_triggeredMiniSibl")));
    }

    [Fact]
    public void A_final_record_replaces_a_kept_one_that_was_not_final_and_no_later_one_replaces_it()
    {
        Online();
        // The first record is not final and may be replaced, the second is final and stays, and
        // the third is dropped although it is final too. The scores 1, 2 and 3 tell which one was
        // kept.
        Push("GameEnded", ("endGame", false), ("playerScore", 1));
        Push("GameEnded", ("endGame", true), ("playerScore", 2));
        Push("GameEnded", ("endGame", true), ("playerScore", 3), ("opponentLeaved", true));
        // Three seconds exceed the 2 s delay after an opponent leaves. That no closing follows
        // shows that the dropped record's opponentLeaved was not acted on either.
        HeadlessDriver.RunFor(3);

        Assert.Equal(2, Statics.endGameData!.GetInt("playerScore"));
        Assert.DoesNotContain(GameStates.Closing, StateSequence);
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("[EndGameFlow] NetworkManager GameEnded: endGameData already set — packet dropped. endGame=True", StringComparison.Ordinal));
    }

    [Fact]
    public void The_opponent_leaving_mid_match_stops_the_waits_says_so_and_closes_2_s_later()
    {
        Online();
        GamePlayActionManager.OnStateChange(GameStates.WaitForKick);
        HeadlessDriver.RunFor(1);
        Push("GameEnded", ("endGame", true), ("opponentLeaved", true), ("win", true));

        Assert.Equal(NetworkManager.OpponentLeftToast, OnlineGameToast._!.messageBox!.text);
        // The last state is still the wait for the kick just before the delay ends, so the message
        // alone does not close the match at once.
        HeadlessDriver.RunFor(NetworkManager.OpponentLeftDelay - 0.2);
        Assert.Equal(GameStates.WaitForKick, LastState);
        HeadlessDriver.RunFor(0.4);
        Assert.Equal(GameStates.Closing, LastState);
        // Forty seconds cover what was left of the kick's 20 s wait as well as the 30 s before
        // giving up after a closing, so neither may still be running.
        HeadlessDriver.RunFor(40);
        Assert.Equal((0, 0), (server.Count(NetworkManager.TimeOutRequest), server.Count(NetworkManager.LeaveRoomRequest)));
    }

    /// <summary>Whether the end-of-game record came before the closing.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_without_a_record_gives_up_30_s_later(bool recorded)
    {
        Online();
        // The record is pushed before the closing, which then has nothing left to wait for.
        // Without it the manager leaves the room after the wait and returns to the menu.
        if (recorded) Push("GameEnded", ("endGame", true));
        GamePlayActionManager.OnStateChange(GameStates.Closing);
        HeadlessDriver.RunFor(NetworkManager.GiveUpSeconds + 1);

        Assert.Equal(recorded ? 0 : 1, server.Count(NetworkManager.LeaveRoomRequest));
        // With a record the scene stays the one Start opened, as nothing in this test leads away
        // from it.
        Assert.Equal(recorded ? SceneNames.Loading : SceneNames.Menu, ActiveScene);
    }

    [Fact]
    public void After_closing_the_referee_ignores_late_shot_ends_and_turn_signals()
    {
        Online();
        GamePlayActionManager.OnStateChange(GameStates.Closing);
        // Counted after the closing, so that the closing's own state is not taken for an answer to
        // the late events.
        var states = States.Count;

        GamePlayActionManager.OnFinishShoot(true);
        GamePlayActionManager.OnReadyForTurn(false);
        HeadlessDriver.Step(3);

        Assert.Equal(states, States.Count);
        Assert.Equal((0, 0), (Handle.localScore, Handle.opponentScore));
    }

    [Fact]
    public void Against_the_computer_no_time_out_runs_and_the_computer_reports_and_kicks_for_itself()
    {
        SetModes(tutorial: false, sibl: false, npc: true);
        Start();
        Assert.IsType<NetworkManagerNPC>(ScriptManager.instance!.networkManagerHandle);
        var kicks = 0;
        GamePlayActionManager.OnOppKickDataRecived += _ => kicks++;

        GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);
        // The player's report goes out within the first half second and the computer's by 1.5 s.
        // Checking between the two shows that they are sent apart.
        HeadlessDriver.RunFor(0.5);
        Assert.Equal(1, server.Count(NetworkManager.ReadyAndResult));
        HeadlessDriver.RunFor(1);
        var reports = server.Requests.Where(r => r.Cmd == NetworkManager.ReadyAndResult).Select(r => r.Params).ToList();
        Assert.Equal([false, true], reports.Select(r => r.GetBool("forNPC")));
        // The two reports must differ in local, since each speaks for the other side of the same
        // turn.
        Assert.NotEqual(reports[0].GetBool("local"), reports[1].GetBool("local"));

        GamePlayActionManager.OnStateChange(GameStates.WaitForKick);
        // The computer kicks between 2 and 5 s after the wait begins: nothing may come by 1.9 s,
        // and the next 3.2 s reach to 5.1 s.
        HeadlessDriver.RunFor(1.9);
        Assert.Equal(0, kicks);
        Assert.True(HeadlessDriver.RunUntil(() => kicks == 1, 3.2), "the computer did not kick within 5 s");
        Assert.Equal(GameStates.GKReaction, LastState);
        // This is longer than the waits for a kick (20 s) and for the keeper (35 s), so a time-out
        // started by either state would have been sent by now.
        HeadlessDriver.RunFor(40);
        Assert.Equal(0, server.Count(NetworkManager.TimeOutRequest));
    }

    [Fact]
    public void A_rematch_against_the_computer_asks_2_to_6_s_after_the_coin_check_and_takes_the_fee_when_it_is_done()
    {
        SetModes(tutorial: false, sibl: false, npc: true);
        Start();
        Statics.selectedLeague = 2;
        Statics.selectedLeagueData = Wire.Obj(("entranceValue", 50), ("looseCup", 3), ("type", 0));
        // The starting values make the fee visible at the end: 500 coins less the entrance of 50
        // leave 450, and a score of 10 less the looseCup of 3 leaves 7.
        Statics.playerScore = 10;
        var network = ScriptManager.instance!.networkManagerHandle!;

        network.SendCheckCoinRequest();
        var check = server.Requests.Single(r => r.Cmd == "checkCoin").Params;
        Assert.Equal((true, true, 2, 0), (check.GetBool("isRematch"), check.GetBool("clientHasCoin"), check.GetInt("leagueNumber"), check.GetInt("leagueMode")));
        Push("checkCoin", ("hasCoin", true), ("currency", Wire.Obj(("coin", 500), ("gold", 7))));
        // The server's currency replaces the player's own figures as soon as the check is
        // answered, before any fee is taken.
        Assert.Equal((500, 7), (Statics.playerCoin, Statics.playerGold));

        HeadlessDriver.RunFor(1.9);
        Assert.Equal(0, server.Count("rematchRequest"));
        // Counted from the coin check, 1.9 s and up to 4.2 s more reach 6.1 s, just past the
        // latest moment allowed.
        Assert.True(HeadlessDriver.RunUntil(() => server.Count("rematchRequest") == 1, 4.2), "no rematch request within 6 s");

        Push("rematchDone", ("FieldSetting", Wire.Arr(Wire.Obj(("has_sibl_X", 0)))));
        HeadlessDriver.Step(2);
        // The fee is taken on rematchDone and not on the request, and the gold stays as the coin
        // check gave it.
        Assert.Equal((450, 7, 7), (Statics.playerCoin, Statics.playerGold, Statics.playerScore));
        Assert.Equal(SceneNames.GamePlayScene, ActiveScene);
    }

    [Fact]
    public void A_rematch_nobody_answers_within_15_s_leaves_the_room()
    {
        Online();
        Statics.selectedLeagueData = Wire.Obj(("entranceValue", 50), ("type", 0));
        ScriptManager.instance!.networkManagerHandle!.SendCheckCoinRequest();
        Push("checkCoin", ("hasCoin", true), ("currency", Wire.Obj(("coin", 500), ("gold", 7))));
        // Against another player the request goes out as soon as the coins are confirmed, without
        // the 2 to 6 s the computer takes.
        Assert.Equal(1, server.Count("rematchRequest"));

        // The stops lie at about 14.5 and 15.5 s after the request, on either side of the 15 s
        // limit.
        HeadlessDriver.RunFor(14.5);
        Assert.Equal(0, server.Count(NetworkManager.LeaveRoomRequest));
        HeadlessDriver.RunFor(1);
        Assert.Equal(1, server.Count(NetworkManager.LeaveRoomRequest));
        Assert.True(EndGame.isLeftBefore);
    }

    private void Online()
    {
        // With the three flags off the roles must come with NetworkManagerMain, and the check
        // after Start stops a test early if they do not.
        SetModes(tutorial: false, sibl: false, npc: false);
        Start();
        Assert.IsType<NetworkManagerMain>(ScriptManager.instance!.networkManagerHandle);
    }

    /// <summary>Logged in as the launch leaves it, then the match's roles and its notices in a scene of their own.</summary>
    private void Start()
    {
        StartIn(SceneNames.Loading);
        // Connected and given two frames to log in before the notices and roles are built, because
        // the managers use this connection once they run.
        SmartFoxConnection.Connection = server.Connect();
        HeadlessDriver.Step(2);
        InMatchToastsPrefab.Create(UiFactory.NewCanvas("MatchCanvas").transform);
        BuildRoles();
    }

    private void Push(string cmd, params (string Key, object? Value)[] values)
    {
        // The newest session receives the message, so a test must have called Start. The three
        // frames let the game handle it, and they count toward any wait that is running.
        server.Push(server.LastSession, cmd, Wire.Obj(values));
        HeadlessDriver.Step(3);
    }
}
