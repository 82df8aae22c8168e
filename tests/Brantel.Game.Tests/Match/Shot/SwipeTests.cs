using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Sfs.Data;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>Swipes given as screen points, through the camera's rays, onto the shot's parameters.</summary>
public sealed class SwipeTests : ShotTestBase
{
    private const string InvalidTouch = "/////---------NOT A VALID TOUCH----------\\\\";

    private static readonly string[] PacketKeys =
    [
        "_kick1V", "_kick1Angle1", "_kick1Angle2", "_kick1VY", "_kick1Cut", "_time2GoalLine", "_gravity",
        "goalPredictionX", "goalPredictionY", "goalPredictionZ", "straightPredictionX", "straightPredictionY", "straightPredictionZ",
        "topa", "straight", "distance2goal", "powerUpUsed",
    ];

    public SwipeTests()
    {
        ForwardItems.Power = 0.5f;
        ForwardItems.Accuracy = 1f;
        Statics.roundTime = 30;
        OpenTurn(GameStates.Kick, Role.Forward);
        Brantel.Game.OlderMatch.InGameActionManager.OnShootTouchGestureEnd += () => gestures++;
    }

    /// <summary>The valid kicks the swipe reported on the older stack's hub.</summary>
    private int gestures;

    private InputManager Input => Actors.inputManager;

    private Vector2 BallOnScreen => ScreenOf(Spot);

    public static TheoryData<string, float, float, float, int?> NotShots() => new()
    {
        { "a tap", 0f, 0f, 0.02f, null },
        { "too short", 0f, 15f, 0.25f, 1 },
        { "downwards", 10f, -150f, 0.25f, 3 },
        { "flat to the right", 260f, 12f, 0.25f, 3 },
        { "flat to the left", -260f, -20f, 0.25f, 3 },
    };

    [Theory]
    [MemberData(nameof(NotShots))]
    public void A_swipe_that_cannot_be_a_shot_kicks_nothing_and_leaves_the_turn_open(string what, float dx, float dy, float seconds, int? code)
    {
        var start = BallOnScreen;
        if (seconds < 0.03f) HeadlessDriver.Run(DriverSteps.Tap(start));
        else Swipe([start, start + new Vector2(dx, dy)], seconds);

        Assert.Equal(0, Bus.Count("KickTouchDone"));
        Assert.Equal(0, gestures);
        Assert.True(Input.touchAllowed, what);
        if (code is null) Assert.DoesNotContain(LogLines, line => line.StartsWith("Not valid", StringComparison.Ordinal));
        else
        {
            Assert.Contains("Not valid Code " + code, LogLines);
            Assert.Contains(InvalidTouch, LogLines);
        }
    }

    /// <summary>Bulge: the swipe's middle pushed sideways by this share of its length, positive to the right; "flat" first runs along the screen, then rises.</summary>
    public static TheoryData<string, float, float, float, bool, float, float> Shots() => new()
    {
        { "straight up the middle", 1.2f, 1.3f, 0f, false, 0.5f, 0f },
        { "straight into the low left corner", -3f, 0.5f, 0f, false, 0.5f, 0f },
        { "a flat first leg, then a rising one", 1.5f, 1f, 0f, true, 0.99f, 14.92f },
        { "bulging right within the cap", -0.5f, 1.4f, 0.12f, false, 0.99f, 14.92f },
        { "bulging left within the cap", 0.8f, 1.4f, -0.3f, false, 0.99f, 14.92f },
        { "bulging right past the cap of no technique", -0.5f, 1.4f, 0.6f, false, 0f, 7.99f },
        { "bulging left past every cap, with an undefeatable technique", 1f, 1.4f, -0.9f, false, 1f, 0f },
    };

    /// <summary>
    /// Every value of the packet against the rules that make it: the aim within the accuracy's error of the
    /// swipe's end, the flight time from the power, speed, gravity and vertical speed from it, the angles from
    /// the markers, and a curve that puts the ball beside the straight line by the bend's offset at the bend.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shots))]
    public void A_rising_swipe_becomes_one_kick_packet_with_the_values_of_the_rules(string what, float x, float y, float bulge, bool flat, float technique, float cap)
    {
        ForwardItems.Technique = technique;
        var start = BallOnScreen;
        var end = ScreenOf(new Vector3(x, y, Statics.goalZ));
        Vector2[] points = flat ? [start, start + new Vector2(0.9f * Vector2.Distance(start, end), 8f), end] : Bulged(start, end, bulge);
        Swipe(points, 0.3f);

        Assert.Equal(1, Bus.Count("KickTouchDone"));
        Assert.Equal(1, gestures);
        var packet = Bus.Packet!;
        Assert.Equal(PacketKeys, packet.GetKeys());
        var aim = Vector(packet, "goalPrediction");
        var middle = Actors.midPrediction.transform.position;
        var b = Spot;

        var swipeEnd = OnGoalLine(Input.dragSamples[^1]);
        var band = KickSolver.LimitTarget(swipeEnd);
        var horizontal = new Vector3(aim.X - b.X, 0f, aim.Z - b.Z);
        var time = 2f * 0.6f / 0.9f;
        Assert.Equal(time, packet.GetFloat("_time2GoalLine"), 4);
        Assert.Equal(horizontal.Length(), packet.GetFloat("distance2goal"), 3);
        Assert.Equal(horizontal.Length() / time, packet.GetFloat("_kick1V"), 3);
        Assert.Equal(2f * (aim.Y - b.Y) / (time * time), packet.GetFloat("_gravity"), 3);
        Assert.Equal(packet.GetFloat("_gravity") * time, packet.GetFloat("_kick1VY"), 3);
        Assert.Equal(Angle(b, middle), packet.GetFloat("_kick1Angle1"), 2);
        Assert.Equal(Angle(b, aim), packet.GetFloat("_kick1Angle2"), 2);
        var a1 = packet.GetFloat("_kick1Angle1");
        var a2 = packet.GetFloat("_kick1Angle2");
        Assert.Equal(a1 - a2 <= 0f, packet.GetBool("topa"));
        Assert.Equal(MathF.Abs(a1 - a2) < 0.01f, packet.GetBool("straight"));
        Assert.Equal(MathF.Abs(a1 - a2) >= 4f, Statics.gamePlayStatistic.CutShoot);
        Assert.False(packet.GetBool("powerUpUsed"));
        Assert.False(Input.touchAllowed);

        if (bulge == 0f && !flat)
        {
            Assert.True(Vector3.Distance(aim, band) <= 0.25f + 1e-3f, $"{what}: aim {aim} is beyond the error of {band}");
            Assert.True(packet.GetBool("straight"), what);
            Assert.Equal(0f, packet.GetFloat("_kick1Cut"));
            Assert.True(Vector3.Distance(middle, b + 0.5f * (aim - b)) < 1e-3f, what);
            return;
        }

        // The bend point as the swipe builds it: the corner's sample cast onto the plane its share of the swipe's length
        // along the way to the goal, at the same share of the climb, then pulled along the line from the ball.
        var (constructed, share) = BendFromSwipe(points[1], aim);
        Assert.True(Vector3.Distance(constructed, middle) < 0.01f, $"{what}: the bend marker {middle} against its construction {constructed}");
        middle = constructed;
        Assert.Equal(Angle(b, middle), packet.GetFloat("_kick1Angle1"), 2);
        var curve = Vec3.Angle(Flat(middle - b), Flat(aim - b));
        if (cap is 7.99f)
        {
            Assert.Equal(cap, curve, 1);
            Assert.Equal(cap, Input._curve_angle, 3);
            Assert.True(Vector3.Distance(aim, band) > 0.25f, $"{what}: the capped aim {aim} was turned away from the swipe's end {band}");
        }
        else
        {
            Assert.True(Vector3.Distance(aim, band) <= 0.25f + 1e-3f, $"{what}: aim {aim} is beyond the error of {band}");
            if (cap > 0f) Assert.True(curve < cap && MathF.Abs(curve - Input._curve_angle) < 0.01f, $"{what}: a curve of {curve}° stays uncapped");
            else Assert.True(curve > 15f, $"{what}: {curve}° is more than any cap allows");
        }
        Assert.Equal(10f, Statics.minCutAngle);
        Assert.Equal(15f, Statics.maxCutAngle);

        var k = packet.GetFloat("_kick1Cut");
        // A swipe bent to the right of its way curls the ball out to the right and back: k < 0 (the offset is k·τ·(τ − T)).
        var along = points[^1] - points[0];
        var via = points[1] - points[0];
        Assert.Equal(MathF.Sign(along.X * via.Y - along.Y * via.X), MathF.Sign(k));
        var l = share;
        Assert.Equal(OffsetFromLine(b, middle, aim), MathF.Abs(k) * l * time * (time - l * time), 2);
    }

    [Fact]
    public void A_second_swipe_in_the_turn_kicks_nothing_more()
    {
        var start = BallOnScreen;
        Swipe([start, ScreenOf(new Vector3(0.5f, 1f, Statics.goalZ))], 0.25f);
        Swipe([start, ScreenOf(new Vector3(-2f, 1.5f, Statics.goalZ))], 0.25f);
        Assert.Equal(1, Bus.Count("KickTouchDone"));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void A_swipe_outlasting_the_round_time_is_overtaken_by_the_time_out_shot(int roundTime, bool timesOut)
    {
        Statics.roundTime = roundTime;
        OpenTurn(GameStates.Kick, Role.Forward);
        var start = BallOnScreen;
        Swipe([start, start + new Vector2(0f, 60f), ScreenOf(new Vector3(0.5f, 1f, Statics.goalZ))], 3f);

        Assert.Equal(1, Bus.Count("KickTouchDone"));
        var packet = Bus.Packet!;
        var aim = Vector(packet, "goalPrediction");
        var sent = Bus.TimeOf("KickTouchDone");
        if (timesOut)
        {
            Assert.InRange(sent, OpenedAt + roundTime - 0.05f, OpenedAt + roundTime + 0.05f);
            Assert.True(aim.X < Statics.goalLeft || aim.X > Statics.goalRight || aim.Y > Statics.goalTop, $"the time-out shot {aim} goes wide or high");
            Assert.True(packet.GetBool("straight"));
            Assert.DoesNotContain(InvalidTouch, LogLines);
        }
        else
        {
            Assert.True(sent > OpenedAt + 2.9f, "without a round time the swipe itself is the shot");
        }
    }

    private float OpenedAt => Bus.Entries.Last(e => e.Name == "StateChange" && (GameStates)e.Value! == GameStates.Kick).Time;

    private static void Swipe(Vector2[] points, float seconds) => HeadlessDriver.Run(DriverSteps.Swipe(points, seconds));

    /// <summary>The straight swipe from start to end, or one through a middle point pushed sideways by a share of its length (positive to the right of the way it goes).</summary>
    private static Vector2[] Bulged(Vector2 start, Vector2 end, float bulge)
    {
        if (bulge == 0f) return [start, end];
        var along = end - start;
        var rightOfTravel = Vector2.Normalize(new Vector2(along.Y, -along.X));
        return [start, (start + end) * 0.5f + rightOfTravel * (bulge * along.Length()), end];
    }

    /// <summary>Where the camera's ray through a screen point crosses the goal-line plane, worked out without the physics.</summary>
    private Vector3 OnGoalLine(Vector3 screen)
    {
        var ray = Camera.ScreenPointToRay(screen);
        var t = (Statics.goalZ - ray.origin.Z) / ray.direction.Z;
        return ray.origin + ray.direction * t;
    }

    /// <summary>
    /// The bend point and its share of the swipe, built from the samples without the input's markers or planes:
    /// the bend sample (at the swipe's corner), its share of the path, the plane at that share of the way from the
    /// ball to the goal, the camera's ray through the sample onto it, the height at that share of the climb, and
    /// the point moved along the line from the ball to its distance along the field.
    /// </summary>
    private (Vector3 Bend, float Share) BendFromSwipe(Vector2 corner, Vector3 aim)
    {
        var samples = Input.dragSamples;
        var k = SwipeShape.FindBend(samples);
        var spacing = Screen.height * Statics.minMultiplierForCapturingNewDragSample;
        Assert.True(Vector2.Distance(new Vector2(samples[k].X, samples[k].Y), corner) < 2.5f * spacing, $"the bend sample {samples[k]} lies at the swipe's corner {corner}");
        float total = 0f, upTo = 0f;
        for (var i = 1; i < samples.Count; i++)
        {
            total += Vector3.Distance(samples[i], samples[i - 1]);
            if (i == k) upTo = total;
        }
        var share = upTo / total;
        var b = Spot;
        var lc = Math.Clamp(share, 0f, 1f);
        var planeZ = b.Z + lc * (Statics.goalZ - b.Z);
        var ray = Camera.ScreenPointToRay(samples[k]);
        var onPlane = ray.origin + ray.direction * ((planeZ - ray.origin.Z) / ray.direction.Z);
        var raised = new Vector3(onPlane.X, b.Y + lc * (aim.Y - b.Y), onPlane.Z);
        return (b + Vector3.Normalize(raised - b) * MathF.Abs(onPlane.Z - b.Z), share);
    }

    private static float OffsetFromLine(Vector3 b, Vector3 middle, Vector3 aim)
    {
        var p = middle - b;
        var q = aim - b;
        return (q * (Vector3.Dot(p, q) / q.LengthSquared()) - p).Length();
    }

    private static float Angle(Vector3 b, Vector3 point) => Vec3.Angle(Vec3.right, Flat(point - b));

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 Vector(ISFSObject packet, string prefix) =>
        new(packet.GetFloat(prefix + "X"), packet.GetFloat(prefix + "Y"), packet.GetFloat(prefix + "Z"));
}
