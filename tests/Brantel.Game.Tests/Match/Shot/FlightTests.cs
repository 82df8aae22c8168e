/*
 * Flies a shot through the real components and compares the ball, frame by frame, with a formula
 * computed here independently. Fly sets up the client and starts the shot, and ClosedForm supplies
 * the expected position, sideways offset and duration. The path itself must be the same for every
 * client; only the time taken to reach the hand-over line is stretched by the client's scale.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Sfs.Data;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>The kinematic phase of the flight against the closed-form path, at each client's time scale.</summary>
public sealed class FlightTests : ShotTestBase
{
    /// <summary>
    /// Three clients times three cuts give nine flights: straight, and bent to either side.
    /// </summary>
    public static TheoryData<string, Role, bool, float, float> Flights()
    {
        var data = new TheoryData<string, Role, bool, float, float>();
        foreach (var cut in new[] { 0f, -1.9f, 1.4f })
        {
            data.Add("keeper's client", Role.GoalKeeper, false, 1f, cut);
            data.Add("beginner keeping against the computer", Role.GoalKeeper, true, 1.27f, cut);
            data.Add("kicker's client against the computer", Role.Forward, true, Statics.ballMovmentTimeScale, cut);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_kinematic_phase_follows_the_closed_form_path_and_takes_the_scaled_time(string client, Role role, bool npc, float scale, float cut)
    {
        var shot = StraightAt(1.7f, 1.6f) with { Cut = cut };
        var path = new ClosedForm(Spot, shot);
        Fly(shot, role, npc);
        Assert.Equal(scale, Ball.FlightTimeScale);

        var start = Bus.TimeOf("FWHitBall");
        var samples = 0;
        while (Ball.InKinematicFlight)
        {
            var position = Ball.transform.position;
            // Flight time is recovered from the ball's position, not from the clock, so the shape
            // of the path is checked apart from its time scale.
            var tau = path.TimeAt(position);
            Assert.True(Vector3.Distance(position, path.At(tau)) < 0.01f,
                $"{client}: at τ = {tau:F3} the ball is at {position}, the path at {path.At(tau)}");
            // With no cut the sideways term vanishes, which allows a tighter limit than the
            // general 0.01.
            if (cut == 0f) Assert.True(MathF.Abs(path.Sideways(position)) < 1e-3f, $"{client}: a straight shot left its plane at {position}");
            samples++;
            HeadlessDriver.Step();
        }
        var took = Time.time - start;
        var expected = scale * path.TimeToHandOver;
        // Makes sure the loop really compared positions and was not skipped by a flight that had
        // already ended.
        Assert.True(samples > 10, client);
        // Start and hand-over both fall on frames, so the time may be one step short or three
        // long.
        Assert.InRange(took, expected - Step, expected + 3f * Step);
        Assert.True(Ball.transform.position.Z >= Statics.goalZ - Ball.HandOverDistance, "handed over before the hand-over line");
        Assert.Equal(-Ball.HandOverGravity, Brantel.Engine.Physics.Physics.gravity.Y);
    }

    private void Fly(KickShot shot, Role role, bool npc)
    {
        Statics.inNPCMode = npc;
        var record = SFSObject.NewInstance();
        // The match count stays within the beginner limit, which matters only for the keeper
        // against the computer.
        record.PutInt("matchCountForNpc", 3);
        Statics.playerData = SFSArray.NewInstance();
        Statics.playerData.AddSFSObject(record);
        // The keeper's client receives the kick from the opponent; the kicker's own client raises
        // it as local input.
        if (role == Role.GoalKeeper)
        {
            OpenTurn(GameStates.GKReaction, role);
            GamePlayActionManager.OnOppKickDataRecived(shot);
        }
        else
        {
            OpenTurn(GameStates.ShootPlay, role);
            GamePlayActionManager.OnKickTouchDone(shot);
        }
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the foot on the ball");
        // One more frame moves the ball off the spot before the first sample.
        HeadlessDriver.Step();
    }

    /// <summary>
    /// The path at scale 1 after flight time τ: forward·V·τ + right·k·τ·(τ − T) + up·(VY·τ − g·τ²/2) from the spot.
    /// Right is perpendicular to forward, so the distance along forward gives τ back.
    /// </summary>
    private sealed class ClosedForm(Vector3 spot, KickShot shot)
    {
        private readonly Vector3 forward = Vector3.Normalize(new Vector3(MathF.Cos(shot.AimAngle * Mathf.Deg2Rad), 0f, MathF.Sin(shot.AimAngle * Mathf.Deg2Rad)));

        private Vector3 Right => new(forward.Z, 0f, -forward.X);

        /// <summary>
        /// The Z distance to the hand-over line divided by the share of the speed that points along
        /// Z.
        /// </summary>
        public float TimeToHandOver => (Statics.goalZ - Ball.HandOverDistance - spot.Z) / (forward.Z * shot.Speed);

        public float TimeAt(Vector3 position) => Vector3.Dot(position - spot, forward) / shot.Speed;

        public float Sideways(Vector3 position) => Vector3.Dot(position - spot, Right);

        /// <summary>
        /// The cut term is zero at the start and at the goal line and largest halfway. With T = 1
        /// and a cut of -1.9 it is -1.9 · 0.5 · -0.5 = 0.475 to the right, so a bent shot still
        /// arrives where it was aimed.
        /// </summary>
        public Vector3 At(float tau) =>
            spot + forward * (shot.Speed * tau) + Right * (shot.Cut * tau * (tau - shot.TimeToGoalLine))
            + Vector3.UnitY * (shot.VerticalSpeed * tau - shot.Gravity * tau * tau / 2f);
    }
}
