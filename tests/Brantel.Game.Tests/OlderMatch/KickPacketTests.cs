/*
 * Pins the values that go into or come out of the older kick packet, mostly by calling BallMNG's
 * static functions with table rows. The tests that need a ball open the challenge scene first and
 * call TheBall directly, then read its return value and the shared statistics in Statics. Decision
 * and Record build small SFS objects in the shape the receiving code reads. The goal's numbers
 * recur through the tables: posts at -3.643829 and 3.635834, height 2.45, and so a centre of
 * (-0.003998, 1.225).
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Network;
using Brantel.Sfs.Data;
using Hotspot = Brantel.Game.Core.State.GamePlayStatistic.HitHotSpot;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The older kick packet's parts as tables: the path summary, the goal-mouth cells, the hotspot map, the keeper's cover.</summary>
public sealed class KickPacketTests : OfflineTestBase
{
    /// <summary>
    /// Entry i is i * samples / 9 rounded down, and the list is as long as the samples up to 20.
    /// With 30 samples entry 3 is 90 / 9 = 10, and entry 9 would be 30, so it is held at 29. With 5
    /// samples the spacing would end on 2, yet the last entry is still the last sample, 4.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 0, 3, 6, 10, 13, 16, 20, 23, 26, 29, 29, 29, 29, 29, 29, 29, 29, 29, 29, 29 })]
    [InlineData(5, new[] { 0, 0, 1, 1, 4 })]
    [InlineData(1, new[] { 0 })]
    [InlineData(0, new int[0])]
    public void The_path_summary_spreads_ten_entries_and_repeats_the_last_sample(int samples, int[] indices) =>
        Assert.Equal(indices, BallMNG.ComputeSummaryOfPhysicalPath(samples));

    /// <summary>
    /// Cells run left to right and bottom to top, 1 to 9, and 0 means outside. A column is about
    /// 2.43 wide and a row about 0.82 high, so (-3, 1.2) is first column, second row: cell 4. The
    /// left post and the ground belong to the goal, the top edge does not.
    /// </summary>
    [Theory]
    [InlineData(-3.643829f, 0f, 1)]
    [InlineData(0f, 0f, 2)]
    [InlineData(3.6f, 0.1f, 3)]
    [InlineData(-3f, 1.2f, 4)]
    [InlineData(0f, 1.2f, 5)]
    [InlineData(3f, 2.4f, 9)]
    [InlineData(0f, 2.45f, 0)] // on the top edge
    [InlineData(0f, -0.01f, 0)]
    [InlineData(-3.7f, 1f, 0)]
    [InlineData(3.7f, 1f, 0)]
    [InlineData(0f, 2.5f, 0)]
    public void A_point_of_the_goal_plane_falls_in_its_cell(float x, float y, int cell) =>
        Assert.Equal(cell, BallMNG.ShootedAreaID(new Vector3(x, y, Statics.goalZ)));

    [Theory]
    [InlineData(0, Hotspot.Null)]
    [InlineData(1, Hotspot.LB)]
    [InlineData(2, Hotspot.RB)]
    [InlineData(3, Hotspot.LT)]
    [InlineData(4, Hotspot.RT)]
    [InlineData(5, Hotspot.C)]
    [InlineData(6, Hotspot.RT)] // unknown: unchanged
    public void The_goal_zone_passed_becomes_the_row_s_hotspot(int zone, Hotspot hotspot)
    {
        OpenChallenge();
        // RT is set beforehand so that an unknown zone can be told from zone 0: the first leaves
        // RT standing, the second overwrites it with Null.
        Statics.gamePlayStatistic.hitHotSpot = Hotspot.RT;
        Statics.gamePlayStatistic.isGoaled = true;
        TheBall._triggeredHotspot = zone;
        TheBall.GatherAllAnalyticsData();
        Assert.Equal(hotspot, Statics.gamePlayStatistic.hitHotSpot);
        // The newest row is the last one. Its first and last keys are checked too, which pins the
        // order in which the row is filled.
        var row = Statics.allShootData.GetSFSObject(Statics.allShootData.Size() - 1)!;
        Assert.Equal((int)hotspot, row.GetInt("hitHotSpot"));
        Assert.Equal("shoottype", row.GetKeys()[0]);
        Assert.Equal("CutShoot", row.GetKeys()[^1]);
        // Gathering also clears the goal flag, so it does not carry over into the next shot.
        Assert.False(Statics.gamePlayStatistic.isGoaled);
    }

    /// <summary>
    /// Intelligence above 1 adds nothing: 3 covers the same 1.8375 as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.698f)]
    [InlineData(1f, 1.8375f)]
    [InlineData(3f, 1.8375f)]
    public void The_keeper_covers_a_radius_by_his_intelligence(float intelligence, float radius) =>
        Assert.InRange(BallMNG.CoveredRadius(intelligence), radius - 5e-4f, radius + 5e-4f);

    /// <summary>
    /// The keeper's point is (0.5, 1) and the radius 1, so the aims lie at x 1.5 and 1.501. A
    /// covered aim is itself returned as the catch point; otherwise the keeper's own point comes
    /// back.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true)] // exactly the radius away: covered
    [InlineData(1.001f, false)]
    public void An_aim_the_radius_away_is_covered_and_one_further_is_not(float away, bool covered)
    {
        OpenChallenge();
        var aim = new Vector3(0.5f + away, 1f, Statics.goalZ);
        var target = TheBall.GKCatchPoint(aim, 0.5f, 1f, 1f, false);
        Assert.Equal(covered, TheBall.LogicalCatchWheninGKArea);
        Assert.Equal(covered, Statics.gamePlayStatistic.GKGuestRight);
        Assert.Equal(covered ? aim : new Vector3(0.5f, 1f, Statics.goalZ), target);
    }

    [Theory]
    [InlineData(-0.003998f)] // the exact centre between the posts
    [InlineData(1f)]
    [InlineData(-2f)]
    public void A_keeper_going_the_wrong_way_dives_between_the_ball_and_the_farther_post(float x)
    {
        OpenChallenge();
        var aim = new Vector3(x, 1f, Statics.goalZ);
        // The result is checked as a range, so one call could pass by luck; fifty make a stray
        // point likely to show.
        for (var i = 0; i < 50; i++)
        {
            var target = TheBall.OppGKReactionForSafeKick(aim, true);
            // The test's own copy of the rule, with a tie going left. For x = 1 the left post is
            // 4.64 away and the right 2.64, so the dive lies between -3.64 and 1.
            var towardLeft = MathF.Abs(aim.X - Statics.goalLeft) >= MathF.Abs(Statics.goalRight - aim.X);
            if (towardLeft) Assert.InRange(target.X, Statics.goalLeft, aim.X);
            else Assert.InRange(target.X, aim.X, Statics.goalRight);
            Assert.InRange(target.Y, 0.1f * Statics.goalHeight, Statics.goalHeight);
        }
        Assert.Equal(aim, TheBall.OppGKReactionForSafeKick(aim, false));
    }

    [Fact]
    public void A_centred_aim_sends_a_wrong_going_keeper_toward_the_left_post()
    {
        OpenChallenge();
        var centre = (Statics.goalLeft + Statics.goalRight) / 2f;
        var target = TheBall.OppGKReactionForSafeKick(new Vector3(centre, 1f, Statics.goalZ), true);
        Assert.True(target.X < centre);
    }

    /// <summary>
    /// One bad coordinate discards the pair: (NaN, 1) gives the centre, not a centre x with y 1.
    /// Finite points are held coordinate by coordinate, with the margin added beyond the post but
    /// not below the ground, so (40, -3) becomes (right post + margin, 0).
    /// </summary>
    public static TheoryData<ISFSObject?, Vector2> Decisions() => new()
    {
        { null, new Vector2(-0.003998f, 1.225f) },
        { Decision(float.NaN, 1f), new Vector2(-0.003998f, 1.225f) },
        { Decision(1f, float.PositiveInfinity), new Vector2(-0.003998f, 1.225f) },
        { Decision(1f, 2f), new Vector2(1f, 2f) },
        { Decision(40f, -3f), new Vector2(3.635834f + BallMNG.GoalMouthMargin, 0f) },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void A_received_keeper_point_is_the_goal_centre_when_not_finite_and_held_inside_the_widened_mouth(ISFSObject? decision, Vector2 point)
    {
        var at = BallMNG.DecisionPoint(decision);
        Assert.Equal(point.X, at.X, 4);
        Assert.Equal(point.Y, at.Y, 4);
    }

    /// <summary>
    /// Rounds count from 1, so round 1 reads the first record. Round 0, a round past the end and a
    /// null pattern give -1, which keeps a missing record apart from a false flag, 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, -1, -1)]
    [InlineData(0, -1, -1)]
    public void A_pattern_tells_the_round_s_flags_and_minus_one_past_its_end(int round, int gk, int fw)
    {
        var pattern = SFSArray.NewInstance();
        pattern.AddSFSObject(Record(true, false));
        pattern.AddSFSObject(Record(false, true));
        Assert.Equal(gk, OnlineGameSfsManager.GetGkPattern(round, pattern));
        Assert.Equal(fw, OnlineGameSfsManager.GetFwPattern(round, pattern));
        Assert.Equal(-1, OnlineGameSfsManager.GetFwPattern(round, null));
    }

    private static ISFSObject Decision(float x, float y)
    {
        var decision = SFSObject.NewInstance();
        decision.PutFloat("x", x);
        decision.PutFloat("y", y);
        return decision;
    }

    private static ISFSObject Record(bool gk, bool fw)
    {
        var record = SFSObject.NewInstance();
        record.PutBool("gk", gk);
        record.PutBool("fw", fw);
        return record;
    }
}
