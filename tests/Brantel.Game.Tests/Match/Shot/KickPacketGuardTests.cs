using System.Numerics;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Sfs.Data;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>A kick packet the ball cannot fly is replaced by the time-out shot, on the ball and at the input.</summary>
public sealed class KickPacketGuardTests : ShotTestBase
{
    public static TheoryData<string, string, float?> BrokenPackets() => new()
    {
        { "no flight time", "_time2GoalLine", 0f },
        { "a flight time of NaN", "_time2GoalLine", float.NaN },
        { "an endless flight", "_time2GoalLine", float.PositiveInfinity },
        { "a flight of a minute", "_time2GoalLine", 60f },
        { "gravity upwards", "_gravity", -1.5f },
        { "gravity of NaN", "_gravity", float.NaN },
        { "no speed", "_kick1V", 0f },
        { "a speed of a rocket", "_kick1V", 3000f },
        { "a vertical speed downwards", "_kick1VY", -2f },
        { "a curve off the pitch", "_kick1Cut", 500f },
        { "a curve of infinity", "_kick1Cut", float.NegativeInfinity },
        { "an aim along the goal line", "_kick1Angle2", 0f },
        { "no gravity key at all", "_gravity", null },
    };

    [Theory]
    [MemberData(nameof(BrokenPackets))]
    public void The_ball_flies_the_time_out_shot_instead_of_a_broken_packet(string what, string key, float? value)
    {
        var packet = PacketOf(StraightAt(1f, 1.2f));
        if (value is { } broken) packet.PutFloat(key, broken);
        else packet.RemoveElement(key);
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        GamePlayActionManager.OnOppKickDataRecived(packet);

        Assert.True(KickPacket.IsFlyable(Ball._kick1V, Ball._kick1Angle1, Ball._kick1Angle2, Ball._kick1VY, Ball._kick1Cut, Ball._time2GoalLine, Ball.g), what);
        Assert.Equal(0f, Ball._kick1Cut);
        var aim = Actors.goalPrediction.transform.position;
        Assert.True(aim.X < Statics.goalLeft || aim.X > Statics.goalRight || aim.Y > Statics.goalTop, $"{what}: the replacement {aim} goes wide or high");
        Assert.Contains(LogLines, line => line.Contains("cannot be flown", StringComparison.Ordinal));

        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the contact");
        RunUntil(() => !Ball.InKinematicFlight, 3, what + ": the hand-over");
        Assert.True(Vector3.Distance(Ball.transform.position, Spot) > 5f);
    }

    [Fact]
    public void A_sound_packet_is_flown_as_it_is()
    {
        var shot = StraightAt(1f, 1.2f) with { Cut = -0.8f };
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        GamePlayActionManager.OnOppKickDataRecived(PacketOf(shot));
        Assert.Equal((shot.Speed, shot.AimAngle, shot.VerticalSpeed, shot.Cut, shot.TimeToGoalLine, shot.Gravity),
            (Ball._kick1V, Ball._kick1Angle2, Ball._kick1VY, Ball._kick1Cut, Ball._time2GoalLine, Ball.g));
        Assert.DoesNotContain(LogLines, line => line.Contains("cannot be flown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_swipe_whose_numbers_cannot_be_flown_kicks_the_time_out_shot()
    {
        // A broken tuning: an aim error of kilometres throws the aim so far that no speed reaches it in time.
        Statics.worstAimErrorLimit = Statics.bestAimErrorLimit = 5000f;
        ForwardItems.Power = 0.5f;
        Statics.roundTime = 30;
        OpenTurn(GameStates.Kick, Role.Forward);
        var start = ScreenOf(Spot);
        HeadlessDriver.Run(DriverSteps.Swipe([start, ScreenOf(new Vector3(0.5f, 1.2f, Statics.goalZ))], 0.25f));

        Assert.Equal(1, Bus.Count("KickTouchDone"));
        var packet = Bus.Packet!;
        Assert.True(KickPacket.IsFlyable(packet));
        Assert.True(packet.GetBool("straight"));
        var aim = new Vector3(packet.GetFloat("goalPredictionX"), packet.GetFloat("goalPredictionY"), packet.GetFloat("goalPredictionZ"));
        Assert.True(aim.X < Statics.goalLeft || aim.X > Statics.goalRight || aim.Y > Statics.goalTop, $"the time-out shot {aim} goes wide or high");
    }
}
