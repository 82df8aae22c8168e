/*
 * Runs the target mode's network manager in a headless game and compares what it sends, and how it
 * reacts, with a server that is scripted by hand. Start sets the mode, logs in and builds the
 * roles, and has to come first in each test; after that, game events are raised on
 * GamePlayActionManager and server messages are sent with Push. Scores and EndRequests read the
 * server's log of requests, while the fields collect the events the manager raises. The long tests
 * walk along one timeline, stopping just before and just after each deadline.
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
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Network;
using Brantel.Game.Menu;
using Brantel.Game.Presentation;
using Brantel.Game.Tests.Match.Frame;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Match.Network;

/// <summary>The target mode's network manager against a test server that answers only what a test scripts.</summary>
public class NetworkManagerSiblModeTests : MatchFrameTestBase
{
    private readonly TestServer server = new();
    private readonly List<int> opponentPoints = [];
    private int misses;

    public NetworkManagerSiblModeTests()
    {
        RegisterScenes(SceneNames.Loading, SceneNames.Menu, SceneNames.GamePlayScene);
        // Both handlers are attached before Start builds the roles, so nothing the manager raises
        // from its first frame on is missed.
        GamePlayActionManager.OnRecivedOpponentsiblScore += opponentPoints.Add;
        GamePlayActionManager.OnNotHitSiblMode += () => misses++;
    }

    public override void Dispose()
    {
        // The base is taken down while the server still exists, and the server is released last.
        base.Dispose();
        server.Dispose();
    }

    [Fact]
    public void A_shot_reports_its_ring_when_it_hits_or_0_when_it_ends_with_whole_seconds_since_the_countdown_began()
    {
        Start();
        GamePlayActionManager.OnReadyForTurn(false);
        // Seconds are cut off, not rounded: the hit at 12.7 s is reported as 12, and the miss one
        // second later, at 13.7 s, as 13.
        HeadlessDriver.RunFor(12.7);
        GamePlayActionManager.OnHitSiblMode(SiblModeHitZoon.OuterRing);
        // The hit was already reported by the event before, so this end of the shot must add
        // neither a second score nor a miss.
        GamePlayActionManager.OnFinishShoot(true);
        HeadlessDriver.RunFor(1);
        GamePlayActionManager.OnFinishShoot(false);
        HeadlessDriver.Step(3);

        var scores = Scores();
        Assert.Equal([(10, 12), (0, 13)], scores);
        Assert.Equal(1, misses);
    }

    [Fact]
    public void Only_a_miss_or_a_rings_value_counts_for_the_opponent_and_a_refusal_is_nobodys_shot()
    {
        Start();
        Push("siblModeScore", ("siblScore", 20));
        // 15 is no ring's value, so it must neither raise the event nor add to the score. The
        // later 0 does raise the event but adds nothing, which is why the list has two entries and
        // the total stays 20.
        Push("siblModeScore", ("siblScore", 15));
        Push("siblModeScore", ("error", true), ("message", "no"));
        Push("siblModeScore", ("siblScore", 0));

        Assert.Equal([20, 0], opponentPoints);
        Assert.Equal(20, Handle.opponentScore);
    }

    [Fact]
    public void Once_the_countdown_is_over_no_shot_is_played_or_scored_and_the_end_is_asked_then_forced_then_given_up()
    {
        Start();
        // The first entry falls within the 60 s countdown and the second, at 70 s, beyond it. The
        // final check on opponentPoints relies on this.
        Statics.sfsArrayPatternNpcSiblMode = Wire.Arr(Wire.Obj(("delay", 2f), ("score", 20)), Wire.Obj(("delay", 70f), ("score", 30)));
        // The first turn starts the countdown; the HUD ends it at 60 s.
        GamePlayActionManager.OnReadyForTurn(false);
        Assert.True(RunUntilState(GameStates.SiblModeClosing, 61));
        // The states so far are counted here, so that ShootPlay states from before the end do not
        // disturb the check on the late events.
        var before = States.Count;
        GamePlayActionManager.OnKickTouchDone(default(KickShot));
        GamePlayActionManager.OnHitSiblMode(SiblModeHitZoon.CenterPoint);
        GamePlayActionManager.OnFinishShoot(false);
        GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);
        HeadlessDriver.Step(3);

        Assert.DoesNotContain(GameStates.ShootPlay, StateSequence.Skip(before));
        Assert.Empty(Scores());
        Assert.Equal(0, server.Count(NetworkManager.ReadyAndResult));
        // One entry with false means that a single end request went out and was not forced.
        Assert.Equal([false], EndRequests());
        Assert.Contains(Lines(LogLevel.Info), l => l == "[EndGameFlow] NetworkManagerSiblMode.SendEndGameRequestWithTimer: sending siblModeEndGame (forceEnd=false)");

        // The answer is kept back on purpose. The first stop lies just short of the time-out and
        // the next 0.4 s lead past it, where the request is repeated with forceEnd true.
        HeadlessDriver.RunFor(Statics.SiblMode_EndTimeOut - 0.2);
        Assert.Equal([false], EndRequests());
        HeadlessDriver.RunFor(0.4);
        Assert.Equal([false, true], EndRequests());
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("no response after 10s — retrying with forceEnd=true", StringComparison.Ordinal));

        // The second wait counts from the forced request, not from the end of the countdown. This
        // stop falls short of it, and the further second leads past it.
        HeadlessDriver.RunFor(NetworkManager.GiveUpSeconds - 0.5);
        Assert.Equal(0, server.Count(NetworkManager.LeaveRoomRequest));
        HeadlessDriver.RunFor(1);
        Assert.Equal([false, true], EndRequests());
        Assert.Equal(1, server.Count(NetworkManager.LeaveRoomRequest));
        Assert.Equal(Strings.connectToServerError, Toast.History[^1]);
        Assert.Equal(SceneNames.Menu, ActiveScene);
        // The entry still waiting at the end never scored.
        Assert.Equal([20], opponentPoints);
    }

    [Fact]
    public void The_result_is_kept_for_the_end_screen_and_stops_the_forced_request()
    {
        Start();
        GamePlayActionManager.OnReadyForTurn(false);
        Assert.True(RunUntilState(GameStates.SiblModeClosing, 61));
        Push("siblModeEndGame", ("win", true), ("playerScore", 40), ("opponentScore", 30));
        // Fifteen seconds exceed the 10 s after which the request would be repeated with force, so
        // its absence shows that the result ended the wait.
        HeadlessDriver.RunFor(15);

        Assert.Equal([false], EndRequests());
        Assert.Equal(40, Statics.endGameData!.GetInt("playerScore"));
        Assert.Contains(Lines(LogLevel.Info), l => l == "[EndGameFlow] NetworkManagerSiblMode: siblModeEndGame received — win=True draw=False opponentLeaved=False");
    }

    [Theory]
    [InlineData("opponentLeft")]
    [InlineData("siblModeEndGame")]
    public void The_opponent_leaving_during_the_countdown_closes_the_match_2_s_later(string cmd)
    {
        Start();
        GamePlayActionManager.OnReadyForTurn(false);
        HeadlessDriver.RunFor(10);
        // Both messages must close the match, but only the second carries a record. That is why
        // endGameData is expected for siblModeEndGame and stays null for opponentLeft.
        if (cmd == "opponentLeft") Push(cmd);
        else Push(cmd, ("win", true), ("opponentLeaved", true));
        HeadlessDriver.RunFor(NetworkManager.OpponentLeftDelay - 0.2);
        Assert.NotEqual(GameStates.Closing, LastState);
        HeadlessDriver.RunFor(0.4);

        Assert.Equal(GameStates.Closing, LastState);
        Assert.Equal(cmd == "siblModeEndGame", Statics.endGameData is not null);
        // The countdown stopped with the match: no result is asked for at its old end.
        HeadlessDriver.RunFor(55);
        Assert.Empty(EndRequests());
        Assert.DoesNotContain(GameStates.SiblModeClosing, StateSequence);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rematch_takes_the_next_computer_pattern_or_none(bool withPattern)
    {
        Start();
        // The old pattern scores 10, a value neither case expects, so a pattern left over from the
        // last match fails both.
        Statics.sfsArrayPatternNpcSiblMode = Wire.Arr(Wire.Obj(("delay", 1f), ("score", 10)));
        Statics.selectedLeagueData = Wire.Obj(("entranceValue", 50), ("looseCup", 1));
        var pattern = Wire.Arr(Wire.Obj(("delay", 3f), ("score", 30)));
        if (withPattern) Push("rematchDone", ("FieldSetting", Wire.Arr(Wire.Obj(("has_sibl_X", 3)))), ("siblModeNpcPattern", pattern));
        else Push("rematchDone", ("FieldSetting", Wire.Arr(Wire.Obj(("has_sibl_X", 3)))));

        // The -1 stands for no pattern at all: a null array falls through the whole chain to it.
        Assert.Equal(withPattern ? 30 : -1, Statics.sfsArrayPatternNpcSiblMode?.GetSFSObject(0)?.GetInt("score") ?? -1);
    }

    private List<(int Score, int Time)> Scores() =>
        [.. server.Requests.Where(r => r.Cmd == NetworkManagerSiblMode.SiblModeScore).Select(r => (r.Params.GetInt("siblScore"), r.Params.GetInt("shootTime")))];

    private List<bool> EndRequests() =>
        [.. server.Requests.Where(r => r.Cmd == NetworkManagerSiblMode.SiblModeEndGame).Select(r => r.Params.GetBool("forceEnd"))];

    /// <summary>Logged in as the launch leaves it, then the target mode's roles and the match's notices in a scene of their own.</summary>
    private void Start()
    {
        // The mode flags come before BuildRoles, which picks the network manager by them; the type
        // check at the end confirms the choice.
        SetModes(tutorial: false, sibl: true, npc: true);
        StartIn(SceneNames.Loading);
        // The connection has to be in place before the roles are built, and the two steps after it
        // give the login time to pass.
        SmartFoxConnection.Connection = server.Connect();
        HeadlessDriver.Step(2);
        InMatchToastsPrefab.Create(UiFactory.NewCanvas("MatchCanvas").transform);
        BuildRoles();
        Assert.IsType<NetworkManagerSiblMode>(ScriptManager.instance!.networkManagerHandle);
    }

    private void Push(string cmd, params (string Key, object? Value)[] values)
    {
        // The message goes to the newest session, so Start must have connected first. The three
        // steps let it reach the game before the test goes on.
        server.Push(server.LastSession, cmd, Wire.Obj(values));
        HeadlessDriver.Step(3);
    }
}
