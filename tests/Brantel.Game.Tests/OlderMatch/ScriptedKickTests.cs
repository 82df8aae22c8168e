/*
 * Checks the kicks that the code aims by itself, without a swipe: the random one for a time-out
 * and the two trailer kicks with fixed numbers. The constructor seeds the random generator and
 * starts play, so runs are repeatable and the ball is ready. The tests trigger a kick on the ball,
 * read its aim and flight fields at once, then step frames to see which run-up plays and, for the
 * time-out kick, that it is struck and ends without a goal.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Offline;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The kicks no swipe makes: the one taken when the kicker's time runs out, and the two filmed for the trailer.</summary>
public sealed class ScriptedKickTests : OfflineTestBase
{
    public ScriptedKickTests()
    {
        OpenChallenge();
        GameRandom.InitState(110);
        HeadlessDriver.Click(nameof(OfflineGameManager.Play));
    }

    /// <summary>
    /// The aim is random, so forty kicks are taken. Each has its aim checked on paper and is then
    /// played out, and the goal counter must still be 0 after the last.
    /// </summary>
    [Fact]
    public void A_time_out_kick_is_a_toe_poke_that_never_ends_in_the_goal()
    {
        var goals = 0;
        InGameActionManager.OnGoalScore += _ => goals++;
        var width = Statics.goalRight - Statics.goalLeft;
        for (var i = 0; i < 40; i++)
        {
            // The next kick may start only when the previous flight and its run-up animation are
            // both over; otherwise two shots would overlap.
            Assert.True(HeadlessDriver.RunUntil(() => !TheBall.ballIsShot && TheBall.playingShootAnimation == false, 8), "the last shot did not end");
            TheBall.GenerateAwfulShoot();
            var aim = TheBall.goalPrediction!.transform.position;
            // A miss must be clear: a tenth of the goal's width past a post, or a tenth of its
            // height over the bar. One of the two is enough, and 1e-3 allows for rounding.
            var wide = aim.X >= Statics.goalRight + 0.1f * width - 1e-3f || aim.X <= Statics.goalLeft - 0.1f * width + 1e-3f;
            var over = aim.Y >= Statics.goalTop + 0.1f * Statics.goalHeight - 1e-3f;
            Assert.True(wide || over, $"the time-out kick aims at the goal ({aim.X:0.00}, {aim.Y:0.00})");
            // Equal angles and no cut mean a straight flight, so the ball cannot curl back from
            // its wide aim into the goal.
            Assert.Equal(TheBall._kick1Angle1, TheBall._kick1Angle2);
            Assert.Equal(0f, TheBall._kick1Cut);
            HeadlessDriver.Step(2);
            Assert.True(TheBall.playerAnimator!.GetCurrentAnimatorStateInfo(0).IsName("RunUpTopa"), "the time-out kick is not a toe-poke");
            Assert.True(HeadlessDriver.RunUntil(() => TheBall.ballIsShot, 4), "the time-out kick was not struck");
            Assert.True(HeadlessDriver.RunUntil(() => !TheBall.ballIsShot, 8), "the time-out kick did not end");
        }
        Assert.Equal(0, goals);
    }

    /// <summary>
    /// Each row gives the kind of kick, the ball's spot, cut, flight time, speed, two angles,
    /// vertical speed, gravity and the aim as X and Y; the aim's Z is the goal line.
    /// </summary>
    public static TheoryData<bool, Vector3, float, float, float, float, float, float, float, Vector2> TrailerKicks() => new()
    {
        { true, new Vector3(-7.157f, Statics.ballRadius, 35.229f), -5.26f, 0.789f, 25.97f, 57.16f, 60.44f, 5.48f, 7.068035f, new Vector2(2.822f, 1.93f) },
        { false, new Vector3(0f, Statics.ballRadius, 42.163f), -6.66f, 0.789f, 14.43f, 71.26f, 75.09f, 0.703f, 1.1244601f, new Vector2(2.7f, 1.6f) },
    };

    [Theory]
    [MemberData(nameof(TrailerKicks))]
    public void The_trailer_kicks_take_their_filmed_values(bool cut, Vector3 spot, float kickCut, float time, float speed, float angle1, float angle2, float vertical, float gravity, Vector2 aim)
    {
        if (cut) TheBall.ShootForTrailer_CutShoot();
        else TheBall.ShootForTrailer_PenaltyShoot();
        var ball = TheBall;
        Assert.Equal(spot, ball.transform.position);
        Assert.Equal(new Vector3(BallMNG.TrailerBallScale), ball.transform.localScale);
        // The tuple is compared exactly, without tolerance, so the fields must hold these very
        // numbers; a value recalculated from the aim could differ in its last digits.
        Assert.Equal((kickCut, time, speed, angle1, angle2, vertical, gravity), (ball._kick1Cut, ball._time2GoalLine, ball._kick1V, ball._kick1Angle1, ball._kick1Angle2, ball._kick1VY, ball.g));
        Assert.Equal(new Vector3(aim.X, aim.Y, Statics.goalZ), ball.goalPrediction!.transform.position);
        // Targets and wall must be hidden, leaving the ball's way to the goal clear.
        Assert.False(Brantel.Game.OlderMatch.Targets.SiblMNG._!.gameObject.activeSelf);
        Assert.False(Brantel.Game.OlderMatch.Wall.DefenderMNG._!.gameObject.activeSelf);
        HeadlessDriver.Step(2);
        Assert.True(ball.playerAnimator!.GetCurrentAnimatorStateInfo(0).IsName("RunUpTopa"));
    }
}
