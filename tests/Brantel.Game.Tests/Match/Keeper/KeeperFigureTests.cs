/*
 * Checks where the keeper's dive clips put the gloves, which dive answers a touch, and how the
 * keeper is placed, posed and dressed when the match state changes. The first tests pose the
 * animator straight from JumpTable, without a shot. The dive tests open a turn, pin the random
 * draws, send the opponent's kick and then the touch, and run headless frames until the keeper
 * reaches the awaited point. The remaining tests raise a state change or turn start directly and
 * read the keeper's position, animator state or shirt.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Keeper;
using Brantel.Game.OlderMatch;
using JumpType = Brantel.Game.Match.Keeper.GoalKeeper.JumpType;
using Role = Brantel.Game.Match.Referees.Referee.Role;
using ShootStatus = Brantel.Game.Match.Referees.Referee.ShootStatus;

namespace Brantel.Game.Tests.Match.Keeper;

/// <summary>The keeper's figure and dives: where each clip puts the gloves, a dive that meets its target, the cheer's place.</summary>
public sealed class KeeperFigureTests : KeeperTestBase
{
    // Past the tutorial, so the local players wear their own shirts rather than the tutorial's.
    public KeeperFigureTests() => Brantel.Game.Menu.Tutorial._level = Brantel.Game.Menu.Tutorial.FinishedLevel;

    /// <summary>
    /// Takes its cases from JumpTable itself, so a new row is tested without a change here. Such a
    /// row needs an animator state of the same name and a transform named "place" plus that name,
    /// or the test fails.
    /// </summary>
    public static TheoryData<JumpType> Dives()
    {
        var data = new TheoryData<JumpType>();
        foreach (var row in JumpTable.Rows) data.Add(row.Type);
        return data;
    }

    /// <summary>The animator's state for each dive, held at the reach frame, puts the gloves on the dive's place point.</summary>
    [Theory]
    [MemberData(nameof(Dives))]
    public void At_the_reach_frame_the_dives_state_holds_the_gloves_on_its_place_point(JumpType type)
    {
        var row = JumpTable.Of(type)!.Value;
        var animator = Keeper.animator!;
        // Speed 0 freezes the clip, so the step below applies the pose without moving past the
        // reach frame.
        animator.speed = 0f;
        // Play takes the start as a fraction of the clip, so a row with R 6 and T 24 would start
        // at 0.25. The cast keeps whole-number operands from dividing to 0.
        animator.Play(type.ToString(), 0, (float)row.R / row.T);
        HeadlessDriver.Step();

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(type.ToString()));
        Assert.Equal(row.Seconds, info.length, 4);
        var place = Keeper.transform.FindDeep("place" + type)!;
        Assert.True(Vector3.Distance(Gloves, place.position) < 0.03f, $"{type}: gloves {Gloves}, place {place.position}");
    }

    /// <summary>The places read as the dives do: the keeper's left is the goal's larger x, and the dives climb from low to high.</summary>
    [Fact]
    public void The_place_points_lie_where_the_dives_go()
    {
        // X is a world offset from the keeper, so its sign tells the side of the goal; Y is local
        // height, so it does not depend on where the keeper stands.
        float X(JumpType t) => Keeper.transform.FindDeep("place" + t)!.position.X - Keeper.transform.position.X;
        float Y(JumpType t) => Keeper.transform.FindDeep("place" + t)!.localPosition.Y;
        foreach (var (left, right) in new[] { (JumpType.LeftLow, JumpType.RightLow), (JumpType.LeftLowLong, JumpType.RightLowLong), (JumpType.LeftMid, JumpType.RightMid), (JumpType.LeftHigh, JumpType.RightHigh) })
        {
            Assert.True(X(left) > 0.5f && X(right) < -0.5f, $"{left} reaches to larger x, {right} to smaller");
            Assert.Equal(Y(left), Y(right), 4);
        }
        // Both low dives must lie below the middle one and that below the high one; no order is
        // asked between the low and the long low dive.
        Assert.True(Y(JumpType.LeftLowLong) < Y(JumpType.LeftMid) && Y(JumpType.LeftLow) < Y(JumpType.LeftMid) && Y(JumpType.LeftMid) < Y(JumpType.LeftHigh));
        Assert.True(Y(JumpType.Mid1) < Y(JumpType.Mid2) && Y(JumpType.Mid2) < Y(JumpType.Mid3) && Y(JumpType.Mid3) < Y(JumpType.Mid4));
        foreach (var middle in new[] { JumpType.Mid1, JumpType.Mid2, JumpType.Mid3, JumpType.Mid4 }) Assert.True(MathF.Abs(X(middle)) < 0.01f, $"{middle} stays in front of the body");
    }

    /// <summary>
    /// Each row gives a point on the goal line, x across and y up, and the dive expected with the
    /// draws at their low end. Larger x is the keeper's left, so 1.8 expects a left dive and -3.2 a
    /// right one, while 0.3 is close enough for a middle one.
    /// </summary>
    public static TheoryData<string, float, float, JumpType> Targets() => new()
    {
        { "left of the keeper, low", 1.8f, 0.4f, JumpType.LeftLow },
        { "far right, low", -3.2f, 0.5f, JumpType.RightLowLong },
        { "right, middle height", -2.4f, 1.3f, JumpType.RightMid },
        { "left, high", 2.6f, 2.1f, JumpType.LeftHigh },
        { "at the keeper, chest high", 0.3f, 1.5f, JumpType.Mid3 },
    };

    /// <summary>
    /// A touch with the keeper on time: the dive of the table, and when the clip reaches its reach frame the gloves
    /// are at the touched point, the body having travelled and risen for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void A_dive_brings_the_gloves_to_the_target_at_the_reach_frame(string what, float x, float y, JumpType expected)
    {
        WithPhysicsFrames(() =>
        {
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            // Must come before the kick and the touch, since the decision draws from
            // Keeper.random; with random draws neither the dive nor the glove position would be
            // repeatable.
            LowDraws();
            var target = OnGoalLine(x, y);
            GamePlayActionManager.OnOppKickDataRecived(StraightAt(x, y));
            GamePlayActionManager.OnGKReactionTouchDone(TouchAt(target));
            // No frame has run since the touch, so the dive must be chosen inside the event call
            // itself.
            Assert.Equal(expected, Keeper.jumpType);
            var row = JumpTable.Of(expected)!.Value;
            var reach = (float)row.R / row.T;
            // Both conditions are needed: the clip playing before the dive has a normalized time
            // too, and it could already be past the reach fraction.
            RunUntil(() => Keeper.animator!.GetCurrentAnimatorStateInfo(0).IsName(expected.ToString())
                && Keeper.animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= reach, 4, "the reach frame (" + what + ")");
            HeadlessDriver.Step();
            // Only the sideways and height errors count; how far the gloves are in front of the
            // line is left out.
            var miss = new Vector2(Gloves.X - x, Gloves.Y - y);
            Assert.True(miss.Length() < 0.15f, $"{what}: the gloves at {Gloves} for a ball at ({x}, {y})");
        });
    }

    /// <summary>
    /// The first two rows start beyond the allowed range and are pulled in to its ends; the third
    /// lies inside, so its x of 1 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(3.4f, GoalKeeper.CheerRightmost)]
    [InlineData(-3.4f, GoalKeeper.CheerLeftmost)]
    [InlineData(1f, 1f)]
    public void A_keeper_who_kept_the_ball_out_cheers_inside_the_goals_width_a_metre_and_a_half_out(float at, float cheersAt)
    {
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        // Lifted to 0.4 so that the expected height of 0 proves the cheer puts the keeper on the
        // ground.
        Keeper.transform.position = new Vector3(at, 0.4f, Keeper.transform.position.Z);
        // Set before the state change, because the handlers run during that call and would
        // otherwise see the earlier verdict.
        Referee.currentShootStatus = ShootStatus.notGoal;
        GamePlayActionManager.OnStateChange(GameStates.Cheer);
        HeadlessDriver.Step();

        Assert.Equal(new Vector3(cheersAt, 0f, Statics.goalZ - GoalKeeper.CheerDistanceFromLine), Keeper.transform.position);
        Assert.True(Keeper.animator!.GetCurrentAnimatorStateInfo(0).IsName(KeeperController.CheerState));
    }

    [Fact]
    public void A_cheer_in_the_middle_of_a_dive_stops_the_keeper_where_it_is_on_the_ground()
    {
        WithPhysicsFrames(() =>
        {
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            LowDraws();
            GamePlayActionManager.OnOppKickDataRecived(StraightAt(2.4f, 1.65f));
            GamePlayActionManager.OnGKReactionTouchDone(TouchAt(OnGoalLine(2.4f, 1.65f)));
            Assert.Equal(JumpType.LeftMid, Keeper.jumpType);
            // Waits for real height, so the cheer interrupts a dive in flight and not one still
            // waiting to jump.
            RunUntil(() => Keeper.transform.position.Y > 0.15f, 4, "the keeper in the air");

            Referee.currentShootStatus = ShootStatus.Goal;
            GamePlayActionManager.OnStateChange(GameStates.Cheer);
            // Read straight after the event with no frame between, so the drop to the ground has
            // to happen in the handler. The half second that follows would show any leftover dive
            // motion.
            var stopped = Keeper.transform.position;
            HeadlessDriver.RunFor(0.5);

            Assert.Equal(0f, stopped.Y);
            Assert.Equal(stopped, Keeper.transform.position);
        });
    }

    [Fact]
    public void Each_dive_tells_its_strength_once_as_the_body_leaves_the_ground()
    {
        // Collects every strength raised, so the comparison with a single value fails on a missing
        // event as well as on a repeated one.
        var strengths = new List<int>();
        InGameActionManager.OnGoalkeeperJump += strengths.Add;
        WithPhysicsFrames(() =>
        {
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            LowDraws();
            GamePlayActionManager.OnOppKickDataRecived(StraightAt(-3f, 1f));
            GamePlayActionManager.OnGKReactionTouchDone(TouchAt(OnGoalLine(-3f, 1f)));
            RunUntil(() => Keeper.raiseFinished, 5, "the end of the dive");
        });
        // A dive to the smaller x has a negative sideways speed, which counts as the weakest.
        Assert.Equal([1], strengths);
        // Shows the dive really moved fast to the side, so the strength of 1 comes from the sign
        // of the speed and not from a dive that hardly moved.
        Assert.True(Keeper.rightSpeed < -1.5f);
    }

    [Fact]
    public void The_keeper_warms_up_in_the_opening_in_the_opponents_kit_and_wears_the_keepers_kit_at_each_reset()
    {
        // The two codes differ so that the shirt's texture name tells whose kit is worn.
        Brantel.Game.Core.Player.GoalKeeperItems.ClothCode = "ClothG-3";
        Brantel.Game.Core.Player.OpponentGKItems.ClothCode = "ClothG-5";
        const string mine = "ClothG-3", theirs = "ClothG-5";
        string? Worn() => Keeper.GetComponent<Brantel.Game.Match.Figures.FigureBody>()!.TextureAt(Brantel.Game.Match.Figures.FigureBody.KeeperShirt)?.name;

        GamePlayActionManager.OnStateChange(GameStates.Opening);
        HeadlessDriver.Step();
        Assert.True(Keeper.animator!.GetCurrentAnimatorStateInfo(0).IsName(KeeperController.WarmUpState));
        Assert.Equal(theirs, Worn());

        // The local player's role decides the kit: as goalkeeper the figure wears the player's
        // own, as forward it stands for the opponent. The expected shirt changes at each step, so
        // a reset that left the kit alone would fail.
        OpenTurn(GameStates.WaitForKick, Role.GoalKeeper);
        Assert.Equal(mine, Worn());
        OpenTurn(GameStates.Kick, Role.Forward);
        Assert.Equal(theirs, Worn());
    }

    [Fact]
    public void A_caught_ball_is_held_once_the_dive_is_over()
    {
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        LowDraws();
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(0.1f, 1f));
        GamePlayActionManager.OnGKReactionTouchDone(TouchAt(OnGoalLine(0.1f, 1f)));
        // The catch is raised by hand right after the touch, without waiting for the ball to
        // arrive, so the keeper has to remember it until the dive ends.
        GamePlayActionManager.OnBallCaughtByGK();
        RunUntil(() => Keeper.animator!.GetCurrentAnimatorStateInfo(0).IsName(KeeperController.HoldBallState), 4, "the keeper holding the ball");
    }

    [Fact]
    public void A_turn_start_puts_the_keeper_in_the_middle_of_the_goal_facing_the_ball_in_the_stance()
    {
        // A ball spot 2 to the side makes facing the ball differ from facing straight ahead.
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper, spot: new Vector3(2f, Statics.ballRadius, Brantel.Game.Match.Referees.Referee.BallSpotZ));
        // Moves the keeper off its place, so the checks below can pass only if the turn start puts
        // it back.
        Keeper.transform.position = new Vector3(2f, 1f, 50f);
        GamePlayActionManager.OnTurnStarted();

        Assert.Equal(new Vector3((Statics.goalLeft + Statics.goalRight) / 2f, 0f, GoalKeeper.StandingDepth), Keeper.transform.position);
        // The ball's height is flattened to the ground so that only the heading is compared; a dot
        // product above 0.9999 allows about 0.8 degrees of error.
        var toBall = Vector3.Normalize(Referee.thisTurnBallPosition with { Y = 0f } - Keeper.transform.position);
        Assert.True(Vector3.Dot(Keeper.transform.forward, toBall) > 0.9999f);
        Assert.Equal(JumpType.None, Keeper.jumpType);
        // Place, heading and jump type are checked at once, but the animator's state is read only
        // after a frame has run.
        HeadlessDriver.Step();
        Assert.True(Keeper.animator!.GetCurrentAnimatorStateInfo(0).IsName(KeeperController.ReadyState));
    }
}
