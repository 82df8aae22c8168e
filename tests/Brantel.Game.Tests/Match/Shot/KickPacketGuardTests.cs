/*
 * Checks the two places where a shot with impossible numbers is swapped for a time-out shot:
 * KickPacket.Read for a shot from the network and the swipe input for a local one. The packet
 * tests write a good shot with KickPacket.Write, alter the packet, read it back and hand the
 * result to the ball through OnOppKickDataRecived. The swipe test goes through the input and picks
 * the resulting shot off the bus. A replacement is recognised by an aim outside the goal, so it
 * cannot score by accident.
 */
using System.Numerics;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Input;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>
/// A shot crosses the network as the kick packet and travels inside the match as a <see cref="KickShot"/>.
/// A received packet that cannot be flown is replaced where it is read; a swipe that cannot be flown, at the input.
/// </summary>
public sealed class KickPacketGuardTests : ShotTestBase
{
    /// <summary>
    /// Each row names one packet key and the value to put there; null means the key is taken out
    /// altogether. The rows cover zero, negative, oversized, NaN, infinite and absent values.
    /// </summary>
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
        { "an aim point of NaN", "goalPredictionX", float.NaN },
        { "no aim point at all", "goalPredictionZ", null },
    };

    [Theory]
    [MemberData(nameof(BrokenPackets))]
    public void A_broken_packet_is_read_as_the_time_out_shot_and_the_ball_flies_that(string what, string key, float? value)
    {
        // Starts from a packet that can be flown and spoils a single key, so a replacement can
        // only be due to that key.
        var packet = KickPacket.Write(StraightAt(1f, 1.2f));
        if (value is { } broken) packet.PutFloat(key, broken);
        else packet.RemoveElement(key);
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);

        // The spot and the opponent's power are handed in beside the packet, so Read has what it
        // needs to build a shot even when the packet's own numbers are useless.
        var shot = KickPacket.Read(packet, Spot, OpponentForwardItems.Power);
        GamePlayActionManager.OnOppKickDataRecived(shot);

        Assert.True(shot.IsFlyable, what);
        Assert.Equal(0f, shot.Cut);
        // Wide of either post or above the bar is enough. The message carries the aim, as the
        // replacement need not be the same point in each run.
        Assert.True(shot.Aim.X < Statics.goalLeft || shot.Aim.X > Statics.goalRight || shot.Aim.Y > Statics.goalTop, $"{what}: the replacement {shot.Aim} goes wide or high");
        Assert.Contains(LogLines, line => line.Contains("cannot be flown", StringComparison.Ordinal));
        // Asks the same question of the numbers the ball has taken over, not just of the shot that
        // was read, so a bad value slipping through on the way to the ball is caught.
        Assert.True(KickPacket.IsFlyable(Ball._kick1V, Ball._kick1Angle1, Ball._kick1Angle2, Ball._kick1VY, Ball._kick1Cut, Ball._time2GoalLine, Ball.g), what);
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the contact");
        // The replacement must also play out: the foot meets the ball, the kinematic flight ends
        // within 3 s, and the ball is by then more than 5 units from the spot.
        RunUntil(() => !Ball.InKinematicFlight, 3, what + ": the hand-over");
        Assert.True(Vector3.Distance(Ball.transform.position, Spot) > 5f);
    }

    [Fact]
    public void A_sound_packet_is_read_and_flown_as_it_is()
    {
        // The curve, a straight aim apart from the real aim, and the item values are set so that a
        // field lost on the way makes the comparison fail. PowerUpUsed has to be true, or the item
        // values would not be written to the packet.
        var sent = StraightAt(1f, 1.2f) with
        {
            Cut = -0.8f,
            StraightAim = new Vector3(0.4f, 1.2f, Statics.goalZ),
            PowerUpUsed = true,
            Items = new KickItems(0.9f, 0.7f, 0.5f),
        };
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);

        var received = KickPacket.Read(KickPacket.Write(sent), Spot, OpponentForwardItems.Power);
        GamePlayActionManager.OnOppKickDataRecived(received);

        // Compares the whole shot by value; the next check then follows its six flight numbers
        // into the ball.
        Assert.Equal(sent, received);
        Assert.Equal((sent.Speed, sent.AimAngle, sent.VerticalSpeed, sent.Cut, sent.TimeToGoalLine, sent.Gravity),
            (Ball._kick1V, Ball._kick1Angle2, Ball._kick1VY, Ball._kick1Cut, Ball._time2GoalLine, Ball.g));
        Assert.Equal(Ball.TrailOnDrinkTintColor, Ball.TrailTint);
        Assert.DoesNotContain(LogLines, line => line.Contains("cannot be flown", StringComparison.Ordinal));
    }

    [Fact]
    public void The_packet_carries_the_item_values_only_with_a_power_up_and_a_computers_kick_reads_without_the_keys_it_leaves_out()
    {
        // The shot has item values but no power-up, so Write leaves the item key out; the same
        // shot with PowerUpUsed set includes it.
        var shot = StraightAt(-1f, 1f) with { Items = new KickItems(0.9f, 0.7f, 0.5f) };
        Assert.False(KickPacket.Write(shot).ContainsKey(KickPacket.ItemPower));
        Assert.True(KickPacket.Write(shot with { PowerUpUsed = true }).ContainsKey(KickPacket.ItemPower));

        var computers = KickPacket.Write(shot);
        // Takes out the keys a computer's kick does without. Their absence must not count as a
        // broken packet, unlike a missing gravity or aim point.
        foreach (var key in new[] { KickPacket.StraightPredictionX, KickPacket.StraightPredictionY, KickPacket.StraightPredictionZ, KickPacket.Distance2Goal, KickPacket.PowerUpUsed })
            computers.RemoveElement(key);
        var read = KickPacket.Read(computers, Spot, OpponentForwardItems.Power);

        // The item values were not sent, so they come back as null while the rest equals the shot.
        // With no straight prediction in the packet, the straight aim is filled from the aim.
        Assert.Equal(shot with { Items = null }, read);
        Assert.Equal(read.Aim, read.StraightAim);
    }

    [Fact]
    public void A_swipe_whose_numbers_cannot_be_flown_kicks_the_time_out_shot()
    {
        // A broken tuning: an aim error of kilometres throws the aim so far that no speed reaches it in time.
        Statics.worstAimErrorLimit = Statics.bestAimErrorLimit = 5000f;
        ForwardItems.Power = 0.5f;
        Statics.roundTime = 30;
        OpenTurn(GameStates.Kick, Role.Forward);
        // The swipe is given in screen points projected from the world: from the ball's spot to a
        // point inside the goal. A wide result therefore comes from the tuning, not from the
        // finger.
        var start = ScreenOf(Spot);
        HeadlessDriver.Run(DriverSteps.Swipe([start, ScreenOf(new Vector3(0.5f, 1.2f, Statics.goalZ))], 0.25f));

        // Exactly one kick is reported: the replacement stands in for the swipe's own shot and
        // does not follow it.
        Assert.Equal(1, Bus.Count("KickTouchDone"));
        var shot = Bus.Shot!.Value;
        Assert.True(shot.IsFlyable);
        Assert.True(shot.Straight);
        Assert.True(shot.Aim.X < Statics.goalLeft || shot.Aim.X > Statics.goalRight || shot.Aim.Y > Statics.goalTop, $"the time-out shot {shot.Aim} goes wide or high");
    }
}
