using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Keeper;
using Brantel.Sfs.Data;
using JumpType = Brantel.Game.Match.Keeper.GoalKeeper.JumpType;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Keeper;

/// <summary>The keeper's decision: the touch through the real input, the dive table's thresholds, the reach, the computer keeper's levels and the lucky toss.</summary>
public sealed class KeeperDecisionTests : KeeperTestBase
{
    private readonly List<ISFSObject> touches = [];

    public KeeperDecisionTests() => GamePlayActionManager.OnGKReactionTouchDone += touches.Add;

    private static float L => Statics.goalLeft + Statics.ballRadius;

    private static float R => Statics.goalRight - Statics.ballRadius;

    private static float Low => Statics.goalBottom + Statics.ballRadius;

    private static float High => Statics.goalTop - Statics.ballRadius;

    public static TheoryData<string, float, float, float, float, JumpType> Touches() => new()
    {
        { "the bottom left corner", Statics.goalLeft + 0.05f, 0.05f, L, Low, JumpType.RightLowLong },
        { "the top left corner", Statics.goalLeft + 0.05f, Statics.goalTop - 0.05f, L, High, JumpType.RightHigh },
        { "the bottom right corner", Statics.goalRight - 0.05f, 0.05f, R, Low, JumpType.LeftLowLong },
        { "the top right corner", Statics.goalRight - 0.05f, Statics.goalTop - 0.05f, R, High, JumpType.LeftHigh },
        { "the middle", 0f, 1.2f, 0f, 1.2f, JumpType.Mid2 },
        { "beside the left post", Statics.goalLeft - 1.5f, 1f, L, 1f, JumpType.RightMid },
        { "beside the right post, low", Statics.goalRight + 2f, 0.5f, R, 0.5f, JumpType.LeftLowLong },
        { "above the bar", 1f, Statics.goalTop + 0.8f, 1f, High, JumpType.LeftHigh },
    };

    /// <summary>
    /// A press on the goal mouth, held and lifted over a point: the record holds that point one ball radius inside
    /// the posts and the bar, and the keeper (a clever, fast one, so the touch is taken as it is) picks the table's dive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_gives_the_clamped_target_and_its_dive(string where, float x, float y, float targetX, float targetY, JumpType dive)
    {
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        LowDraws();
        // The opponent aims far from the touch, so the keeper does not read the shot instead.
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(x > 0f ? L : R, y > 1.2f ? Low : High));
        var point = ScreenOf(OnGoalLine(x, y));
        HeadlessDriver.Run(DriverSteps.Swipe([point, point + new Vector2(0.5f, 0.5f)], 0.2f));

        var record = Assert.Single(touches);
        var target = KeeperTouch.Target(record);
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(targetX, targetY)) < 0.02f, $"{where}: {target}");
        Assert.Equal(Statics.goalZ, target.Z, 3);
        Assert.Equal(dive, Keeper.jumpType);
        Assert.False(KeeperInput.touchAllowed);
    }

    public static TheoryData<float, float, bool, JumpType> Thresholds() => new()
    {
        { 0.0999f, 0.3f, true, JumpType.Mid2 },
        { 0.1f, 0.3f, true, JumpType.LeftLow },
        { 0.1f, 0.3f, false, JumpType.RightLow },
        { 0.2f, 0.3499f, true, JumpType.LeftLow },
        { 0.2f, 0.35f, true, JumpType.LeftMid },
        { 0.3f, 0.2f, false, JumpType.RightLowLong },
        { 0.5f, 0.2f, true, JumpType.LeftMid },
        { 0.2f, 0.7f, true, JumpType.LeftHigh },
        { 0.05f, 0.16f, true, JumpType.Mid2 },
        { 0.05f, 0.15f, true, JumpType.Mid1 },
        { 0.05f, 0.5f, true, JumpType.Mid3 },
        { 0.05f, 0.75f, true, JumpType.Mid4 },
    };

    /// <summary>The dive table on its edges: a tenth of the width away is already a side dive, and a ball 35 % up the goal is a middle dive.</summary>
    [Theory]
    [MemberData(nameof(Thresholds))]
    public void The_dive_table_splits_on_its_thresholds(float across, float up, bool towardsLargerX, JumpType dive) =>
        Assert.Equal(dive, JumpTable.Choose(across, up, towardsLargerX));

    /// <summary>A touch half a metre from the true point: a keeper of intelligence 0.1 reaches 0.57 and reads the shot, one of 0 reaches 0.4 and does not.</summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0f, false)]
    public void A_touch_within_the_keepers_reach_of_the_shot_dives_at_the_shot(float intelligence, bool snaps)
    {
        GoalKeeperItems.Intelligence = intelligence;
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        LowDraws();
        var goal = OnGoalLine(1.2f, 1.5f);
        var touch = OnGoalLine(1.7f, 1.5f);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(goal.X, goal.Y));
        GamePlayActionManager.OnGKReactionTouchDone(TouchAt(touch));

        // A short dive is aimed exactly; a longer one by a keeper of no intelligence takes the largest error, here down and to the smaller x.
        var expected = snaps ? goal : touch - new Vector3(0.05f * Keeper.goalWidth, 0.05f * Keeper.goalHeight, 0f);
        Assert.True(Vector3.Distance(expected, Keeper.predictedPosition) < 1e-3f, $"predicted {Keeper.predictedPosition}, expected {expected}");
    }

    /// <summary>
    /// The Speed attribute blends the dive's speed and reach over its whole range: a keeper of Speed 0.1 dives
    /// slower than one of 0.5, which dives slower than one of 1 (the server's speed band alone would put all three at the top).
    /// </summary>
    [Fact]
    public void The_local_keepers_speed_blends_over_the_whole_attribute()
    {
        var speeds = new List<float>();
        foreach (var speed in new[] { 0.1f, 0.5f, 1f })
        {
            GoalKeeperItems.Speed = speed;
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            LowDraws();
            GamePlayActionManager.OnOppKickDataRecived(StraightAt(2f, 1f));
            GamePlayActionManager.OnGKReactionTouchDone(TouchAt(OnGoalLine(2f, 1f)));
            speeds.Add(Keeper.animationSpeed);
        }
        Assert.Equal(Mathf.Lerp(Statics.minAnimationSpeed, Statics.maxAnimationSpeed, 0.1f), speeds[0], 4);
        Assert.True(speeds[0] < speeds[1] && speeds[1] < speeds[2], string.Join(", ", speeds));
        Assert.Equal(Statics.maxAnimationSpeed, speeds[2], 4);
    }

    /// <summary>Misjudgements fall on both sides of the target on each axis, as often one way as the other.</summary>
    [Fact]
    public void The_error_of_a_long_dive_falls_on_both_sides()
    {
        GoalKeeperItems.Intelligence = 0f;
        var signs = new HashSet<(int, int)>();
        for (var i = 0; i < 40; i++)
        {
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            var touch = OnGoalLine(2.5f, 1.2f);
            GamePlayActionManager.OnOppKickDataRecived(StraightAt(-2.5f, 1.2f));
            GamePlayActionManager.OnGKReactionTouchDone(TouchAt(touch));
            var error = Keeper.predictedPosition - touch;
            signs.Add((MathF.Sign(error.X), MathF.Sign(error.Y)));
        }
        Assert.Equal(4, signs.Count);
    }

    public static TheoryData<int, float, bool, bool> Levels() => new()
    {
        // level, the level's coin, guesses with full intelligence, reacts late
        { 0, 0.69f, false, true },
        { 0, 0.7f, false, false },
        { 3, 0.69f, true, false },
        { 3, 0.8f, false, false },
    };

    /// <summary>
    /// The computer keeper's difficulty with its coin fixed: at level 0 a coin below 0.7 gives a poor guess (a fifth of
    /// its intelligence) and a late dive; at level 3 a coin below 0.8 gives a perfect guess and no level reacts late but the two lowest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_computer_keepers_level_sets_its_guess_and_its_reaction(int level, float coin, bool perfectGuess, bool late)
    {
        Statics.inNPCMode = true;
        MatchCountForNpc(10);
        OpponentGKItems.Sharpness = level;
        OpponentGKItems.Intelligence = 0.5f;
        OpponentGKItems.Speed = 1f;
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        LowDraws(coin);
        var aim = OnGoalLine(2.5f, 1.2f);
        Keeper.JumpForCut1NPC(aim, aim, 1.3f, 11f);
        RunUntil(() => Keeper.jumpType != JumpType.None, 2, "the computer keeper's decision");

        var intelligence = perfectGuess ? 1f : coin < 0.7f && level == 0 ? 0.1f : 0.5f;
        var low = 0.05f - 0.05f * intelligence;
        var expected = aim - new Vector3(low * Keeper.goalWidth, low * Keeper.goalHeight, 0f);
        Assert.True(Vector3.Distance(expected, Keeper.predictedPosition) < 1e-3f, $"level {level}, coin {coin}: {Keeper.predictedPosition}, expected {expected}");

        Keeper.SetJumpVariables(out _, out var timeToReachBall);
        var onTime = (Keeper.timeToGoalLine + Keeper.timeCalibration - timeToReachBall) * Statics.ballMovmentTimeScale - Keeper.thinkDuration;
        Assert.Equal(late ? 0.1f : 0f, Keeper.jumpWaitDuration - onTime, 4);
    }

    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(3, 0, false)]
    public void The_trainer_keeper_dives_short_and_low_unless_the_player_leads_by_two(int local, int opponent, bool misses)
    {
        Statics.inNPCMode = true;
        MatchCountForNpc(NewPlayerMatches.TrainerKeeperLimit);
        RebuildKeeperForMode();
        Referee.localScore = local;
        Referee.opponentScore = opponent;
        OpponentGKItems.Speed = 1f;
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        LowDraws(0.9f);
        var aim = OnGoalLine(2.5f, 1.2f);
        Keeper.JumpForCut1NPC(aim, aim, 1.3f, 11f);
        RunUntil(() => Keeper.jumpType != JumpType.None, 2, "the trainer keeper's decision");

        var expected = misses
            ? aim + new Vector3(-0.1f * Keeper.goalWidth, -0.25f * Keeper.goalHeight, 0f)
            : aim - new Vector3(0.025f * Keeper.goalWidth, 0.025f * Keeper.goalHeight, 0f);
        Assert.True(Vector3.Distance(expected, Keeper.predictedPosition) < 1e-3f, $"{local}-{opponent}: {Keeper.predictedPosition}, expected {expected}");
    }

    [Fact]
    public void Past_the_fifth_computer_match_the_keeper_is_the_regular_one()
    {
        Statics.inNPCMode = true;
        MatchCountForNpc(NewPlayerMatches.TrainerKeeperLimit + 1);
        RebuildKeeperForMode();
        OpponentGKItems.Speed = 1f;
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        LowDraws(0.9f);
        var aim = OnGoalLine(2.5f, 1.2f);
        Keeper.JumpForCut1NPC(aim, aim, 1.3f, 11f);
        RunUntil(() => Keeper.jumpType != JumpType.None, 2, "the keeper's decision");
        Assert.True(Vector3.Distance(aim, Keeper.predictedPosition) < 0.3f, $"{Keeper.predictedPosition}");
    }

    /// <summary>Over many seeded tosses a fifth go badly, three tenths close and half exactly right, each with its log line.</summary>
    [Fact]
    public void The_lucky_toss_splits_twenty_thirty_fifty()
    {
        var errors = new List<float>();
        GamePlayActionManager.OnLuckyGK += errors.Add;
        const int tosses = 4000;
        for (var i = 0; i < tosses; i++)
        {
            KeeperInput.luckyGkAllowed = true;
            KeeperInput.TossLuckyGk();
            Assert.False(KeeperInput.luckyGkAllowed);
            Assert.Equal(errors[^1], KeeperInput.luckyGKErrorType);
        }
        Assert.InRange(errors.Count(e => e == 1f) / (float)tosses, 0.18f, 0.22f);
        Assert.InRange(errors.Count(e => e == 0.5f) / (float)tosses, 0.27f, 0.33f);
        Assert.InRange(errors.Count(e => e == 0f) / (float)tosses, 0.47f, 0.53f);
        Assert.Equal(errors.Count(e => e == 1f), LogLines.Count(l => l == "lucky GK: Bad Jump"));
        Assert.Equal(errors.Count(e => e == 0.5f), LogLines.Count(l => l == "lucky GK: clsoe Jump"));
        Assert.Equal(errors.Count(e => e == 0f), LogLines.Count(l => l == "lucky GK: Good Jump"));
    }

    [Fact]
    public void The_weighted_pick_walks_the_table_and_gives_the_first_entry_past_its_end()
    {
        Assert.Equal(0, new RandomChance { rand_ = 19 }.getChance([20, 30, 50]));
        Assert.Equal(1, new RandomChance { rand_ = 20 }.getChance([20, 30, 50]));
        Assert.Equal(2, new RandomChance { rand_ = 50 }.getChance([20, 30, 50]));
        Assert.Equal(0, new RandomChance { rand_ = 60 }.getChance([20, 30]));
    }

    /// <summary>A good toss in the waiting turn: no touch is taken in the turn, and the keeper dives exactly at the opponent's aim point, on time.</summary>
    [Fact]
    public void A_good_lucky_toss_dives_exactly_at_the_aim_point()
    {
        var seed = Enumerable.Range(1, 100).First(s =>
        {
            GameRandom.InitState(s);
            return new RandomChance().rand_ >= 50;
        });
        OpenTurn(GameStates.WaitForKick, Role.GoalKeeper);
        Assert.True(KeeperInput.luckyGkAllowed);
        GameRandom.InitState(seed);
        KeeperInput.TossLuckyGk();
        Assert.Equal(0f, KeeperInput.luckyGKErrorType);
        Assert.True(Keeper.perfectTiming);

        GamePlayActionManager.OnStateChange(GameStates.GKReaction);
        Assert.False(KeeperInput.touchAllowed);
        var aim = OnGoalLine(-2.2f, 1.2f);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(aim.X, aim.Y));
        RunUntil(() => touches.Count > 0, 3, "the lucky dive");

        Assert.Equal(aim, KeeperTouch.Target(touches[0]));
        Assert.Equal(JumpType.RightMid, Keeper.jumpType);
        // What is left is the misjudgement of the best intelligence, at most three hundredths of the goal each way.
        var off = Keeper.predictedPosition - aim;
        Assert.True(MathF.Abs(off.X) <= 0.03f * Keeper.goalWidth + 1e-4f && MathF.Abs(off.Y) <= 0.03f * Keeper.goalHeight + 1e-4f, $"{Keeper.predictedPosition}");
        Assert.Single(touches);
    }

    /// <summary>A strongly curved kick is misread most of the time: the keeper takes a point between the straight line and the curved one.</summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(10.5f, true)]
    public void The_computer_keeper_misreads_a_curved_kick(float cut, bool misreads)
    {
        Statics.inNPCMode = true;
        MatchCountForNpc(10);
        OpponentGKItems.Speed = 1f;
        OpponentGKItems.Sharpness = 3;
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        LowDraws(0.5f);
        GamePlayActionManager.OnKickTouchDone(StraightAt(2.5f, 1.2f) with { Cut = cut });
        var straight = OnGoalLine(0.5f, 1.2f);
        var curved = OnGoalLine(2.5f, 1.2f);
        Keeper.JumpForCut1NPC(straight, curved, 1.3f, 11f);
        RunUntil(() => Keeper.jumpType != JumpType.None, 2, "the decision");
        Assert.Equal(misreads ? Vector3.Lerp(straight, curved, 0.4f) : curved, Keeper.predictedPosition);
    }

    [Fact]
    public void The_tutorial_keeper_dives_a_second_late()
    {
        Statics.inTutorialMode = true;
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        GamePlayActionManager.OnKickTouchDone(StraightAt(2f, 1f, time: 1.2f));
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the kick");
        Assert.Equal(2.2f, Keeper.timeToGoalLine, 4);
    }

    /// <summary>Near a post the target is pulled in by the diving keeper's own slowness: the computer keeper's Speed, not the player's.</summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void A_slow_computer_keeper_is_pulled_in_from_the_post_by_its_own_speed(float speed, bool pulledIn)
    {
        Statics.inNPCMode = true;
        MatchCountForNpc(10);
        GoalKeeperItems.Speed = 1f - speed;
        OpponentGKItems.Speed = speed;
        OpponentGKItems.Sharpness = 3;
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        LowDraws(0.5f);
        var aim = OnGoalLine(0.42f * Keeper.goalWidth, 1.2f);
        Keeper.JumpForCut1NPC(aim, aim, 1.3f, 11f);
        RunUntil(() => Keeper.jumpType != JumpType.None, 2, "the decision");
        var pulled = Keeper.transform.position.X + 0.38f * Keeper.goalWidth;
        Assert.Equal(pulledIn ? pulled : aim.X, Keeper.predictedPosition.X, 3);
    }

    /// <summary>Whether a dive is short enough to be aimed without error is this turn's own question, whatever the last dive was.</summary>
    [Fact]
    public void A_short_dive_after_a_long_one_is_aimed_without_error()
    {
        GoalKeeperItems.Intelligence = 0f;
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        LowDraws();
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(-3f, 1f));
        GamePlayActionManager.OnGKReactionTouchDone(TouchAt(OnGoalLine(Statics.goalRight, 1f)));
        Assert.True(Keeper.xDiff > 0.2f * Keeper.goalWidth, $"the first dive travels {Keeper.xDiff}");

        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        LowDraws();
        var touch = OnGoalLine(1f, 1.5f);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(-3f, 1f));
        GamePlayActionManager.OnGKReactionTouchDone(TouchAt(touch));
        Assert.Equal(touch, Keeper.predictedPosition);
    }

    /// <summary>The keeper chooses its prediction when it wakes: a fresh keeper for the mode the test set.</summary>
    private void RebuildKeeperForMode()
    {
        Keeper.gameObject.SetActive(false);
        var keeper = KeeperPrefab.Create(null);
        Referee.goalKeeperObject = keeper.gameObject;
        rebuilt = keeper;
        HeadlessDriver.Step();
    }

    private GoalKeeper? rebuilt;

    protected override GoalKeeper Keeper => rebuilt ?? base.Keeper;
}
