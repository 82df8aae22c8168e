/*
 * Plays a kick twice, first as the kicker and then from its packet, and compares the two flights.
 * OpenOnline stands up a fresh scene in the wanted round state, RecordKick sets the ball's kick
 * values and shoots, and Watch runs the engine while gathering path, goals and dive. The packet
 * links the two halves: it is taken from BallMNG.sfsLastKickParams after the first flight and
 * handed to ReplayShoot in the second scene. The damage test sends a spoiled copy down the same
 * route.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.OlderMatch.Wall;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>A kick recorded on the kicker's client and replayed on a fresh scene as the opponent's: the same path, dive and verdict.</summary>
public sealed class KickReplayTests : OfflineTestBase
{
    /// <summary>
    /// Off centre to the right, with the ball resting on the ground.
    /// </summary>
    private static readonly Vector3 Spot = new(1f, Statics.ballRadius, 34f);

    private sealed record Watched(List<(float T, Vector3 At)> Path, int Goals, GoalKeeperAI.JumpType Dive);

    /// <summary>The match scene as an online round stands it, in the given state, with only the keeper in the goal.</summary>
    private static void OpenOnline(TurnRoundManager.RoundStatus state)
    {
        // The stack is the challenge's, built as the older online match builds it, and then played online.
        BallMNG.inOfflineMode = true;
        // Offline mode is on just for this call; the round state and ball position follow it, as
        // they need the scene's objects to exist.
        OpenChallenge();
        foreach (var other in new Behaviour?[] { SiblMNG._, SiblX2X4._, DefenderMNG._ })
            if (other is not null) EngineObject.DestroyImmediate(other.gameObject);
        BallMNG.inOfflineMode = false;
        BallMNG.gameStarted = true;
        TurnRoundManager.instance!.roundStatus = state;
        TheBall.transform.position = Spot;
        LaterOpponents.KeeperGetReady();
        HeadlessDriver.Step();
    }

    private static Watched Watch(Action launch)
    {
        var goals = 0;
        // Subscribed before the launch, so a goal cannot come before the counting starts.
        InGameActionManager.OnGoalScore += _ => goals++;
        var path = new List<(float, Vector3)>();
        launch();
        var ball = TheBall;
        HeadlessDriver.RunUntil(() =>
        {
            // Times count from the shot's own start, which lets flights from two scenes be
            // compared although their clocks differ.
            path.Add((Time.time - ball.shootBeginTime, ball.transform.position));
            // Runs on for 1.2 seconds past the physics limit, so a late verdict is still counted;
            // the 8 bounds the wait if the ball never gets there.
            return ball.physicTime > Statics.maxPhysicsTime + 1.2f;
        }, 8);
        return new Watched(path, goals, GoalKeeperAI._!.jumpType);
    }

    /// <summary>A straight kick from the spot at a point of the goal, the peer's keeper standing on the other side.</summary>
    private static ISFSObject RecordKick(Vector3 aim)
    {
        TurnRoundManager.opponentGoalKeeperData = Decision(-3f, 0.6f);
        var ball = TheBall;
        ball.goalPrediction!.transform.position = aim;
        var distance = KickSolver.Horizontal(ball.transform.position, aim).Length();
        const float time = 1.3f;
        ball._kick1Angle1 = ball._kick1Angle2 = KickSolver.AngleFromRight(ball.transform.position, aim);
        ball._kick1V = distance / time;
        ball._distance_to_goal_line = distance;
        ball._time2GoalLine = time;
        // This is 2 * rise / time², and the next line makes the upward speed 2 * rise / time.
        // Under that constant pull the ball reaches the aim's height at the top of its arc just as
        // the time runs out: for a rise of 1, g is 1.18 and the speed 1.54, and 1.54 * 1.3 - 0.59
        // * 1.69 is about 1.
        ball.g = 8f * (aim.Y - ball.transform.position.Y) / (4f * time * time);
        ball._kick1VY = ball.g * time;
        ball._kick1Cut = 0f;
        ball.Shoot();
        return BallMNG.sfsLastKickParams;
    }

    private static ISFSObject Decision(float x, float y)
    {
        var decision = SFSObject.NewInstance();
        decision.PutFloat("x", x);
        decision.PutFloat("y", y);
        return decision;
    }

    /// <summary>
    /// The right post is at about 3.64, so 2.4 is inside and 5.5 outside; the keeper is told to go
    /// to -3 in both.
    /// </summary>
    public static TheoryData<float, float, int> Aims() => new()
    {
        { 2.4f, 1.4f, 1 }, // in, the keeper the other way
        { 5.5f, 1.2f, 0 }, // wide
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void A_replayed_kick_follows_the_kicker_s_path_dives_the_same_and_ends_the_same(float x, float y, int goals)
    {
        OpenOnline(TurnRoundManager.RoundStatus.Kick);
        ISFSObject? packet = null;
        var kicked = Watch(() => packet = RecordKick(new Vector3(x, y, Statics.goalZ)));
        // Read again once the flight is over, so the packet checked and replayed is the one
        // standing at the end, not the one returned as the ball left.
        packet = BallMNG.sfsLastKickParams;
        Assert.True(packet.ContainsKey("goaled"), "no packet was built");
        Assert.Equal(goals, kicked.Goals);
        Assert.Equal(goals == 1, packet.GetBool("goaled"));
        Assert.Equal("goaled", packet.GetKeys()[0]);
        Assert.Equal("jumpType", packet.GetKeys()[^1]);

        OpenOnline(TurnRoundManager.RoundStatus.KickReplay);
        TheBall.shootDataToPlay = packet;
        var watched = Watch(() => TheBall.ReplayShoot(packet));

        Assert.Equal(kicked.Goals, watched.Goals);
        Assert.Equal(kicked.Dive, watched.Dive);
        // The kick is set to reach the goal line at 1.3 seconds; the comparison goes on to 1.2
        // times that, 1.56, and leaves out what happens later.
        var recordedEnd = kicked.Path.Where(p => p.T <= 1.2f * 1.3f).ToList();
        foreach (var (t, at) in watched.Path.Where(p => p.T <= 1.2f * 1.3f))
        {
            // Frames of the two runs need not fall on the same times, so a replayed sample is held
            // against the recorded one closest in time.
            var nearest = recordedEnd.MinBy(p => MathF.Abs(p.T - t));
            Assert.True(Vector3.Distance(nearest.At, at) < 0.3f, $"at {t:0.00} s the replay is at {at}, the kick was at {nearest.At}");
        }
    }

    public static TheoryData<string> Damage() => ["truncated", "nan"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_packet_still_flies_a_finite_ball_to_its_verdict(string damage)
    {
        OpenOnline(TurnRoundManager.RoundStatus.Kick);
        Watch(() => RecordKick(new Vector3(2.4f, 1.4f, Statics.goalZ)));
        var packet = BallMNG.sfsLastKickParams;
        var damaged = SFSObject.NewInstance();
        foreach (var key in packet.GetKeys())
        {
            // Drops path samples from the third on. The underscore in the endings matters: _10 and
            // _11 do not end in _0 or _1 and are dropped too.
            if (damage == "truncated" && key.StartsWith("_physicPath_") && !key.EndsWith("_0") && !key.EndsWith("_1")) continue;
            // The or belongs to the pattern after is, so the damage check governs the four names
            // together.
            if (damage == "nan" && key is "_kick1V" or "_gravity" or "_physicPath_x_3" or "jumpStartTime")
            {
                damaged.PutFloat(key, float.NaN);
                continue;
            }
            damaged.Put(key, ((SFSObject)packet).GetWrapped(key)!);
        }

        OpenOnline(TurnRoundManager.RoundStatus.KickReplay);
        var watched = Watch(() => TheBall.ReplayShoot(damaged));

        Assert.All(watched.Path, p => Assert.True(float.IsFinite(p.At.X) && float.IsFinite(p.At.Y) && float.IsFinite(p.At.Z), $"the ball left the world at {p.T}"));
        // The verdict has to match the goaled flag even though the path or the speeds are spoiled.
        Assert.Equal(packet.GetBool("goaled") ? 1 : 0, watched.Goals);
        // Watch ignores whether its wait ran out, so this is what catches a replay that stalled.
        Assert.True(TheBall.physicTime > Statics.maxPhysicsTime, "the replay never ended");
    }
}
