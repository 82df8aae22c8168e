/*
 * Drives the mini target through a turn: field settings go into Statics, OpenTurn makes
 * SiblManager read them, and the tests then look at its type, position and pause flag. Settings
 * and mode flags must therefore be in place before the turn is opened. A network that records what
 * it is told replaces the real handle, so a hit can be checked by the type reported. The random
 * set-up is tested apart, by calling SiblManager directly without a turn.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Network;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Sibl;
using Brantel.Sfs.Data;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>The moving mini target: set up from the round's field settings, its movement, its pause at the strike, and a hit.</summary>
public sealed class MiniTargetTests : ShotTestBase
{
    private readonly RecordingNetwork network = new();

    /// <summary>
    /// The base constructor runs before this body, and ScriptManager's instance must exist by then.
    /// xUnit builds a new test object for each case, so the recorded list starts empty.
    /// </summary>
    public MiniTargetTests() => ScriptManager.instance!.networkManagerHandle = network;

    private SiblManager Sibl => Actors.siblManager;

    private Transform Target => Sibl.sibl!;

    [Theory]
    [InlineData(0, SiblManager.MiniSiblType.None)]
    [InlineData(1, SiblManager.MiniSiblType.X2)]
    [InlineData(2, SiblManager.MiniSiblType.X4)]
    [InlineData(3, SiblManager.MiniSiblType.SiblMode)]
    public void A_kick_turn_sets_up_the_rounds_target_from_its_field_settings(int kind, SiblManager.MiniSiblType type)
    {
        Settings(kind, -2f, 0.6f, 2f, 1.8f, 4f);
        OpenTurn(GameStates.Kick, Role.Forward);

        // The kind in the settings maps to the type; 0 hides the target and announces nothing.
        Assert.Equal(type, SiblManager.type);
        Assert.Equal(kind != 0, Target.gameObject.activeSelf);
        Assert.Equal(kind != 0 ? 1 : 0, Bus.Count("DisplaySibl"));
        // The looks are counted from 0 and the kinds from 1: kind 2 shows looks[1] alone, and kind
        // 0 matches no look.
        for (var i = 0; i < Sibl.looks.Length; i++) Assert.Equal(i + 1 == kind, Sibl.looks[i].activeSelf);
    }

    [Fact]
    public void The_tutorial_has_no_target()
    {
        // The settings do ask for a target of kind 1, so its absence is down to the tutorial flag.
        Statics.inTutorialMode = true;
        Settings(1, -2f, 0.6f, 2f, 1.8f, 4f);
        OpenTurn(GameStates.Kick, Role.Forward);
        Assert.Equal(SiblManager.MiniSiblType.None, SiblManager.type);
        Assert.False(Target.gameObject.activeSelf);
    }

    /// <summary>
    /// With a cycle of 4 s the way out takes 2 s and so does the way back. At 0.5 s the share is
    /// 0.5 / 2 = 0.25; at 3 s, one second into the return, it is (4 - 3) / 2 = 0.5; at 3.9 s it is
    /// 0.1 / 2 = 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 0.5f)]
    [InlineData(3.9f, 0.05f)]
    public void The_target_goes_out_in_half_the_cycle_and_back_in_the_other_half(float seconds, float share)
    {
        Settings(1, -2f, 0.6f, 2f, 1.8f, 4f);
        OpenTurn(GameStates.Kick, Role.Forward);
        var source = Sibl.source;
        // Opening the turn may already have advanced the target's clock, so the start of the cycle
        // is worked out backwards from it.
        var setUp = Time.time - Sibl.t;
        HeadlessDriver.RunUntil(() => Sibl.t >= seconds - 1e-4f || Time.time - setUp >= seconds, 5);
        var expected = Vector3.Lerp(source, Sibl.destination, share);
        // The ends in the settings lie about 4.18 apart and are crossed in 2 s, so 0.06 allows for
        // roughly 0.03 s of travel between the asked time and the frame.
        Assert.True(Vector3.Distance(expected, Target.position) < 0.06f, $"after {seconds} s the target is at {Target.position}, not {expected}");
    }

    [Theory]
    [InlineData(GameStates.Kick, true)]
    [InlineData(GameStates.WaitForGK, true)]
    [InlineData(GameStates.ShootPlay, false)]
    public void The_strike_freezes_the_target_and_the_kickers_replay_sets_it_moving(GameStates state, bool paused)
    {
        Settings(2, -2f, 0.6f, 2f, 1.8f, 4f);
        OpenTurn(GameStates.Kick, Role.Forward);
        // Starts from the opposite of the expected flag, so the strike itself has to change it.
        Sibl.siblPaused = !paused;
        Referee.currentGameState = state;
        GamePlayActionManager.OnFWHitBall();
        var before = Target.position;
        HeadlessDriver.Step(10);
        Assert.Equal(paused, Sibl.siblPaused);
        // Exact equality is meant: a paused target must not shift at all in ten steps, and a
        // released one must have moved.
        Assert.Equal(paused, before == Target.position);
    }

    [Fact]
    public void Random_ends_farther_apart_than_the_distance_difficulty_allows_are_pulled_together()
    {
        // The first value sets the move time, 10 + (5 - 10) * 0.2 = 9 s; the second, at 0, holds
        // the distance between the ends to the minimum limit times the goal's width.
        Sibl.SetDifficulty(0.2f, 0f);
        var longest = Statics.minSiblDistanceLimit * (Statics.goalRight - Statics.goalLeft);
        // The ends are random, so one draw could be short by chance; twenty draws make a missing
        // limit likely to show.
        for (var i = 0; i < 20; i++)
        {
            Sibl.ComputeSettingInfo();
            Assert.True(Vector3.Distance(Sibl.source, Sibl.destination) <= longest + 1e-4f);
            Assert.Equal(10f + (5f - 10f) * 0.2f, Sibl.moveTime, 4);
        }
    }

    [Fact]
    public void A_shot_through_the_target_into_the_goal_reports_the_target_to_the_network()
    {
        Statics.inNPCMode = true;
        // Both ends are the same point, so the target stands still whatever its clock says and the
        // shot has a fixed place to hit.
        Settings(2, 1.4f, 1.2f, 1.4f, 1.2f, 100f);
        OpenTurn(GameStates.Kick, Role.Forward);
        Referee.currentGameState = GameStates.ShootPlay;
        GamePlayActionManager.OnStateChange(GameStates.ShootPlay);
        // The aim is scaled from 1.4 to about 1.466: a straight line starting at x = 0 and ending
        // there passes x = 1.4 after 10.55518 of 11.05518 of the way.
        GamePlayActionManager.OnKickTouchDone(StraightAt(1.4f * 11.05518f / 10.55518f, 1.2f));
        RunUntil(() => Bus.Count("FinishShoot") > 0, 8, "the shot's end");

        Assert.True(Bus.Value<bool>("FinishShoot"));
        // Comparing the whole list also rules out a second report for the same shot.
        Assert.Equal([(int)SiblManager.MiniSiblType.X4], network.SiblTypes);
    }

    /// <summary>Round one's field settings with a target between two points.</summary>
    private static void Settings(int kind, float x1, float y1, float x2, float y2, float moveTime)
    {
        var round = SFSObject.NewInstance();
        round.PutInt("has_sibl_X", kind);
        round.PutFloat("sibl_x1", x1);
        round.PutFloat("sibl_y1", y1);
        round.PutFloat("sibl_x2", x2);
        round.PutFloat("sibl_y2", y2);
        round.PutFloat("sibl_moveTime", moveTime);
        // The array holds a single object, so these settings serve the first round and no later
        // one.
        Statics.fieldSettingPack = SFSArray.NewInstance();
        Statics.fieldSettingPack.AddSFSObject(round);
    }

    /// <summary>
    /// Records the target types in the order they arrive; the remaining calls do nothing, so a
    /// finished shot has no outside effect.
    /// </summary>
    private sealed class RecordingNetwork : INetworkManager
    {
        public List<int> SiblTypes { get; } = [];

        public void SetSiblType(int type) => SiblTypes.Add(type);

        public void SendLeaveRoomRequest()
        {
        }

        public void SendCheckCoinRequest()
        {
        }

        public void SendRematchRequest()
        {
        }

        public bool IsLevelUped() => false;

        public void GetDoubleScore(int score, string videoProvider)
        {
        }

        public void GetDoubleXp(int xp, string videoProvider)
        {
        }
    }
}
