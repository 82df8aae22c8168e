using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.BallFlight;

public partial class Ball
{
    /// <summary>How far before the goal line the physics engine takes the ball over.</summary>
    public const float HandOverDistance = 3f;

    public const float HandOverGravity = 2.5f;

    /// <summary>The time scale of a computer match's keeping turns in a player's first matches, so the beginner sees the ball coming.</summary>
    public const float BeginnerKeeperTimeScale = 1.27f;

    private const float MaxRayDistance = 1000f;

    private enum FlightKind
    {
        None,
        Shot,
        Provisional,
    }

    private FlightKind flight;
    private float flightScale = 1f;

    /// <summary>Whether the ball is on its kinematic path now.</summary>
    public bool InKinematicFlight => flight != FlightKind.None;

    /// <summary>The time scale of the flight under way or last flown.</summary>
    public float FlightTimeScale => flightScale;

    /// <summary>
    /// Takes the seven flight values. A shot arrives flyable: the input kicks the time-out shot for a swipe
    /// that cannot be flown, and the network side replaces a received packet that cannot.
    /// </summary>
    public void ExtractKickData(KickShot shot)
    {
        _kick1V = shot.Speed;
        _kick1Angle1 = shot.LaunchAngle;
        _kick1Angle2 = shot.AimAngle;
        _kick1VY = shot.VerticalSpeed;
        _kick1Cut = shot.Cut;
        _time2GoalLine = shot.TimeToGoalLine;
        g = shot.Gravity;
    }

    /// <summary>Speeds, accelerations and directions of the path, and the straight-line marker.</summary>
    public void GenerateShootData()
    {
        v0F = _kick1V;
        vR = -_kick1Cut * _time2GoalLine;
        accR = 2f * _kick1Cut;
        vU = _kick1VY;
        accU = -g;
        var a2 = _kick1Angle2 * Mathf.Deg2Rad;
        forward = Vec3.Normalized(new Vector3(MathF.Cos(a2), 0f, MathF.Sin(a2)));
        right = new Vector3(forward.Z, 0f, -forward.X);

        if (straightPrediction is null || goalPrediction is null) return;
        var aimPoint = goalPrediction.transform.position;
        straightPrediction.transform.position = aimPoint;
        var a1 = _kick1Angle1 * Mathf.Deg2Rad;
        var launch = Vec3.Normalized(new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)));
        if (Physics.Raycast(transform.position, launch, out var hit, MaxRayDistance, layerMaskForGoalLine, QueryTriggerInteraction.Collide))
            straightPrediction.transform.position = new Vector3(hit.point.X, aimPoint.Y, hit.point.Z);
    }

    /// <summary>1.27 for a beginner keeping against the computer, 1 for any keeper, else the kicker's replay scale.</summary>
    public float TimeScaleCalculator()
    {
        var keeps = MatchReferee?.localCurrentRole == Referee.Role.GoalKeeper;
        if (keeps && Statics.inNPCMode && NewPlayerMatches.MatchCountForNpc <= NewPlayerMatches.SlowBallLimit)
            return BeginnerKeeperTimeScale;
        return keeps ? 1f : Statics.ballMovmentTimeScale;
    }

    private void StartFlight(FlightKind kind)
    {
        var keeps = MatchReferee?.localCurrentRole == Referee.Role.GoalKeeper;
        var scale = kind == FlightKind.Provisional ? (keeps ? 1f : Statics.ballMovmentTimeScale) : TimeScaleCalculator();
        // A scale of zero (a server value gone wrong) would put the ball at infinity on the first step.
        flightScale = scale > 0f && float.IsFinite(scale) ? scale : 1f;
        vR /= flightScale;
        vU /= flightScale;
        MakeKinematic();
        flight = kind;
    }

    private void StopFlight() => flight = FlightKind.None;

    protected override void FixedUpdate()
    {
        if (flight != FlightKind.None) StepFlight(Time.fixedDeltaTime);
        if (ballIsmoving) Spin();
    }

    /// <summary>
    /// One physics step along the path. The half-acceleration term makes each step exact for the constant
    /// accelerations, so the ball lies on the closed-form path at every step whatever the step size.
    /// </summary>
    internal void StepFlight(float dt)
    {
        var position = transform.position;
        if (position.Z < Statics.goalZ - HandOverDistance)
        {
            var ts2 = flightScale * flightScale;
            var velocity = right * vR + forward * (v0F / flightScale) + Vec3.up * vU;
            var acceleration = right * (accR / ts2) + Vec3.up * (accU / ts2);
            transform.position = position + velocity * dt + acceleration * (0.5f * dt * dt);
            vR += accR * dt / ts2;
            vU += accU * dt / ts2;
            BallShadowManager._?.UpdatePosition();
            return;
        }
        var kind = flight;
        flight = FlightKind.None;
        if (kind == FlightKind.Shot) HandOver();
        else EndProvisionalFlight();
    }

    private void HandOver()
    {
        if (Body is not { } rb) return;
        rb.isKinematic = false;
        rb.useGravity = true;
        Physics.gravity = new Vector3(0f, -HandOverGravity, 0f);
        rb.AddForce(Statics.physicInitialPower * (right * vR + forward * v0F + Vec3.up * vU));
    }

    private void EndProvisionalFlight()
    {
        if (MatchReferee?.currentGameState != GameStates.WaitForGK) return;
        GamePlayActionManager.OnResetFieldSetting();
        ClearTrail();
    }

    private void Spin()
    {
        var a = Body is { isKinematic: false } rb ? rb.velocity.LengthSquared() : Statics.rotationAmount;
        if (spinner is not null) spinner.localRotation *= Quat.Euler(0.5f * a, a, 0.5f * a);
        BallShadowManager._?.UpdatePosition();
    }
}
