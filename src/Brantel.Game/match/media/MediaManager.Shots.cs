using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Media;

public partial class MediaManager
{
    public const float BehindBallDistance = 6f;
    public const float BehindBallHeight = 1.25f;
    public const float BehindBallFieldOfView = 35f;
    public const float BehindGoalFieldOfView = 30f;
    public static readonly Vector3 BehindGoalPosition = new(-0.06f, 4f, 62f);
    public static readonly Vector3 BehindGoalAngles = new(16.82f, 179.2f, 0f);
    public static readonly Vector3 PastLeftPostAngles = new(7.8f, 186f, 0f);
    public static readonly Vector3 PastRightPostAngles = new(7.8f, 172.8f, 0f);

    /// <summary>A timed shot ends on the frame that finds the previous frame's progress at this fraction or more.</summary>
    public const float ShotEndFraction = 0.99f;

    /// <summary>The orbit shots look this far above their subject.</summary>
    private static readonly Vector3 SubjectEyeLevel = new(0f, 1.5f, 0f);

    /// <summary>How the orbit step aims: at the subject (0), or from the ball toward the goal's middle (2).</summary>
    private const int AimAtSubject = 0;
    private const int AimFromBall = 2;

    private Vector3 cinematicBeginPos;
    private Vector3 cinematicEndPos;
    private Vector3 lastTarget;
    private float beginFOV;
    private float endFOV;

    /// <summary>Low behind the ball, looking at the goal.</summary>
    protected void CameraBehindBall()
    {
        UpdateShadow();
        if (refereeHandle is null) return;
        var ball = refereeHandle.thisTurnBallPosition;
        var goal = refereeHandle.goalPos;
        var towards = goal - ball;
        var direction = towards.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(towards);
        PlaceCamera(ball - BehindBallDistance * direction + new Vector3(0f, BehindBallHeight, 0f), goal);
        FieldOfView = BehindBallFieldOfView;
    }

    /// <summary>High behind the net, turned toward a post when the ball lies outside the line of sight past it.</summary>
    protected void CameraBehindGoal()
    {
        UpdateShadow();
        if (CameraTransform is not { } camera) return;
        camera.position = BehindGoalPosition;
        camera.eulerAngles = BehindGoalAngles;
        FieldOfView = BehindGoalFieldOfView;
        if (refereeHandle?.ballObject is not { } ballObject) return;
        var c = camera.position;
        var b = ballObject.transform.position;
        float Side(float x) => (b.X - c.X) * (Statics.goalZ - c.Z) - (b.Z - c.Z) * (x - c.X);
        if (Side(Statics.goalLeft) >= 0f) camera.eulerAngles = PastLeftPostAngles;
        else if (Side(Statics.goalRight) < 0f) camera.eulerAngles = PastRightPostAngles;
    }

    private static void UpdateShadow()
    {
        if (BallShadowManager._.IsAlive()) BallShadowManager._.UpdatePosition();
    }

    /// <summary>
    /// The offset of an orbit position around a subject along its own axes. Once an angle is remembered, the
    /// next position takes a new one between it and 90°, so the end of a shot swings a little further round.
    /// </summary>
    public Vector3 GenerateRandomPos(Vector3 forward, Vector3 right, float h, float v, float teta)
    {
        if (lastChosenTeta > 0f) teta = Between(lastChosenTeta, 90f);
        lastChosenTeta = teta;
        var theta = teta * MathF.PI / 180f;
        return (forward * MathF.Sin(theta) + right * MathF.Cos(theta)) * h + new Vector3(0f, v, 0f);
    }

    protected void InitCinematic(Transform subject, float h, float v, float teta, float bFOV, float eFOV) =>
        InitCinematicAdvanced(subject, h, h, v, v, teta, bFOV, eFOV);

    protected void InitCinematicAdvanced(Transform subject, float h, float hEnd, float v, float vEnd, float teta, float bFOV, float eFOV)
    {
        lastChosenTeta = -1f;
        var position = subject.position;
        cinematicBeginPos = position + GenerateRandomPos(subject.forward, subject.right, h, v, teta);
        cinematicEndPos = position + GenerateRandomPos(subject.forward, subject.right, hEnd, vEnd, teta);
        lastTarget = position + SubjectEyeLevel;
        PlaceCamera(cinematicBeginPos, lastTarget);
        beginFOV = bFOV;
        endFOV = eFOV;
        FieldOfView = bFOV;
    }

    protected void UpdateCinematic(Transform subject, float m, int type)
    {
        m = Math.Clamp(m, 0f, 1f);
        var position = cinematicBeginPos + m * (cinematicEndPos - cinematicBeginPos);
        if (type == AimAtSubject)
        {
            var aim = subject.position + SubjectEyeLevel;
            lastTarget += m * (aim - lastTarget);
        }
        else if (type == AimFromBall)
        {
            var goal = (refereeHandle?.goalPos ?? Vector3.Zero) + new Vector3(0f, 0.5f * Statics.goalHeight, 0f);
            var towards = subject.position + 0.6f * (goal - subject.position);
            var ball = refereeHandle?.ballObject?.transform.position ?? subject.position;
            lastTarget = ball + m * (towards - ball);
        }
        PlaceCamera(position, lastTarget);
        FieldOfView = beginFOV + m * (endFOV - beginFOV);
    }

    /// <summary>
    /// The easing every timed orbit shot shares: each frame adds (r − previous r)·6r(1 − r), so the sum
    /// follows 3r² − 2r³. The frame the shot starts steps at r = 0; a frame that finds the previous r at the
    /// end fraction ends the shot instead of stepping.
    /// </summary>
    public static IEnumerator EasedShot(float length, Action<float> step)
    {
        var elapsed = 0f;
        var previous = 0f;
        var sum = 0f;
        step(sum);
        while (true)
        {
            yield return null;
            elapsed += Time.deltaTime;
            if (previous >= ShotEndFraction) yield break;
            var r = elapsed / length;
            sum += (r - previous) * 6f * r * (1f - r);
            previous = r;
            step(sum);
        }
    }

    protected IEnumerator HandleWaitForGKCinematic()
    {
        if (ChooseShot(WaitingShots) is not { } shot) yield break;
        yield return EasedShot(WaitingShotLength, m => UpdateCinematic(shot.Subject, m, AimAtSubject));
    }

    protected IEnumerator HandleShootPlayCinematic()
    {
        if (ChooseShot(ReplayShots) is not { } shot) yield break;
        yield return EasedShot(WaitingShotLength, m => UpdateCinematic(shot.Subject, m, AimFromBall));
    }

    protected IEnumerator HandleCheer()
    {
        var goal = refereeHandle?.currentShootStatus == Referee.ShootStatus.Goal;
        var subject = (goal ? refereeHandle?.forwardObject : refereeHandle?.goalKeeperObject)?.transform;
        if (subject is not null)
            InitCinematic(subject, Between(9f, 12f), Between(2.5f, 3f), Between(45f, 135f), initFov, initFov - Between(5f, 10f));
        GamePlayActionManager.OnReportCheer();
        yield return EasedShot(CheerLength, m =>
        {
            if (subject.IsAlive()) UpdateCinematic(subject, m, AimAtSubject);
        });
        OnCheerFinished();
    }

    /// <summary>Draws one row of a table and sets its shot up; nothing when its subject is missing from the scene.</summary>
    private (Transform Subject, OrbitShot Row)? ChooseShot(OrbitShot[] table)
    {
        var row = table[GameRandom.Range(0, table.Length)];
        var subject = row.Subject < 0 ? refereeHandle?.ballObject?.transform : At(gkWaitTargets, row.Subject)?.transform;
        if (subject is null) return null;
        var teta = row.TetaTo > row.Teta ? GameRandom.Range((int)row.Teta, (int)row.TetaTo) : row.Teta;
        InitCinematicAdvanced(subject, row.H, row.HEnd, row.V, row.VEnd, teta, row.BeginFov, row.EndFov);
        return (subject, row);
    }

    private static GameObject? At(GameObject[] points, int index) => index < points.Length && points[index].IsAlive() ? points[index] : null;

    /// <summary>A uniform draw between two values given in either order.</summary>
    private static float Between(float a, float b) => a <= b ? GameRandom.Range(a, b) : GameRandom.Range(b, a);
}
