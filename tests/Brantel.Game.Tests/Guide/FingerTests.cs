/*
 * Checks the arithmetic behind the training match's pointing finger and the tolerance within which
 * a shot or catch counts as following it. Distances are fractions of the goal's width and height
 * from Statics, so the expectations hold for whatever size the goal has. The acceptance methods
 * measure from the guide points stored on the tutorial and also read the static
 * TurnRoundManager.round, so a test sets both before asking.
 */
using System.Numerics;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.Menu;

namespace Brantel.Game.Tests.Guide;

/// <summary>The training match's finger: its pace, the guide points of the guided rounds, and the older match's acceptance windows.</summary>
public sealed class FingerTests : GuideTestBase
{
    private static float W => Statics.goalRight - Statics.goalLeft;

    private static float H => Statics.goalTop - Statics.goalBottom;

    [Fact]
    public void The_finger_moves_from_start_to_end_in_an_s_curve_and_starts_again_after_1_25_seconds()
    {
        const float frame = 1f / 60f;
        var timer = 0f;
        var seconds = 0f;
        // Steps at 60 frames a second until the timer falls back, which marks the restart; the
        // break is the way out. The time of that last frame is already added, hence the tolerance
        // of one frame on either side.
        while (timer >= 0f)
        {
            var next = Tutorial.AdvanceFingerTimer(timer, frame * Tutorial.FingerPace);
            seconds += frame;
            if (next < timer) break;
            timer = next;
        }
        Assert.InRange(seconds, 1.25f - frame, 1.25f + frame);
        Assert.Equal(0f, Tutorial.FingerProgress(0f, Tutorial.FingerArcTan), 3);
        Assert.Equal(0.5f, Tutorial.FingerProgress(0.5f, Tutorial.FingerArcTan), 5);
        Assert.Equal(1f, Tutorial.FingerProgress(1f, Tutorial.FingerArcTan), 3);
        // Slow at both ends, fast in the middle.
        Assert.True(Tutorial.FingerProgress(0.1f, Tutorial.FingerArcTan) < 0.05f);
        // A straight line would give 0.1 and 0.7 at these two points; the curve has to be below
        // 0.05 and above 0.85.
        Assert.True(Tutorial.FingerProgress(0.7f, Tutorial.FingerArcTan) > 0.85f);
    }

    [Fact]
    public void The_guide_points_of_rounds_1_and_2_and_nothing_shown_for_round_3()
    {
        // With a goal from -4 to 4, W is 8 and 0.8 of it puts the point at x = 2.4. Kick and catch
        // differ in height in round 1 and share one point in round 2.
        Assert.Equal(new Vector3(Statics.goalLeft + (0.8f * W), Statics.goalBottom + (0.15f * H), Statics.goalZ), Tutorial.KickGuidePoint(1));
        Assert.Equal(new Vector3(Statics.goalLeft + (0.1f * W), Statics.goalBottom + (0.85f * H), Statics.goalZ), Tutorial.KickGuidePoint(2));
        Assert.Equal(new Vector3(Statics.goalLeft + (0.8f * W), Statics.goalBottom + (0.5f * H), Statics.goalZ), Tutorial.CatchGuidePoint(1));
        Assert.Equal(new Vector3(Statics.goalLeft + (0.1f * W), Statics.goalBottom + (0.85f * H), Statics.goalZ), Tutorial.CatchGuidePoint(2));

        var tutorial = BuildTutorial(quest: false);
        tutorial.ShowHandArrowInTutorialGame(3);
        tutorial.ShowHandArrowInTutorialGK(3);
        Assert.False(Visible("TutorialFinger"));
        Assert.False(Visible("ShootPointer"));
    }

    /// <summary>
    /// The edges count as inside: a shot may be off by 0.25 across and 0.3 up, a catch by 0.3 both
    /// ways, and 0.0001 more is refused. The last row lies exactly on the guide point and still
    /// fails, because the round is 2.
    /// </summary>
    public static TheoryData<bool, float, float, int, bool> Windows() => new()
    {
        // shot or catch, offset across in goal widths, offset up in goal heights, round, acceptable
        { true, 0.25f, -0.3f, 1, true },
        { true, -0.25f, 0.3f, 1, true },
        { true, 0.2501f, 0f, 1, false },
        { true, 0f, 0.3001f, 1, false },
        { true, 0.25f, -0.3f, 2, false },
        { false, 0.3f, 0.3f, 1, true },
        { false, -0.3f, -0.3f, 1, true },
        { false, 0.3001f, 0f, 1, false },
        { false, 0f, 0f, 2, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_acceptance_windows_hold_their_edges_in_the_first_round_only(bool shot, float across, float up, int round, bool acceptable)
    {
        var tutorial = BuildTutorial(quest: false);
        tutorial.endposforArrowKick = Tutorial.KickGuidePoint(1);
        tutorial.endposforArrowCatch = Tutorial.CatchGuidePoint(1);
        TurnRoundManager.round = round;
        var guide = shot ? tutorial.endposforArrowKick : tutorial.endposforArrowCatch;
        // The offset of 3 in depth shows that distance along z plays no part in the decision.
        var target = guide + new Vector3(across * W, up * H, 3f);

        Assert.Equal(acceptable, shot ? tutorial.AcceptableShoot(target) : tutorial.AcceptableCatch(target));
    }
}
