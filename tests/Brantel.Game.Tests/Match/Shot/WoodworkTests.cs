using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Stadium;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>
/// Shots that only graze the woodwork: each is flown once with the post or bar taken out, to see where it
/// would have crossed the goal line (a few centimetres into the woodwork's reach), then with it, when it must
/// raise the woodwork event and be judged by it: a goal of type 3 or a miss for reason 2.
/// </summary>
public sealed class WoodworkTests : ShotTestBase
{
    /// <summary>The ball's centre is within this of a post's or the bar's axis when they touch.</summary>
    private static readonly float Reach = StadiumPrefab.PostRadius + Statics.ballRadius;

    private const float Graze = 0.035f;

    /// <summary>Far enough short of the line that a ball wide of a post has not yet met the side net.</summary>
    private const float ShortOfLine = 0.3f;

    public WoodworkTests() => Statics.inNPCMode = true;

    public static TheoryData<string, string, int> Grazes() => new()
    {
        // which woodwork, from which side, and which way the crossing point is off its axis
        { "LeftPost", "inside", +1 },
        { "LeftPost", "outside", -1 },
        { "RightPost", "inside", -1 },
        { "RightPost", "outside", +1 },
        { "CrossBar", "under", -1 },
        { "CrossBar", "over", +1 },
    };

    [Theory]
    [MemberData(nameof(Grazes))]
    public void A_shot_grazing_the_woodwork_raises_its_event_and_is_judged_by_it(string woodwork, string side, int offSide)
    {
        var frame = Actors.stadium.goalFrame.transform;
        var collider = frame.Find(woodwork)!.GetComponent<CapsuleCollider>()!;
        var bar = woodwork == "CrossBar";
        var axis = bar ? frame.Find(woodwork)!.position.Y : frame.Find(woodwork)!.position.X;
        var wanted = axis + offSide * (Reach - Graze);
        var x = bar ? 0.8f : wanted;

        // Where the ball crosses the line depends on its flight after the physics takes it over: found by flying it free.
        var y = bar ? AimFor(wanted, collider) : 1.2f;
        collider.enabled = false;
        var free = Fly(x, y);
        collider.enabled = true;
        var crossing = bar ? free.Y : free.X;
        var miss = MathF.Abs(crossing - axis);
        Assert.True(miss < Reach && miss > Reach - 2f * Graze, $"{woodwork} {side}: the free flight crossed {miss:0.000} from the axis at {free}, aimed ({x}, {y}), axis {axis}");
        Assert.Equal(offSide, MathF.Sign(crossing - axis));

        var from = Bus.Entries.Count;
        Fly(x, y);
        var after = Bus.Entries.Skip(from).ToList();
        Assert.True(after.Count(e => e.Name == "HitBar") >= 1, $"{woodwork} {side}: no woodwork event");
        var goal = (bool)after.Last(e => e.Name == "FinishShoot").Value!;
        if (goal) Assert.Equal(3, (int)after.Single(e => e.Name == "ReportGoalScore").Value!);
        else Assert.Equal(2, (((int Reason, CollisionManager.BallMissType))after.Single(e => e.Name == "ReportBallMiss").Value!).Reason);
    }

    /// <summary>
    /// Flies a straight shot and gives where it comes to the goal line: the line through its last two places well
    /// short of the line carried on to it, since a ball just wide of a post meets the side net before its centre gets there.
    /// </summary>
    private Vector3 Fly(float x, float y)
    {
        var finished = Bus.Count("FinishShoot");
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        GamePlayActionManager.OnKickTouchDone(StraightAt(x, y));
        var (last, previous) = (Ball.transform.position, Ball.transform.position);
        var near = false;
        RunUntil(() =>
        {
            var now = Ball.transform.position;
            near |= now.Z >= Statics.goalZ - ShortOfLine;
            if (!near && now.Z > last.Z) (previous, last) = (last, now);
            return Bus.Count("FinishShoot") > finished;
        }, 10, "the end of the shot");
        return Vector3.Lerp(previous, last, (Statics.goalZ - previous.Z) / (last.Z - previous.Z));
    }

    /// <summary>The aim height whose free flight crosses the line at <paramref name="height"/>: two flights and a straight line between them.</summary>
    private float AimFor(float height, CapsuleCollider bar)
    {
        bar.enabled = false;
        const float low = 1.6f, high = 2.4f;
        var atLow = Fly(0.8f, low).Y;
        var atHigh = Fly(0.8f, high).Y;
        bar.enabled = true;
        return low + (height - atLow) * (high - low) / (atHigh - atLow);
    }
}
