/*
 * Drives a headless offline challenge to check the moving ring target and the mini target. The
 * constructor opens the challenge and seeds the random generator, after which the tests reach both
 * targets through Rings and Mini. Path and chance tests call the targets directly and draw many
 * times, cycle tests let game time run, and scoring tests kick the ball with SwipeAt and compare
 * Manager.lastScore before and after. The expected figures are built from the shared values in
 * Statics, so a test that changes one must put it back.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.OlderMatch.Targets;
using MiniSiblType = Brantel.Game.OlderMatch.Targets.SiblX2X4.MiniSiblType;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The rings and the mini target in the challenge: their paths, cycles and chances, the loop along the frame, and what a goal through them scores.</summary>
public sealed class TargetTests : OfflineTestBase
{
    private static readonly float Width = Statics.goalRight - Statics.goalLeft;

    public TargetTests()
    {
        OpenChallenge();
        // Seeded after the challenge has opened, so the draws a test makes start from the same
        // state however many were used while opening.
        GameRandom.InitState(115);
    }

    private static SiblMNG Rings => SiblMNG._ ?? throw new InvalidOperationException("no ring target");

    private static SiblX2X4 Mini => SiblX2X4._ ?? throw new InvalidOperationException("no mini target");

    /// <summary>
    /// The share grows in a straight line with the distance setting: at 0.5 it is 0.25 + 0.5 * (0.9
    /// - 0.25) = 0.575.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(1f, 0.9f)]
    [InlineData(0.5f, 0.575f)]
    public void Ring_paths_stay_within_the_difficulty_s_share_of_the_width(float distance, float share)
    {
        Rings.SetDifficulty(0f, distance);
        var longest = 0f;
        for (var i = 0; i < 300; i++)
        {
            Rings.SetNewSibl();
            var length = Vector3.Distance(Rings.source, Rings.destination);
            Assert.True(length <= share * Width + 1e-4f);
            longest = MathF.Max(longest, length);
        }
        // The limit must be reached as well as kept: among 300 paths at least one has to match it
        // to three decimals, so paths that are merely too short fail here.
        Assert.Equal(share * Width, longest, 3);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 5f)]
    public void A_ring_cycle_goes_out_and_back_in_its_time(float speed, float seconds)
    {
        Rings.SetDifficulty(speed, 1f);
        Rings.SetNewSibl();
        Assert.Equal(seconds, Rings.moveTime, 4);
        // Copied before time runs, so both distance checks measure against the path as it was set.
        var (source, destination) = (Rings.source, Rings.destination);
        // Half the cycle is the way out and the other half the way back, for example 5 s each at
        // speed 0. The 0.1 tolerance covers a frame that does not land exactly on the turning
        // point.
        HeadlessDriver.Run(DriverSteps.Wait(seconds / 2f));
        Assert.True(Vector3.Distance(Rings.transform.position, destination) < 0.1f, "not at the far end at half the cycle");
        HeadlessDriver.Run(DriverSteps.Wait(seconds / 2f));
        Assert.True(Vector3.Distance(Rings.transform.position, source) < 0.1f, "not back at the start after the cycle");
    }

    [Fact]
    public void A_cycle_of_no_length_holds_the_target_at_its_start()
    {
        // At speed 1 a cycle lasts this minimum, so zero here gives a cycle of no length. The
        // exact comparison below would also fail on a position that had become NaN.
        Statics.minSiblMoveTime = 0f;
        try
        {
            Rings.SetDifficulty(1f, 1f);
            Rings.SetNewSibl();
            HeadlessDriver.Step(10);
            Assert.Equal(Rings.source, Rings.transform.position);
        }
        finally
        {
            // Statics outlives the test, so the 5 s that the speed 1 cycle case expects is
            // restored even when an assertion throws.
            Statics.minSiblMoveTime = 5f;
        }
    }

    /// <summary>
    /// The chances do not simply rise with the level: 8 gives 0.5 and 0.2, 13 falls back to none,
    /// and 17 gives the same 0.4 as 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(13, 0f, 0f)]
    [InlineData(5, 0.4f, 0f)]
    [InlineData(17, 0.4f, 0f)]
    [InlineData(8, 0.5f, 0.2f)]
    [InlineData(19, 0.5f, 0.2f)]
    public void The_mini_target_turns_up_by_the_band_s_chances(int level, float x2, float x4)
    {
        const int draws = 2000;
        var counts = new Dictionary<MiniSiblType, int> { [MiniSiblType.None] = 0, [MiniSiblType.X2] = 0, [MiniSiblType.X4] = 0 };
        for (var i = 0; i < draws; i++)
        {
            // Reset before each draw keeps the type drawn last time from carrying over into the
            // count.
            Mini.Reset();
            Mini.InitNewOfflineSibl(level);
            counts[Mini.type]++;
        }
        // Rounding to one decimal lets a share expected at 0.4 lie between about 0.35 and 0.45,
        // which 2000 draws keep to comfortably.
        Assert.Equal(x2, counts[MiniSiblType.X2] / (float)draws, 1);
        Assert.Equal(x4, counts[MiniSiblType.X4] / (float)draws, 1);
        // Rounding alone would accept a few dozen hits out of 2000 as zero, so a chance of zero is
        // also checked by its exact count.
        if (x2 == 0f) Assert.Equal(0, counts[MiniSiblType.X2]);
        if (x4 == 0f) Assert.Equal(0, counts[MiniSiblType.X4]);
    }

    [Fact]
    public void The_loop_along_a_default_frame_is_1546_m_and_starts_at_the_inset_foot_of_the_left_post()
    {
        var h = Statics.goalHeight;
        var r = Statics.onlineMiniSiblRadius;
        // The target's centre stays one radius inside the frame, so each of the four sides loses
        // 2r, which makes 8r in all.
        var loop = 2f * h + 2f * Width - 8f * r;
        Assert.Equal(15.46f, loop, 1);
        var start = Mini.DecodeLengthIntoPosition(0f, Width);
        Assert.Equal(Statics.goalLeft + r, start.X, 4);
        Assert.Equal(Statics.goalBottom + r, start.Y, 4);
        // The length runs up the left post first, so h - 2r lands on the upper left corner. The
        // full loop then has to come back to the starting point.
        var corner = Mini.DecodeLengthIntoPosition(h - 2f * r, Width);
        Assert.Equal((Statics.goalLeft + r, Statics.goalTop - r), (corner.X, corner.Y));
        var end = Mini.DecodeLengthIntoPosition(loop, Width);
        Assert.Equal((Statics.goalLeft + r, Statics.goalBottom + r), (end.X, end.Y));
        // Sides are numbered in the order the loop passes them: left, top, right, bottom. Encoding
        // a random point and decoding it again must leave it on the same side.
        for (var side = 0; side < 4; side++)
        {
            var length = SiblX2X4.GenerateRandomEncodedPosition(side, Width, 1f);
            var point = Mini.DecodeLengthIntoPosition(length, Width);
            var onSide = side switch
            {
                0 => MathF.Abs(point.X - (Statics.goalLeft + r)) < 1e-3f,
                1 => MathF.Abs(point.Y - (Statics.goalTop - r)) < 1e-3f,
                2 => MathF.Abs(point.X - (Statics.goalRight - r)) < 1e-3f,
                _ => MathF.Abs(point.Y - (Statics.goalBottom + r)) < 1e-3f,
            };
            Assert.True(onSide, $"side {side} decoded off its side");
        }
    }

    [Fact]
    public void A_hit_on_the_mini_target_then_a_miss_adds_nothing()
    {
        HeadlessDriver.Click(nameof(OfflineGameManager.Play));
        var before = Manager.lastScore;
        // Both hits are reported straight to the goal trigger, without a ball passing the targets.
        // The kick that follows goes 4 units wide of the right post, so the score stays put only
        // if recorded hits pay nothing without a goal.
        GoalTrigger._!.MiniSiblTriggered(MiniSiblType.X2, Mini);
        GoalTrigger._!.SiblTriggered(SiblTrigger.SiblType.Center, null);
        SwipeAt(Statics.goalRight + 4f, 1f);
        Assert.True(HeadlessDriver.RunUntil(() => TheBall.ballIsShot, 3), "the swipe did not kick");
        Assert.True(HeadlessDriver.RunUntil(() => !TheBall.ballIsShot, 8), "the shot did not end");
        Assert.Equal(before, Manager.lastScore);
    }

    /// <summary>
    /// The multiplier applies to the ring's own points: 150 * 2 = 300 for the inner ring and 250 *
    /// 4 = 1000 for the centre.
    /// </summary>
    [Theory]
    [InlineData(SiblTrigger.SiblType.Out, MiniSiblType.None, 100)]
    [InlineData(SiblTrigger.SiblType.In, MiniSiblType.None, 150)]
    [InlineData(SiblTrigger.SiblType.Center, MiniSiblType.None, 250)]
    [InlineData(SiblTrigger.SiblType.In, MiniSiblType.X2, 300)]
    [InlineData(SiblTrigger.SiblType.Center, MiniSiblType.X4, 1000)]
    public void A_swipe_through_a_ring_and_the_mini_target_scores_the_ring_s_points_multiplied(SiblTrigger.SiblType ring, MiniSiblType kind, int points)
    {
        HeadlessDriver.Click(nameof(OfflineGameManager.Play));
        // Without the keeper no save can stop the shot and change the score.
        if (GoalKeeperAI._ is { } keeper) Brantel.Engine.Core.EngineObject.DestroyImmediate(keeper.gameObject);
        var aim = new Vector3(Statics.goalLeft + 1.5f, 1.2f, Statics.goalZ);
        Rings.init = false;
        Rings.transform.position = aim with { Z = Rings.transform.position.Z };
        // Relies on the enum rising from Out through In to Center: rings further in than the
        // wanted one are switched off, so In leaves the centre inactive and Out leaves both
        // inactive.
        Rings.transform.Find(SiblTrigger.SiblType.Center.ToString())!.gameObject.SetActive(ring >= SiblTrigger.SiblType.Center);
        Rings.transform.Find(SiblTrigger.SiblType.In.ToString())!.gameObject.SetActive(ring >= SiblTrigger.SiblType.In);
        Mini.Reset();
        if (kind == MiniSiblType.X2) Mini.SetX2("");
        else if (kind == MiniSiblType.X4) Mini.SetX4("");
        Mini.init = false;
        Mini.transform.position = aim with { Z = Mini.transform.position.Z };
        Mini.gameObject.SetActive(kind != MiniSiblType.None);
        var before = Manager.lastScore;

        SwipeAt(aim.X, aim.Y);
        Assert.True(HeadlessDriver.RunUntil(() => TheBall.ballIsShot, 3), "the swipe did not kick");
        // Centred on where this kick crosses, so it goes through the innermost ring left standing.
        var crossing = TheBall.goalPrediction!.transform.position;
        // Must happen after the kick, when the prediction belongs to this shot, and before the
        // ball arrives. Only X and Y move; each target keeps its own depth.
        Rings.transform.position = crossing with { Z = Rings.transform.position.Z };
        Mini.transform.position = crossing with { Z = Mini.transform.position.Z };
        Assert.True(HeadlessDriver.RunUntil(() => !TheBall.ballIsShot, 8), "the shot did not end");
        Assert.Equal(before + points, Manager.lastScore);
    }
}
