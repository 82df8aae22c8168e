/*
 * Drives a media director through the events of GamePlayActionManager and checks the notices,
 * particles and camera motion that answer them. Each test builds its director first, sets on
 * Umpire the role or result the answer depends on, raises events or state changes, and then steps
 * HeadlessDriver so that time passes before it looks. Raise turns the words of the Shots table
 * into events, and "wait" is the one word there that moves the clock. Umpire, View and Frame are
 * shared through the fixture base class.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Match;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Tests.Match.Media;

/// <summary>The kicker's notices with their timing, the bursts behind the goal, the closing's confetti by result, and what a state change clears.</summary>
public sealed class CameraEffectTests : CameraDirectorFixture
{
    /// <summary>The role, what the ball does (in order, "wait" lets 0.1 s pass), the notice shown, and when after the first event.</summary>
    public static TheoryData<Referee.Role, string[], string?, float> Shots() => new()
    {
        { Referee.Role.Forward, ["goal"], "notif_Goal", MediaManager.PlainGoalWait },
        { Referee.Role.Forward, ["hotspot", "goal"], "notif_ThatsIt", 0f },
        { Referee.Role.Forward, ["sibl", "goal"], "notif_ThatsIt", 0f },
        // A special hit that arrives while a plain goal waits makes it a "that's it".
        { Referee.Role.Forward, ["goal", "wait", "sibl"], "notif_ThatsIt", MediaManager.PlainGoalWait },
        { Referee.Role.Forward, ["out"], "notif_Miss", 0f },
        { Referee.Role.GoalKeeper, ["goal"], null, 0f },
        { Referee.Role.GoalKeeper, ["hotspot", "goal"], null, 0f },
        { Referee.Role.GoalKeeper, ["out"], null, 0f },
    };

    /// <summary>
    /// The three notices are sampled once per frame, and the first frame each is seen active is
    /// kept. That gives both which notice appeared and when, without hooking into the director.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shots))]
    public void Only_the_local_kicker_sees_a_notice_for_one_second(Referee.Role role, string[] events, string? notice, float after)
    {
        var director = Build<MediaManagerMain>();
        Umpire.role = role;
        var notices = new[] { director.notif_Goal!, director.notif_Miss!, director.notif_ThatsIt! };
        var shownAt = new Dictionary<string, float>();
        // The clock starts before the events, so time spent on "wait" counts. In the row goal,
        // wait, sibl the notice is therefore due PlainGoalWait after the goal, not after the later
        // special hit.
        var start = Time.time;
        var bursts = false;
        foreach (var happening in events) Raise(happening);
        for (var t = 0f; t < 2.5f; t += Frame)
        {
            // The three systems must hold particles in the same frame, so one side bursting alone
            // does not count. The flag then stays set, because the particles may be gone by the
            // last frame.
            bursts |= director.particleBehindGoalLeft!.particleCount > 0 && director.particleBehindGoalMid!.particleCount > 0 && director.particleBehindGoalRight!.particleCount > 0;
            foreach (var n in notices)
                if (n.activeSelf && !shownAt.ContainsKey(n.name)) shownAt[n.name] = Time.time - start;
            HeadlessDriver.Step();
        }

        // The goalkeeper rows end here: neither a notice nor a burst may have appeared in any
        // sampled frame.
        if (notice is null)
        {
            Assert.Empty(shownAt);
            Assert.False(bursts);
            return;
        }
        // The keys must be this one name, so a plain goal's notice showing before it turns into
        // "that's it" would fail here.
        Assert.Equal([notice], shownAt.Keys);
        // A notice may come up to two frames late, as it can appear only on a frame, but no
        // earlier than rounding of the float clock explains.
        Assert.InRange(shownAt[notice], after - 1e-3f, after + 2f * Frame);
        Assert.All(notices, n => Assert.False(n.activeSelf));
        Assert.Equal(notice == "notif_ThatsIt", bursts);
    }

    [Fact]
    public void A_notice_goes_again_one_second_after_it_was_shown()
    {
        var director = Build<MediaManagerMain>();
        Raise("out");
        // The check stands two frames before the notice's end, and the four frames after it lead
        // to two frames past the end. The switch-off may thus fall a frame to either side without
        // failing the test.
        HeadlessDriver.RunFor(MediaManager.NoticeSeconds - 2 * Frame);
        Assert.True(director.notif_Miss!.activeSelf);
        HeadlessDriver.RunFor(4 * Frame);
        Assert.False(director.notif_Miss.activeSelf);
    }

    [Fact]
    public void The_target_mode_shows_no_notice_and_keeps_the_keeper_hidden_at_every_kick()
    {
        var director = Build<MediaManagerSiblMode>();
        // The second round repeats the kick after a special hit and a goal, so a keeper brought
        // back by the first round's events would be caught.
        for (var kick = 0; kick < 2; kick++)
        {
            GamePlayActionManager.OnStateChange(GameStates.Kick);
            Assert.False(Umpire.goalKeeperObject!.activeSelf);
            Assert.True(Umpire.forwardObject!.activeSelf);
            Raise("sibl");
            Raise("goal");
            HeadlessDriver.RunFor(0.5);
            Assert.False(director.notif_ThatsIt!.activeSelf || director.notif_Goal!.activeSelf);
        }
    }

    [Theory]
    [InlineData(Referee.GameResult.Win, "confettiWin")]
    [InlineData(Referee.GameResult.Draw, "confettiDraw")]
    [InlineData(Referee.GameResult.Lose, null)]
    public void The_closing_drifts_with_confetti_by_result_in_front_of_the_camera_and_none_after_a_loss(Referee.GameResult result, string? confetti)
    {
        var director = Build<MediaManagerMain>();
        Umpire.localGameResult = result;
        (Umpire.localScore, Umpire.opponentScore) = (2, 1);
        // Both handlers are attached before the closing begins, since the report and the whistle
        // may be raised while OnStateChange is still running. Lists are used so that a second
        // report or whistle fails the comparison.
        var ends = new List<(int, int, bool)>();
        var whistles = new List<WhistleType>();
        GamePlayActionManager.OnReportEndMath += (a, b, left) => ends.Add((a, b, left));
        GamePlayActionManager.OnRefereeWhistle += whistles.Add;

        GamePlayActionManager.OnStateChange(GameStates.Closing);
        // Read straight after the state change, so the later difference is the drift over three
        // seconds and not the jump to the closing's first position.
        var first = View.position;
        HeadlessDriver.RunFor(3);

        Assert.Equal([(2, 1, false)], ends);
        Assert.Equal([WhistleType.GameEnded], whistles);
        Assert.False(Umpire.forwardObject!.activeSelf || Umpire.goalKeeperObject!.activeSelf);
        Assert.True(Umpire.ballObject!.activeSelf);
        Assert.NotEqual(first, View.position);
        var systems = new[] { director.confettiWin!, director.confettiDraw!, director.confettiLose! };
        // The names of the systems still playing are compared as a whole: the right confetti must
        // play, the other two must not, and after a loss the list must be empty.
        Assert.Equal(confetti is null ? [] : [confetti], systems.Where(s => s.isPlaying).Select(s => s.name));
        Assert.Equal(result == Referee.GameResult.Lose, director.isLoos);
        if (confetti is not null)
        {
            // The confetti's place is worked out from the camera as it stands now, after three
            // seconds of drift, so it must have moved along with the camera and not stayed at its
            // first spot.
            var expected = View.position + View.forward * 5f + View.up * 5f;
            Assert.True(System.Numerics.Vector3.Distance(expected, director.confetti!.transform.position) < 1e-3f);
        }
    }

    [Fact]
    public void Any_state_change_stops_and_clears_the_confetti()
    {
        var director = Build<MediaManagerMain>();
        Umpire.localGameResult = Referee.GameResult.Win;
        GamePlayActionManager.OnStateChange(GameStates.Closing);
        HeadlessDriver.RunFor(1);
        Assert.True(director.confettiWin!.particleCount > 0);

        // The closing's coroutine is stopped by name first, so that it cannot go on working on the
        // confetti while the state change is checked.
        director.StopCoroutine("HandleClosing");
        GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);

        Assert.False(director.confettiWin.isPlaying);
        // A stopped particle system can keep its living particles, so the count is checked as well
        // as isPlaying.
        Assert.Equal(0, director.confettiWin.particleCount);
    }

    [Fact]
    public void A_special_hit_shakes_the_camera_for_four_tenths_of_a_second_with_the_sparks_and_leaves_the_angle_it_reached()
    {
        var director = Build<MediaManagerMain>();
        GamePlayActionManager.OnStateChange(GameStates.Kick);
        var still = View.rotation;

        Raise("hotspot");
        Assert.Equal(1.25f, director.shakeMultiplier);
        var turned = new List<float>();
        // Forty frames must reach beyond the shake, because the checks below read the frame at
        // index shaking + 1 and compare it with the last one.
        for (var i = 0; i < 40; i++)
        {
            HeadlessDriver.Step();
            turned.Add(AngleBetween(still, View.rotation));
        }

        Assert.All(director.particles, p => Assert.True(p.particleCount > 0 || p.isPlaying));
        // Rounded up, so that a shake ending partway through a frame still counts that frame as
        // shaking.
        var shaking = (int)MathF.Ceiling(MediaManager.ShakeLength / Frame);
        Assert.True(turned.Take(shaking).Max() > 0.05f, "the camera did not shake");
        // An angle of zero here would mean that the camera had returned to its rotation before the
        // hit.
        Assert.True(turned[shaking + 1] > 0f, "the shake put the camera back");
        // Exact equality shows that nothing turns the camera any more once the shake is over.
        Assert.Equal(turned[shaking + 1], turned[^1]);
    }

    private static void Raise(string happening)
    {
        // A word without a case raises nothing and reports nothing, so a new event in the Shots
        // table needs its own case here.
        switch (happening)
        {
            case "goal":
                GamePlayActionManager.OnBallHitGoal();
                break;
            case "hotspot":
                GamePlayActionManager.OnBallHitHotSpot(default(CollisionManager.HotspotType));
                break;
            case "sibl":
                GamePlayActionManager.OnBallHitSibl();
                break;
            case "out":
                GamePlayActionManager.OnBallGoOut();
                break;
            case "wait":
                HeadlessDriver.RunFor(0.1);
                break;
        }
    }
}
