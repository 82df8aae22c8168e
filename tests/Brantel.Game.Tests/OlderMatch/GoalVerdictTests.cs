/*
 * Checks how the goal mouth turns what the ball touched into a verdict, using a bare scene built
 * by hand instead of the game's own. Touches are set first, through SiblTriggered,
 * HotspotTriggered or the hit flags, and entering the trigger or reporting a miss then reads them.
 * Results leave through static InGameActionManager events, recorded here in lists, so comparing a
 * whole list also proves how often something was reported. Online verdicts need a round in Kick,
 * while offline ones need a running level in OfflineGameManager.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The goal mouth's verdicts: which ring counts, the goal and miss kinds online, and what a goal shows.</summary>
public sealed class GoalVerdictTests : GameTestBase
{
    private readonly List<int> goalKinds = [];
    private readonly List<(int Kind, GoalTrigger.BallMissType Near)> misses = [];
    private readonly List<(InGameActionManager.FireworksType Kind, bool Local)> fireworks = [];
    private readonly GoalTrigger goal;
    private readonly Collider ball;
    private readonly BallMNG older;

    /// <summary>
    /// Listens before anything is built, then creates the singletons a goal reaches through
    /// statics: the camera shake and the round manager. The last step lets the new components start
    /// before a test uses them.
    /// </summary>
    public GoalVerdictTests()
    {
        InGameActionManager.OnReportGoalScore += goalKinds.Add;
        InGameActionManager.OnReportBallMiss += (kind, near) => misses.Add((kind, near));
        InGameActionManager.OnFireworksTriggered += (kind, local) => fireworks.Add((kind, local));
        var mark = new GameObject("goalMark");
        // Starts hidden, so finding it active later means a goal showed it.
        mark.SetActive(false);
        goal = new GameObject("GoalMouth").AddComponent<GoalTrigger>(g => g.goalMark = mark);
        // The tag marks this object as the ball; the glove in a later test has a body and a
        // collider but no such tag.
        var ballObject = new GameObject("Ball") { tag = GoalTrigger.BallTag };
        ballObject.AddComponent<Rigidbody>(rb => rb.useGravity = false);
        ball = ballObject.AddComponent<SphereCollider>();
        older = ballObject.AddComponent<BallMNG>();
        new GameObject("Camera").AddComponent<CameraShakeEffect>();
        new GameObject("Rounds").AddComponent<TurnRoundManager>();
        HeadlessDriver.Step();
    }

    /// <summary>
    /// Needs the round manager built by the constructor, as the state is written to its instance.
    /// </summary>
    private void Online() => (BallMNG.inOfflineMode, TurnRoundManager.instance!.roundStatus) = (false, TurnRoundManager.RoundStatus.Kick);

    /// <summary>
    /// The handler is private, so it is called by reflection. This gives exactly one entry at a
    /// chosen moment, without waiting for the physics to find an overlap.
    /// </summary>
    private void Enter(Collider other) =>
        typeof(GoalTrigger).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(goal, [other]);

    [Theory]
    [InlineData(new[] { SiblTrigger.SiblType.Out, SiblTrigger.SiblType.In, SiblTrigger.SiblType.Center }, SiblTrigger.SiblType.Center)]
    [InlineData(new[] { SiblTrigger.SiblType.Center, SiblTrigger.SiblType.Out }, SiblTrigger.SiblType.Center)]
    [InlineData(new[] { SiblTrigger.SiblType.In, SiblTrigger.SiblType.Out }, SiblTrigger.SiblType.In)]
    [InlineData(new[] { SiblTrigger.SiblType.Out, SiblTrigger.SiblType.In }, SiblTrigger.SiblType.In)]
    public void The_innermost_ring_the_ball_passed_counts(SiblTrigger.SiblType[] passed, SiblTrigger.SiblType counted)
    {
        // Order of passing does not matter: Center outranks In, and In outranks Out, so a later
        // outer ring must not replace an inner one.
        foreach (var ring in passed) goal.SiblTriggered(ring, null);
        Assert.Equal(counted, goal.triggeredSiblType);
    }

    /// <summary>
    /// A corner goal is kind 5, or 6 when the keeper touched it and 3 when the bar did; under the
    /// ceiling it is 2. The zone code depends on the zone alone, so the two Top_Left rows share
    /// code 3.
    /// </summary>
    [Theory]
    [InlineData(GoalHotspotTrigger.HotspotType.Top_Left, false, false, 5, 3, InGameActionManager.FireworksType.GoalTopCorner)]
    [InlineData(GoalHotspotTrigger.HotspotType.Top_Left, true, false, 3, 3, InGameActionManager.FireworksType.GoalTopCorner)]
    [InlineData(GoalHotspotTrigger.HotspotType.Top_Right, false, true, 6, 4, InGameActionManager.FireworksType.GoalTopCorner)]
    [InlineData(GoalHotspotTrigger.HotspotType.Bottom_Left, false, false, 5, 1, InGameActionManager.FireworksType.GoalBottomCorner)]
    [InlineData(GoalHotspotTrigger.HotspotType.Bottom_Right, false, false, 5, 2, InGameActionManager.FireworksType.GoalBottomCorner)]
    [InlineData(GoalHotspotTrigger.HotspotType.Ceil, false, false, 2, 5, InGameActionManager.FireworksType.GoalCeil)]
    public void Online_a_goal_reports_its_kind_zone_code_and_fireworks(GoalHotspotTrigger.HotspotType zone, bool bar, bool keeper, int kind, int code,
        InGameActionManager.FireworksType shown)
    {
        Online();
        var corner = new GameObject("Corner").AddComponent<GoalHotspotTrigger>(h => h.type = zone);
        // The touches must be in place before the ball enters, because the verdict is formed on
        // entry.
        goal.HotspotTriggered(zone, corner);
        goal.barHit = bar;
        goal.gkHit = keeper;

        Enter(ball);

        Assert.Equal([kind], goalKinds);
        Assert.Equal(code, older._triggeredHotspot);
        Assert.Equal([(shown, true)], fireworks);
        // Zero means the shake was started by this goal; the plain offline goal below leaves the
        // value at 1.
        Assert.Equal(0f, CameraShakeEffect._!.timeSinceShoot);
        Assert.Equal(1.25f, CameraShakeEffect._.shakeMultiplier);
    }

    [Theory]
    [InlineData(false, false, false, false, 1)]
    [InlineData(true, true, true, true, 2)]
    [InlineData(false, true, true, true, 3)]
    [InlineData(false, false, true, true, 4)]
    [InlineData(false, false, false, true, 5)]
    public void A_miss_is_reported_once_by_what_the_ball_met_first_in_rank(bool bar, bool keeper, bool defender, bool caught, int kind)
    {
        (goal.barHit, goal.gkHit, goal.defenderHit, goal.caughtByGK) = (bar, keeper, defender, caught);
        // The flags are ranked bar, keeper, defender, caught, giving kinds 2 to 5, and 1 when
        // nothing was met. With keeper, defender and caught all set, the result is 3.
        goal.ReportBallMiss(GoalTrigger.BallMissType.Far);
        // A second report for the same shot must be dropped, which the different nearness would
        // reveal.
        goal.ReportBallMiss(GoalTrigger.BallMissType.Close);
        Assert.Equal([(kind, GoalTrigger.BallMissType.Far)], misses);
    }

    /// <summary>
    /// Beside the left post -4.5 is close and -5 far; above the bar 3.1 is close and 3.3 far. The
    /// last row, in the middle and under the bar, is near no edge and counts as far.
    /// </summary>
    [Theory]
    [InlineData(-4.5f, 1f, GoalTrigger.BallMissType.Close)]
    [InlineData(-5f, 1f, GoalTrigger.BallMissType.Far)]
    [InlineData(4.8f, 1f, GoalTrigger.BallMissType.Close)]
    [InlineData(5f, 1f, GoalTrigger.BallMissType.Far)]
    [InlineData(0f, 3.1f, GoalTrigger.BallMissType.Close)]
    [InlineData(0f, 3.3f, GoalTrigger.BallMissType.Far)]
    [InlineData(0f, 1f, GoalTrigger.BallMissType.Far)]
    public void A_ball_out_is_close_beside_a_post_or_just_over_the_bar(float x, float y, GoalTrigger.BallMissType near) =>
        Assert.Equal(near, BallMNG.MissNearness(new Vector3(x, y, Statics.goalZ + 1f)));

    [Fact]
    public void A_caught_ball_scores_nothing_though_the_mouth_still_slows_it()
    {
        Online();
        goal.caughtByGK = true;
        var body = ball.attachedRigidbody!;
        body.velocity = new Vector3(0f, 0f, 8f);

        Enter(ball);

        Assert.False(goal.ballEnteredGoal);
        Assert.Empty(goalKinds);
        // The mouth halves the speed from 8 to 4 even though the catch rules out a goal.
        Assert.Equal(4f, body.velocity.Z, 3);
    }

    [Fact]
    public void Only_the_ball_is_slowed_by_the_mouth()
    {
        Online();
        var glove = new GameObject("Glove");
        var gloveBody = glove.AddComponent<Rigidbody>(rb => rb.useGravity = false);
        var gloveCollider = glove.AddComponent<SphereCollider>();
        gloveBody.velocity = new Vector3(0f, 0f, 6f);
        HeadlessDriver.Step();
        // Read after the step, so only the call to Enter can account for a change.
        var speed = gloveBody.velocity.Z;

        Enter(gloveCollider);

        Assert.Equal(speed, gloveBody.velocity.Z);
        Assert.False(goal.ballEnteredGoal);
    }

    [Fact]
    public void Offline_a_plain_goal_shows_only_the_mark_and_scores_75()
    {
        var manager = new GameObject("Offline").AddComponent<OfflineGameManager>();
        HeadlessDriver.Step();
        // A goal counts offline only while a level runs, so the level is started before the ball
        // enters.
        manager.Play();
        // A known place just behind the line, where the mark is expected to appear.
        ball.transform.position = new Vector3(1f, 1f, Statics.goalZ + 0.5f);

        Enter(ball);

        Assert.True(goal.goalMark!.activeSelf);
        Assert.Equal(ball.transform.position, goal.goalMark.transform.position);
        // No zone was touched, so there are no fireworks, and the online goal report stays silent
        // offline.
        Assert.Empty(fireworks);
        Assert.Empty(goalKinds);
        Assert.Equal(1f, CameraShakeEffect._!.timeSinceShoot);
        Assert.Equal(75, manager.lastScore);
    }

    [Fact]
    public void Offline_a_goal_while_no_level_runs_is_no_goal()
    {
        // The manager exists, but Play is never called, so no level is running when the ball goes
        // in.
        new GameObject("Offline").AddComponent<OfflineGameManager>();
        HeadlessDriver.Step();
        Enter(ball);
        Assert.False(goal.ballEnteredGoal);
    }
}
