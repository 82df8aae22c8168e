/*
 * Drives the challenge's keeper through a whole shot. GetReady stands him, JumpForCut1 gives him
 * the first reading and JumpForCut2 may correct it; the next frames decide on a dive, start it at
 * jumpStartTime and raise the body until raiseFinished. Distances are given as shares of the
 * goal's width and height, and a larger x is the keeper's left. SendData and ReplayJump carry a
 * finished decision as plain values, so a replay needs no decision of its own. Several inputs are
 * static, among them OpponentGKItems, BallMNG.inOfflineMode and LaterOpponents.DefenderOnPost1,
 * and have to be set before the call that reads them.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Keeper;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Sfs.Data;
using JumpType = Brantel.Game.OlderMatch.Keeper.GoalKeeperAI.JumpType;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The challenge's keeper in its scene: standing, reading a shot, choosing and timing the dive, the looks and the wire form.</summary>
public sealed class GoalKeeperAITests : OfflineTestBase
{
    private static readonly float Mid = (Statics.goalLeft + Statics.goalRight) / 2f;
    private static readonly float Width = Statics.goalRight - Statics.goalLeft;

    /// <summary>
    /// The seed is set after the scene opens and before GetReady, so each test starts from the same
    /// stance and the same run of draws.
    /// </summary>
    public GoalKeeperAITests()
    {
        OpenChallenge();
        GameRandom.InitState(39);
        Keeper.GetReady();
    }

    public override void Dispose()
    {
        // The delegate is static, and the standing test replaces it, so it is put back to an
        // undefended post here.
        LaterOpponents.DefenderOnPost1 = () => false;
        base.Dispose();
    }

    private static GoalKeeperAI Keeper => GoalKeeperAI._ ?? throw new InvalidOperationException("no keeper");

    /// <summary>
    /// A point in the goal plane: share 0 is the goal's bottom and share 1 a full goal height above
    /// it.
    /// </summary>
    private static Vector3 Point(float x, float heightShare) => new(x, Statics.goalBottom + heightShare * Statics.goalHeight, Statics.goalZ);

    /// <summary>Stands the keeper at x and hands him a shot to a point, the opponent's keeper with the given speed.</summary>
    private static void Defend(float keeperX, Vector3 point, float time = 1.2f, float speed = 0.5f)
    {
        OpponentGKItems.Speed = speed;
        Keeper.transform.position = Keeper.transform.position with { X = keeperX };
        // The straight and the cut point are the same here, so the shot has no curve to misread.
        Keeper.JumpForCut1(false, point, point, time, 20f);
    }

    /// <summary>
    /// Rows sit close to the borders between dives: at height 0.2, a share of 0.29 is still the
    /// short low dive and 0.31 the long one, while at width 0.2 raising the ball from 0.5 to 0.72
    /// turns the middle dive into the high one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, JumpType.Mid4, JumpType.Mid4)]
    [InlineData(0.05f, 0.1f, JumpType.Mid1, JumpType.Mid1)]
    [InlineData(0.05f, 0.3f, JumpType.Mid2, JumpType.Mid2)]
    [InlineData(0.05f, 0.6f, JumpType.Mid3, JumpType.Mid3)]
    [InlineData(0.29f, 0.2f, JumpType.LeftLow, JumpType.RightLow)]
    [InlineData(0.31f, 0.2f, JumpType.LeftLowLong, JumpType.RightLowLong)]
    [InlineData(0.6f, 0.2f, JumpType.LeftMid, JumpType.RightMid)]
    [InlineData(0.2f, 0.5f, JumpType.LeftMid, JumpType.RightMid)]
    [InlineData(0.2f, 0.72f, JumpType.LeftHigh, JumpType.RightHigh)]
    public void The_dive_follows_the_share_of_width_and_height_and_the_side_of_the_ball(float a, float h, JumpType towardLargerX, JumpType towardSmallerX)
    {
        foreach (var (sign, expected) in new[] { (1f, towardLargerX), (-1f, towardSmallerX) })
        {
            // Clears the decision of the first side, otherwise the second pass would still see it.
            Keeper.GetReady();
            // He stands off-centre, away from the ball, so that even the widest share stays in the
            // mouth: 0.6 - 0.175 = 0.425 of the width from the middle, where a post is at 0.5.
            var keeperX = Mid - sign * 0.175f * Width;
            Defend(keeperX, Point(keeperX + sign * a * Width, h));
            // The call only hands over the shot; the dive is chosen in the following frame.
            HeadlessDriver.Step();
            Assert.True(Keeper.decidedForJump);
            Assert.Equal(expected, Keeper.jumpType);
        }
    }

    [Theory]
    [InlineData(0.1f, JumpType.JumpMissLeft, JumpType.JumpMissRight)]
    [InlineData(0.19f, JumpType.JumpMissLeft, JumpType.JumpMissRight)]
    public void A_ball_going_over_near_the_keeper_is_a_near_miss_on_its_side(float share, JumpType larger, JumpType smaller)
    {
        Keeper.transform.position = Keeper.transform.position with { X = Mid };
        foreach (var (sign, expected) in new[] { (1f, larger), (-1f, smaller) })
        {
            // A height of 4 takes the ball over the bar, and both shares are small enough to count
            // as near him.
            Keeper.predictedPosition = new Vector3(Mid + sign * share * Width, 4f, Statics.goalZ);
            Assert.Equal(expected, Keeper.GetBallOutAnimationType(Keeper.predictedPosition));
        }
    }

    [Fact]
    public void A_ball_going_wide_draws_each_of_the_three_looks_of_its_side_and_never_nothing()
    {
        Keeper.transform.position = Keeper.transform.position with { X = Mid };
        var seen = new Dictionary<float, HashSet<JumpType>> { [1f] = [], [-1f] = [] };
        // Each side is drawn 200 times, enough for all three looks to turn up. A None result would
        // join the set and fail the comparison.
        for (var i = 0; i < 200; i++)
            foreach (var sign in seen.Keys)
            {
                // 0.8 of the width from the middle is well past the post at 0.5.
                Keeper.predictedPosition = new Vector3(Mid + sign * 0.8f * Width, 1f, Statics.goalZ);
                seen[sign].Add(Keeper.GetBallOutAnimationType(Keeper.predictedPosition));
            }
        // Sorted by the enum's own numbering, so the expected looks have to be listed in that
        // order.
        Assert.Equal([JumpType.LookLeft, JumpType.LookBehindLeft, JumpType.LookOverShoulderLeft], seen[1f].OrderBy(t => t));
        Assert.Equal([JumpType.LookRight, JumpType.LookBehindRight, JumpType.LookOverShoulderRight], seen[-1f].OrderBy(t => t));
    }

    public static TheoryData<float, float, bool> BoundsCases()
    {
        // Each edge is tried 0.1 to either side of its widened position. The last row lies below
        // the ground and still counts as inside.
        var offset = Statics.GKOffsetForNotJumping;
        var top = Statics.goalTop + offset;
        return new()
        {
            { Mid, top + 0.1f, false },
            { Mid, top - 0.1f, true },
            { Statics.goalRight + offset + 0.1f, 1f, false },
            { Statics.goalLeft - offset - 0.1f, 1f, false },
            { Statics.goalRight + offset - 0.1f, 1f, true },
            { Statics.goalLeft - offset + 0.1f, 1f, true },
            { Mid, -1f, true },
        };
    }

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void The_mouth_is_widened_at_posts_and_bar_and_has_no_floor(float x, float y, bool inside)
    {
        Assert.Equal(inside, Keeper.IsInGoalBounds(new Vector3(x, y, Statics.goalZ)));
    }

    [Fact]
    public void A_ball_going_over_the_widened_bar_plays_a_look_and_no_dive()
    {
        var start = Keeper.transform.position;
        // Just 0.1 above the widened bar, so the shot must be judged out from the moment it is
        // handed over.
        var point = new Vector3(Mid + 0.5f, Statics.goalTop + Statics.GKOffsetForNotJumping + 0.1f, Statics.goalZ);
        Keeper.JumpForCut1(false, point, point, 1f, 20f);
        Assert.True(Keeper.ballIsOut);
        // A few frames let the animator enter the look, whose state carries the name of the jump
        // type.
        HeadlessDriver.Step(3);
        Assert.True(GoalKeeperAI.IsLook(Keeper.jumpType));
        Assert.True(Keeper.animator!.GetCurrentAnimatorStateInfo(0).IsName(Keeper.jumpType.ToString()));
        // Well after the ball's arrival there is still no dive decided and he has not moved
        // sideways.
        HeadlessDriver.Step(90);
        Assert.False(Keeper.decidedForJump);
        Assert.Equal(start.X, Keeper.transform.position.X, 4);
    }

    [Fact]
    public void The_fastest_keeper_plays_at_165_and_reaches_a_low_left_ball_in_0_595_s()
    {
        Defend(Mid, Point(Mid + 0.2f * Width, 0.2f), speed: 1f);
        HeadlessDriver.Step();
        Assert.Equal(JumpType.LeftLow, Keeper.jumpType);
        Assert.Equal(1.65f, Keeper.animationSpeed, 4);
        Assert.Equal(1.65f, Keeper.animator!.GetFloat(GoalKeeperAI.BaseAnimSpeed), 4);
        // The dive starts early enough to arrive with the ball: 31 / 30 / 1.65 is about 0.626 s,
        // and 0.95 of that is 0.595 s.
        Assert.Equal(31f / 30f / 1.65f * 0.95f, Keeper.time2reach - Keeper.jumpStartTime, 4);
        Assert.Equal(0.595f, Keeper.time2reach - Keeper.jumpStartTime, 3);
        // The first argument has no effect here. A keeper speed of 1 gives 1.65, and one below
        // zero is held at 1.
        Assert.Equal(1.65f, Keeper.ComputeAnimationSpeed(123f, 1f), 4);
        Assert.Equal(1f, Keeper.ComputeAnimationSpeed(0f, -2f), 4);
    }

    [Theory]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.05f, 0.4f)]
    [InlineData(0.05f, 0.95f)]
    [InlineData(0.05f, 0.7f)]
    [InlineData(0.3f, 0.95f)]
    [InlineData(0.4f, 0.6f)]
    public void The_body_never_rises_above_075_and_the_three_standing_catches_do_not_rise(float a, float h)
    {
        Defend(Mid, Point(Mid + a * Width, h));
        HeadlessDriver.Step();
        Assert.True(Keeper.finalY <= 0.75f);
        // Mid3 is left out on purpose: it is the one middle catch that leaves the ground.
        var still = Keeper.jumpType is JumpType.Mid1 or JumpType.Mid2 or JumpType.Mid4;
        var highest = Keeper.beginY;
        // Tracks the highest point frame by frame, as the end position alone would miss a body
        // that rose too far on the way. The 150 frames bound the wait.
        for (var i = 0; i < 150 && !Keeper.raiseFinished; i++)
        {
            HeadlessDriver.Step();
            highest = MathF.Max(highest, Keeper.transform.position.Y);
        }
        Assert.True(Keeper.raiseFinished);
        Assert.True(highest <= Keeper.beginY + 0.75f + 1e-4f);
        if (still) Assert.Equal(Keeper.beginY, highest, 5);
        else Assert.True(highest > Keeper.beginY);
    }

    [Fact]
    public void A_dive_already_late_at_the_decision_starts_on_the_next_frame()
    {
        // The ball arrives in 0.1 s, sooner than a long dive can reach it, so the computed start
        // time is already past when the dive is chosen.
        Defend(Mid, Point(Mid + 0.4f * Width, 0.2f), time: 0.1f);
        HeadlessDriver.Step();
        Assert.True(Keeper.decidedForJump);
        Assert.True(Keeper.jumpStartTime < Time.time);
        // Deciding and starting take separate frames, even when the dive is overdue.
        Assert.False(Keeper.jumpStarted);
        HeadlessDriver.Step();
        Assert.True(Keeper.jumpStarted);
    }

    [Fact]
    public void Every_type_travels_as_its_code_and_back()
    {
        // Indexed by the type's number less one, so the types from LeftLow to JumpMissLeft must
        // stay numbered 1 to 20. LeftMid, for example, is third and travels as -7. Reordering the
        // enum would break this table.
        int[] expected = [-5, -6, -7, -8, 5, 6, 7, 8, 11, 12, 13, 14, 3, -3, 2, -2, 1, -1, 4, -4];
        for (var type = JumpType.LeftLow; type <= JumpType.JumpMissLeft; type++)
        {
            Assert.Equal(expected[(int)type - 1], GoalKeeperAI.ToWireCode(type));
            Assert.Equal(type, GoalKeeperAI.FromWireCode(GoalKeeperAI.ToWireCode(type)));
        }
        Assert.Equal(0, GoalKeeperAI.ToWireCode(JumpType.None));
        // 21 is one past the last type and travels as 0, just as None does.
        Assert.Equal(0, GoalKeeperAI.ToWireCode((JumpType)21));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(-9)]
    [InlineData(15)]
    public void A_replayed_code_outside_the_twenty_plays_nothing(int code)
    {
        var start = Keeper.transform.position;
        // The codes lie in gaps of the table, such as 9 and 10 between 8 and 11, or outside it.
        // The start delay and speeds are real ones, so a code wrongly accepted would move him
        // within the 60 frames.
        Keeper.ReplayJump(true, false, code, 0.1f, 3f, 1f, 0.5f);
        HeadlessDriver.Step(60);
        Assert.Equal(JumpType.None, Keeper.jumpType);
        Assert.True(Keeper.animator!.GetCurrentAnimatorStateInfo(0).IsName(KeeperController.ReadyState));
        Assert.Equal(start, Keeper.transform.position);
    }

    [Fact]
    public void A_replayed_dive_plays_what_was_sent()
    {
        Defend(Mid, Point(Mid + 0.4f * Width, 0.5f));
        HeadlessDriver.Step();
        var sent = SFSObject.NewInstance();
        Keeper.SendData(sent);
        // The ball is on the larger-x side at half height, which gives LeftMid, sent as -7.
        Assert.Equal(-7, sent.GetInt("jumpType"));
        // The start is sent as a delay from when he began to think, so it does not depend on the
        // sender's clock.
        Assert.Equal(Keeper.jumpStartTime - Keeper.thinkStartTime, sent.GetFloat("jumpStartTime"), 5);
        Assert.False(sent.GetBool("ballIsOut"));

        // Wipes the original dive, so whatever plays next can only come from the values sent.
        Keeper.GetReady();
        var start = Keeper.transform.position.X;
        Keeper.ReplayJump(false, sent.GetBool("ballIsOut"), sent.GetInt("jumpType"), sent.GetFloat("jumpStartTime"), sent.GetFloat("rightSpeed"), 1.2f, sent.GetFloat("finalY"));
        Assert.Equal(JumpType.LeftMid, Keeper.jumpType);
        Assert.True(HeadlessDriver.RunUntil(() => Keeper.raiseFinished, 4));
        Assert.True(Keeper.transform.position.X > start + 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void The_error_stays_between_its_bounds_and_grows_offline(float accuracy)
    {
        // At accuracy 0.5 the error lies between 0.05 and 0.115 of the goal's size; offline the
        // upper bound is multiplied by 1.25, giving about 0.144.
        var lo = 0.1f - 0.1f * accuracy;
        var hiOnline = 0.2f - 0.17f * accuracy;
        foreach (var (offline, hi) in new[] { (false, hiOnline), (true, hiOnline * (1.5f - 0.5f * accuracy)) })
        {
            BallMNG.inOfflineMode = offline;
            var most = 0f;
            for (var i = 0; i < 400; i++)
            {
                var e = Keeper.ComputeError(accuracy);
                Assert.InRange(e.X, lo * Width - 1e-4f, hi * Width + 1e-4f);
                Assert.InRange(e.Y, lo * Statics.goalHeight - 1e-4f, hi * Statics.goalHeight + 1e-4f);
                // The error shifts the point within the goal plane and never in depth.
                Assert.Equal(0f, e.Z);
                most = MathF.Max(most, e.X / Width);
            }
            // The largest draw must come close to the online upper bound, so an error stuck at the
            // low end fails too.
            Assert.True(most > hiOnline - 0.01f, $"the draws never came near {hi}");
        }
        BallMNG.inOfflineMode = true;
        // The bounds alone would still allow up to 0.03 at accuracy 1, but a perfect keeper must
        // make no error at all.
        Assert.Equal(Vector3.Zero, Keeper.ComputeError(1f));
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.1f, true)]
    public void The_second_reading_moves_only_beyond_half_the_sense_limit(float away, bool moves)
    {
        Keeper.SetOfflineIntelligence(0f);
        Keeper.SetOfflineReaction(0.5f);
        // Intelligence 0 gives the widest sense limit, which the distances below are measured
        // against.
        Assert.Equal(Statics.GKMaxCutSenseLimit, Keeper.p_cutSenseLimit, 4);
        var first = Point(Mid + 1f, 0.5f);
        Keeper.JumpForCut1(true, first, first, 1.2f, 20f);
        Assert.Equal(first, Keeper.predictedPosition);
        // The threshold is half the limit: 0.9 puts the second point at 0.45 of it, which goes
        // unnoticed, and 1.1 at 0.55, which is acted on.
        var cut2 = first + new Vector3(away * Statics.GKMaxCutSenseLimit / 2f, 0f, 0f);
        Keeper.JumpForCut2(true, cut2);
        if (!moves) Assert.Equal(first, Keeper.predictedPosition);
        else
        {
            var error = Keeper.predictedPosition - cut2;
            // Errors are only ever added, never subtracted, and at reaction 0.5 they cannot be
            // zero.
            Assert.True(error.X >= 0f && error.Y >= 0f && error.X > 0f);
        }
    }

    [Fact]
    public void A_perfect_reaction_takes_the_second_point_as_it_is_and_the_first_reading_is_always_exact()
    {
        Keeper.SetOfflineReaction(1f);
        Keeper.SetOfflineIntelligence(0f);
        var straight = Point(Mid - 2f, 0.5f);
        var cut = Point(Mid + 1f, 0.3f);
        Keeper.JumpForCut1(true, straight, cut, 1.2f, 20f);
        // Even with no intelligence, the first reading is the cut point exactly, not the straight
        // one.
        Assert.Equal(cut, Keeper.predictedPosition);
        // The shift has to be larger than half the sense limit, or the first reading would stay.
        var cut2 = cut + new Vector3(0.2f, 0.1f, 0f);
        Keeper.JumpForCut2(true, cut2);
        Assert.Equal(cut2, Keeper.predictedPosition);
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, false, 0.175f)]
    [InlineData(-1f, false, -0.175f)]
    [InlineData(0.5f, false, 0.0875f)]
    [InlineData(1f, true, -0.175f)]
    [InlineData(-0.5f, true, 0.0875f)]
    public void The_keeper_stands_toward_the_ball_or_away_from_a_defended_post(float ballShare, bool defenderOnPost1, float standShare)
    {
        // Set before GetReady, which asks the delegate for the stance.
        LaterOpponents.DefenderOnPost1 = () => defenderOnPost1;
        TheBall.transform.position = new Vector3(Mid + ballShare * Width, Statics.ballRadius, 35f);
        Keeper.GetReady();
        // He moves 0.175 of the ball's sideways distance: half a width gives 0.0875. A defended
        // post flips the sign, so he covers the other half.
        Assert.Equal(Mid + standShare * Width, Keeper.transform.position.X, 3);
        var toBall = TheBall.transform.position - Keeper.transform.position;
        // Height is dropped because he turns only about the vertical axis; a dot product of 1
        // means he faces the ball squarely.
        var facing = Vector3.Normalize(new Vector3(toBall.X, 0f, toBall.Z));
        Assert.Equal(1f, Vector3.Dot(facing, Keeper.transform.forward), 3);
    }

    /// <summary>Where a ball goes for each dive: its share of the width beside the keeper and of the height, for a dive that can reach it.</summary>
    public static TheoryData<JumpType, float, float> ReachCases() => new()
    {
        { JumpType.LeftLow, 0.2f, 0.1f },
        { JumpType.LeftLowLong, 0.4f, 0.1f },
        { JumpType.LeftMid, 0.55f, 0.3f },
        { JumpType.LeftHigh, 0.45f, 0.75f },
        { JumpType.RightLow, -0.2f, 0.1f },
        { JumpType.RightLowLong, -0.4f, 0.1f },
        { JumpType.RightMid, -0.55f, 0.3f },
        { JumpType.RightHigh, -0.45f, 0.75f },
        { JumpType.Mid3, 0.02f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(ReachCases))]
    public void Each_dive_brings_the_gloves_to_the_predicted_point_at_its_reach_frame(JumpType type, float a, float h)
    {
        // Standing slightly away from the ball keeps the widest case, 0.55, at 0.45 of the width
        // from the middle and so inside the post.
        var keeperX = Mid - MathF.Sign(a) * 0.1f * Width;
        Defend(keeperX, Point(keeperX + a * Width, h));
        HeadlessDriver.Step();
        Assert.Equal(type, Keeper.jumpType);
        var target = Keeper.predictedPosition;
        // Waits for the dive's own animator state and then for the share of the clip at which the
        // raise ends. Testing the time alone could match the state he was in before.
        Assert.True(HeadlessDriver.RunUntil(() => Keeper.animator!.GetCurrentAnimatorStateInfo(0) is var state
            && state.IsName(GoalKeeperAI.AsDive(type).ToString()) && state.normalizedTime >= Keeper.raiseEndTime, 4), "the dive did not reach");
        var left = Keeper.transform.FindDeep(KeeperPrefab.LeftHandName)!.position;
        var right = Keeper.transform.FindDeep(KeeperPrefab.RightHandName)!.position;
        var gloves = (left + right) / 2f;
        // Measured across the goal plane only, from the midpoint between the two gloves; depth is
        // not compared.
        var miss = new Vector2(gloves.X - target.X, gloves.Y - target.Y).Length();
        Assert.True(miss < 0.06f, $"the gloves were {miss:0.000} m from the ball");
    }
}
