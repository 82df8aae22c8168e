using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Match.Input;

public partial class InputManager
{
    private const float MaxRayDistance = 1000f;

    // The curve cap runs from these for the weakest technique to those for the best. They stay local:
    // the server tunes Statics.minCutAngle and maxCutAngle for other uses, and a shot must not overwrite them.
    private const float WeakestCutCap = 8f;
    private const float BestCutCap = 15f;

    private Coroutine? roundTimer;

    /// <summary>The shot as the fields hold it now.</summary>
    public KickShot CurrentShot => new(_kick1V, _kick1Angle1, _kick1Angle2, _kick1VY, _kick1Cut, _time2GoalLine, g,
        goalPrediction?.transform.position ?? Vector3.Zero, _distance_to_goal_line);

    /// <summary>Turns the swipe's samples into the shot's parameters; false, with the reason logged, when the swipe cannot be a shot.</summary>
    public bool ValidateKick1()
    {
        var n = dragSamples.Count;
        if (n < 2) return Invalid(1);
        var (hitsGoalLine, end) = MapToGoalLine(dragSamples[n - 1]);
        if (!hitsGoalLine) return Invalid(2);

        var spot = transform.position;
        var r = Mathf.Lerp(Statics.worstAimErrorLimit, Statics.bestAimErrorLimit, Mathf.Clamp01(ForwardItems.Accuracy));
        var error = GameRandom.insideUnitCircle;
        var aim = LimitTarget(new Vector3(end.X + r * error.X, end.Y + r * error.Y, end.Z));
        Place(goalPrediction, aim);

        var length = SwipeShape.Length(dragSamples);
        var bend = SwipeShape.FindBend(dragSamples);
        var m = bend >= 0 ? bend : n - 1;
        var firstDirection = SwipeShape.EncodeDirection(dragSamples[m] - dragSamples[0]);
        var secondDirection = m < n - 1 ? SwipeShape.EncodeDirection(dragSamples[n - 1] - dragSamples[m]) : -1;
        if (!SwipeShape.Rises(firstDirection, secondDirection, minBeginAngleSin)) return Invalid(3);

        _curve_angle = 0f;
        float l;
        Vector3 middle;
        if (bend >= 0)
        {
            l = SwipeShape.LengthTo(dragSamples, bend) / length;
            var lc = Mathf.Clamp01(l);
            if (midLineCollider is not null)
            {
                var plane = midLineCollider.transform.position;
                midLineCollider.transform.position = plane with { Z = spot.Z + lc * (Statics.goalZ - spot.Z) };
            }
            var (hitsMidLine, onMidLine) = MapToMidLine(dragSamples[bend]);
            if (!hitsMidLine) return Invalid(4);
            middle = new Vector3(onMidLine.X, spot.Y + lc * (aim.Y - spot.Y), onMidLine.Z);
            middle = spot + Vec3.Normalized(middle - spot) * MathF.Abs(onMidLine.Z - spot.Z);
            Place(midPrediction, middle);
            if (!IsParameterUndefeatable(ForwardItems.Technique) && !CapCurve(spot, middle, ref aim)) return false;
        }
        else
        {
            middle = spot + 0.5f * (aim - spot);
            Place(midPrediction, middle);
            l = 0.5f;
        }

        _kick1Angle1 = KickSolver.AngleFromRight(spot, middle);
        _kick1Angle2 = KickSolver.AngleFromRight(spot, aim);
        SetFlight(spot, aim);
        _kick1Cut = bend >= 0 ? CutFor(spot, middle, aim, l) : 0f;
        Statics.gamePlayStatistic.CutShoot = MathF.Abs(_kick1Angle2 - _kick1Angle1) >= 4f;
        PlaceStraightPrediction(spot, aim);
        return true;
    }

    /// <summary>Limits the curve to what the forward's technique allows by turning the aim towards the launch direction.</summary>
    private bool CapCurve(Vector3 spot, Vector3 middle, ref Vector3 aim)
    {
        var launch = Vec3.Normalized(KickSolver.Horizontal(spot, middle));
        var target = Vec3.Normalized(KickSolver.Horizontal(spot, aim));
        _curve_angle = Vec3.Angle(launch, target);
        var cap = Mathf.Lerp(WeakestCutCap, BestCutCap, Mathf.Clamp01(ForwardItems.Technique));
        if (_curve_angle <= cap) return true;
        _curve_angle = cap - 0.01f;
        var sign = MathF.Sign(launch.Z * target.X - launch.X * target.Z);
        var direction = Vector3.Transform(launch, Quat.AngleAxis(sign * _curve_angle, Vec3.up));
        if (!Physics.Raycast(spot, direction, out var hit, MaxRayDistance, layerMaskForGoalLine, QueryTriggerInteraction.Collide))
        {
            foreach (var sample in dragSamples) Log.Info(sample.ToString());
            return Invalid(5);
        }
        aim = new Vector3(hit.point.X, aim.Y, hit.point.Z);
        Place(goalPrediction, aim);
        return true;
    }

    /// <summary>The curve coefficient that puts the ball beside the straight line by the bend's offset at the bend's share of the flight.</summary>
    private float CutFor(Vector3 spot, Vector3 middle, Vector3 aim, float l)
    {
        var p = middle - spot;
        var q = aim - spot;
        var qq = q.LengthSquared();
        var projection = qq < float.Epsilon ? Vector3.Zero : q * (Vector3.Dot(p, q) / qq);
        var e = projection - p;
        var c = e.Length();
        var right = _Camera?.transform.right ?? Vec3.right;
        if (Vector3.Dot(e, right) > 0f) c = -c;
        var t = l * _time2GoalLine;
        return c / t / (t - _time2GoalLine);
    }

    /// <summary>Distance, time, forward speed, gravity and vertical speed from the spot to the aim point.</summary>
    private void SetFlight(Vector3 spot, Vector3 aim)
    {
        _distance_to_goal_line = KickSolver.Horizontal(spot, aim).Length();
        _time2GoalLine = ComputeTimeToGoalLine(_distance_to_goal_line);
        _kick1V = _distance_to_goal_line / _time2GoalLine;
        g = KickSolver.GravityFor(aim.Y - spot.Y, _time2GoalLine);
        _kick1VY = g * _time2GoalLine;
    }

    private void PlaceStraightPrediction(Vector3 spot, Vector3 aim)
    {
        Place(straightPrediction, aim);
        var a1 = _kick1Angle1 * Mathf.Deg2Rad;
        var launch = Vec3.Normalized(new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)));
        if (Physics.Raycast(spot, launch, out var hit, MaxRayDistance, layerMaskForGoalLine, QueryTriggerInteraction.Collide))
            Place(straightPrediction, new Vector3(hit.point.X, aim.Y, hit.point.Z));
    }

    public (bool Hit, Vector3 Point) MapToGoalLine(Vector3 screenPoint) => MapToLayer(screenPoint, layerMaskForGoalLine);

    public (bool Hit, Vector3 Point) MapToMidLine(Vector3 screenPoint) => MapToLayer(screenPoint, layerMaskForMidLine);

    private static (bool Hit, Vector3 Point) MapToLayer(Vector3 screenPoint, int mask)
    {
        if (Camera.main is not { } camera) return (false, Vector3.Zero);
        return Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, MaxRayDistance, mask, QueryTriggerInteraction.Collide)
            ? (true, hit.point)
            : (false, Vector3.Zero);
    }

    public int EncodeDirection(Vector3 screenVector) => SwipeShape.EncodeDirection(screenVector);

    public bool IsParameterUndefeatable(float value) => value > Statics.undefeatableLimit;

    public Vector3 LimitTarget(Vector3 point) => KickSolver.LimitTarget(point);

    public float ComputeTimeToGoalLine(float distance) =>
        KickSolver.TimeToGoalLine(distance, ForwardItems.Power, Statics.inSiblMode, distanceMidField2Goal);

    /// <summary>The shot kicked when the round timer runs out: straight, wide of a post or over the bar.</summary>
    public void GenerateAwfulShoot()
    {
        var spot = transform.position;
        var aim = KickSolver.TimeOutAim();
        Place(goalPrediction, aim);
        Place(straightPrediction, aim);
        _curve_angle = 0f;
        Place(midPrediction, spot + 0.5f * (aim - spot));
        _kick1Angle1 = _kick1Angle2 = KickSolver.AngleFromRight(spot, aim);
        SetFlight(spot, aim);
        _kick1Cut = 0f;
    }

    /// <summary>Takes the turn's shot from the fields and the three markers, with the forward's attributes when a power-up is on.</summary>
    public void GatherKickDataPacket()
    {
        var shot = CurrentShot;
        KickDataPack = shot with
        {
            StraightAim = straightPrediction?.transform.position ?? shot.Aim,
            PowerUpUsed = usedPowerUp,
            Items = usedPowerUp ? new KickItems(ForwardItems.Power, ForwardItems.Accuracy, ForwardItems.Technique) : null,
        };
    }

    /// <summary>Commits the turn's shot: the swipe's, or the time-out shot when the timer ran out or the swipe's numbers cannot be flown.</summary>
    public void FWTouchTimeOutCheck()
    {
        StopRoundTimer();
        if (FWKicktimeout)
        {
            GenerateAwfulShoot();
        }
        else if (!CurrentShot.IsFlyable)
        {
            Log.Warning("[InputManager] the swipe gave a shot that cannot be flown; the time-out shot is kicked instead");
            GenerateAwfulShoot();
        }
        GatherKickDataPacket();
        KickTouchDone();
        FWKicktimeout = false;
        touchAllowed = false;
        swiping = false;
    }

    private void KickTouchDone() => GamePlayActionManager.OnKickTouchDone(KickDataPack!.Value);

    private void StartRoundTimer()
    {
        StopRoundTimer();
        // No time given means no limit: a missing value must not kick the time-out shot the moment the turn opens.
        if (Statics.roundTime > 0) roundTimer = StartCoroutine(RoundTimer());
    }

    private void StopRoundTimer()
    {
        if (roundTimer is null) return;
        StopCoroutine(roundTimer);
        roundTimer = null;
    }

    private IEnumerator RoundTimer()
    {
        yield return new WaitForSeconds(Statics.roundTime);
        roundTimer = null;
        FWKicktimeout = true;
        FWTouchTimeOutCheck();
    }

    private static bool Invalid(int code)
    {
        Log.Info("Not valid Code " + code);
        return false;
    }

    private static void Place(GameObject? marker, Vector3 position)
    {
        if (marker is not null) marker.transform.position = position;
    }
}
