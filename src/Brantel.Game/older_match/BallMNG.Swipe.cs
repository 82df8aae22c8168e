/*
 * Turns the player's drag on the ball into the numbers of the local kick, and watches for a second
 * drag while the ball is in flight. A press that hits the ball starts collecting screen points,
 * and the release hands them to ValidateKick1, which casts them into the pitch and fills the
 * shared _kick1 fields, _time2GoalLine and g. Only when it succeeds do the shoot animation and the
 * camera move start. Once ballIsShot is set, each frame first looks for the second cut and then
 * steps the flight. Online, the press and the release both need the round to be in its Kick
 * status.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Offline;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.OlderMatch;

public partial class BallMNG
{
    private const float TrailDistanceFromCamera = 2.5f;
    private const float CameraMoveSeconds = 1.5f;

    private Coroutine? cameraMove;
    /// <summary>
    /// The launch time: the second cut's window and its _cut2Time are both counted from here.
    /// </summary>
    private float kickTime;
    /// <summary>
    /// Set when the second cut's window ends or its drag is released, so one flight cannot capture
    /// two cuts.
    /// </summary>
    private bool cut2Closed;

    /// <summary>
    /// Press, sampling and release run in this order so that a drag has its first point before any
    /// is added and its last one before it is judged. While the shoot animation plays nothing here
    /// runs, the shadow included.
    /// </summary>
    protected override void Update()
    {
        if (!gameStarted || playingShootAnimation) return;
        var point = new Vector3(EngineInput.mousePosition, 0f);
        if (!ballIsShot)
        {
            if (EngineInput.GetMouseButtonDown(0) && PressStartsSwipe(point)) BeginSwipe(point);
            if (touching)
            {
                AddSample(point);
                PlaceTrail(point);
            }
            if (EngineInput.GetMouseButtonUp(0)) Release(point);
        }
        else
        {
            // The cut comes before the step, so one captured in this frame is already set when the
            // flight advances.
            SecondSwipe(point);
            StepFlight(Time.deltaTime);
        }
        Match.BallFlight.BallShadowManager._?.UpdatePosition();
    }

    /// <summary>
    /// A missing manager counts as not ready in both modes: offline the pattern fails on null,
    /// online a null status differs from Kick.
    /// </summary>
    private bool PressStartsSwipe(Vector3 point)
    {
        if (ballIsShot || playingShootAnimation) return false;
        if (inOfflineMode ? OfflineGameManager._ is not { playing: true } : TurnRoundManager.instance?.roundStatus != TurnRoundManager.RoundStatus.Kick) return false;
        return PressHitsBall(point);
    }

    private bool PressHitsBall(Vector3 point)
    {
        if (CurrentCamera is not { } camera || ballSphereCollider is null) return false;
        var ray = camera.ScreenPointToRay(point);
        // All hits on the ball's layer are searched, since another collider of that layer may lie
        // in front of the ball.
        foreach (var hit in Physics.RaycastAll(ray, MaxRayDistance, 1 << gameObject.layer, QueryTriggerInteraction.Collide))
            if (hit.collider == ballSphereCollider) return true;
        return false;
    }

    private Camera? CurrentCamera => cameraComponent ?? Camera.main;

    private void BeginSwipe(Vector3 point)
    {
        dragStartTime = Time.time;
        dragSamples.Clear();
        dragSamples.Add(point);
        touching = true;
        if (touchTrail is not null)
        {
            touchTrail.Clear();
            touchTrail.enabled = true;
            touchTrail.emitting = true;
        }
    }

    /// <summary>Keeps a point once the finger has moved a thirtieth of the screen's smaller side from the last one.</summary>
    private void AddSample(Vector3 point)
    {
        // The distance runs from the last point kept, not from the last frame, so a slow finger
        // still adds a point once it has gone far enough.
        if (dragSamples.Count == 0 || Vector3.Distance(point, dragSamples[^1]) > screenHeight * Statics.minMultiplierForCapturingNewDragSample)
            dragSamples.Add(point);
    }

    private void PlaceTrail(Vector3 point)
    {
        if (touchTrail is null || CurrentCamera is not { } camera) return;
        var ray = camera.ScreenPointToRay(point);
        touchTrail.transform.position = camera.transform.position + Vec3.Normalized(ray.direction) * TrailDistanceFromCamera;
    }

    /// <summary>
    /// The round is checked again because it may have left Kick since the press. A drag that is too
    /// short or makes no kick just ends here, and the player can swipe again.
    /// </summary>
    private void Release(Vector3 point)
    {
        if (ballIsShot || !touching || playingShootAnimation) return;
        if (!inOfflineMode && TurnRoundManager.instance?.roundStatus != TurnRoundManager.RoundStatus.Kick) return;
        if (Time.time - dragStartTime > Statics.minDragTime)
        {
            AddSample(point);
            if (ValidateKick1())
            {
                if (!inOfflineMode) TurnRoundManager.instance?.PlayerShot();
                PlayShootAnimation(_is_cheap, _kick1Angle1 - _kick1Angle2 <= 0f, false);
                InGameActionManager.OnShootTouchGestureEnd();
                cameraMove = StartCoroutine(MoveCamera());
            }
        }
        touching = false;
        ClearTrail();
    }

    /// <summary>The swipe's samples turned into the kick's numbers; false when they cannot make a kick.</summary>
    public bool ValidateKick1()
    {
        // A false return can come after goalPrediction has already moved, so the kick's fields
        // count only after true.
        var samples = dragSamples;
        var n = samples.Count;
        if (n < 2) return false;
        var (hitsGoalLine, end) = CastFromCamera(samples[n - 1], layerMaskForGoalLine);
        if (!hitsGoalLine) return false;

        var ball = transform.position;
        var accuracy = Mathf.Clamp01(ForwardItems.Accuracy);
        // The aim error is a random direction and a random length in the goal plane. Accuracy
        // slides the longest error from the worst limit to the best: 0.5 gives the value midway.
        // As the length is drawn evenly, errors crowd toward the intended point.
        var phi = GameRandom.Range(0f, 360f) * Mathf.Deg2Rad;
        var r = GameRandom.Range(0f, Statics.worstAimErrorLimit + (Statics.bestAimErrorLimit - Statics.worstAimErrorLimit) * accuracy);
        var aim = KickSolver.LimitTarget(end + r * new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f));
        Place(goalPrediction, aim);

        var (bend, lengthToBend) = OlderSwipe.FindBend(samples);
        var total = SwipeShape.Length(samples);
        var a1 = SwipeShape.EncodeDirection(samples[bend] - samples[0]);
        // A bend at the last sample means there is no second stretch, which -1 stands for.
        var a2 = bend < n - 1 ? SwipeShape.EncodeDirection(samples[n - 1] - samples[bend]) : -1;
        if (!SwipeShape.Rises(a1, a2, minBeginAngleSin)) return false;

        _curve_angle = 0f;
        float f;
        Vector3 middle;
        // A cheap kick flies straight even when the swipe bends.
        var curved = !_is_cheap && bend < n - 1;
        if (!curved)
        {
            middle = (ball + aim) * 0.5f;
            f = 0.5f;
        }
        else
        {
            // The share of the swipe drawn before the bend becomes the share of the way to the
            // goal where the ball bends. With the ball at Z 30, the goal at Z 50 and a share of
            // 0.4, the collider moves to Z 38, and it must be there before the bend is cast onto
            // it.
            f = lengthToBend / total;
            var fc = Mathf.Clamp01(f);
            if (midLineCollider is not null)
                midLineCollider.transform.position = midLineCollider.transform.position with { Z = ball.Z + fc * (Statics.goalZ - ball.Z) };
            var (hitsMidLine, m) = CastFromCamera(samples[bend], layerMaskForMidLine);
            if (!hitsMidLine) return false;
            middle = new Vector3(m.X, ball.Y + fc * (aim.Y - ball.Y), m.Z);
            // Pulls the point in along its line until its distance from the ball equals the depth
            // alone: a hit 3 to the side and 4 ahead at the ball's height, 5 away, becomes 2.4 and
            // 3.2.
            middle = ball + Vec3.Normalized(middle - ball) * MathF.Abs(m.Z - ball.Z);
            // Technique above undefeatableLimit skips the cap, which leaves _curve_angle at 0.
            if (ForwardItems.Technique <= Statics.undefeatableLimit && !LimitCurve(ball, middle, ref aim)) return false;
        }
        Place(midPrediction, middle);

        // Taken after LimitCurve, which may have moved the aim. On a straight kick the middle lies
        // on the line to the aim, so both angles agree.
        _kick1Angle1 = KickSolver.AngleFromRight(ball, middle);
        _kick1Angle2 = KickSolver.AngleFromRight(ball, aim);
        _distance_to_goal_line = KickSolver.Horizontal(ball, aim).Length();
        var time = KickSolver.TimeToGoalLine(_distance_to_goal_line, ForwardItems.Power, false, distanceMidField2Goal);
        if (_is_cheap)
        {
            (time, g, _kick1VY, var peak) = OlderSwipe.Chip(ball, aim, time, _distance_to_goal_line, distanceMidField2Goal);
            middle.Y = peak;
            Place(midPrediction, middle);
        }
        else
        {
            g = KickSolver.GravityFor(aim.Y - ball.Y, time);
            // Gravity uses up this launch speed just as the ball reaches the goal line: g 5 and
            // 0.8 s give 4 upward at the start and 0 at the line.
            _kick1VY = g * time;
        }
        _time2GoalLine = time;
        // Uses the final time, which a chip has replaced: 24 m in 0.8 s gives 30 m/s.
        _kick1V = _distance_to_goal_line / time;
        _kick1Cut = curved ? OlderSwipe.Cut(ball, middle, aim, f, time, CurrentCamera?.transform.right ?? Vec3.right) : 0f;
        Statics.gamePlayStatistic.CutShoot = MathF.Abs(_kick1Angle2 - _kick1Angle1) >= 4f;
        return true;
    }

    /// <summary>
    /// The forward's technique caps the angle between the launch and the aim: beyond it the aim moves along the
    /// goal line to where the launch, turned by the cap toward the aim, meets it.
    /// </summary>
    private bool LimitCurve(Vector3 ball, Vector3 middle, ref Vector3 aim)
    {
        var dm = Vec3.Normalized(KickSolver.Horizontal(ball, middle));
        var dg = Vec3.Normalized(KickSolver.Horizontal(ball, aim));
        _curve_angle = Vec3.Angle(dm, dg);
        // With a cap of 12 degrees, a curve of 20 is stored as 11.99 and the launch direction is
        // turned by 12 toward the aim, the ball's own right giving the sign. The aim keeps its
        // height, and the launch point in middle stays as it was.
        var limit = Statics.minCutAngle + (Statics.maxCutAngle - Statics.minCutAngle) * Mathf.Clamp01(ForwardItems.Technique);
        if (_curve_angle <= limit) return true;
        _curve_angle = limit - 0.01f;
        var turn = Vector3.Dot(dg - dm, transform.right) > 0f ? limit : -limit;
        var direction = Vector3.Transform(dm, Quat.AngleAxis(turn, Vec3.up));
        if (!Physics.Raycast(ball, direction, out var hit, MaxRayDistance, layerMaskForGoalLine, QueryTriggerInteraction.Collide)) return false;
        aim = new Vector3(hit.point.X, aim.Y, hit.point.Z);
        Place(goalPrediction, aim);
        return true;
    }

    /// <summary>
    /// The mask picks the surface to hit, triggers included; having no camera counts as a miss.
    /// </summary>
    private (bool Hit, Vector3 Point) CastFromCamera(Vector3 screenPoint, int mask)
    {
        if (CurrentCamera is not { } camera) return (false, Vector3.Zero);
        return Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, MaxRayDistance, mask, QueryTriggerInteraction.Collide)
            ? (true, hit.point)
            : (false, Vector3.Zero);
    }

    /// <summary>During the kick animation the camera eases a little toward the goal and up, turning to the shot.</summary>
    private IEnumerator MoveCamera()
    {
        if (_Camera is null) yield break;
        var camera = _Camera.transform;
        var s = camera.position;
        var d = Vec3.Normalized(KickSolver.Horizontal(s, goalPos));
        var h = KickSolver.Horizontal(s, transform.position).Length() * GameRandom.Range(0.15f, 0.3f);
        var e = new Vector3(s.X + h * d.X, s.Y + Statics.goalHeight * GameRandom.Range(0.05f, 0.15f), s.Z + h * d.Z);
        var t = 0f;
        while (t < CameraMoveSeconds)
        {
            // Rises quickly and then levels off: 0 at the start, about 0.85 at half time and 0.99
            // at the end.
            var k = 2f / (1f + MathF.Exp(-5f * t / CameraMoveSeconds)) - 1f;
            camera.position = s + (e - s) * Mathf.Clamp01(k);
            // Looks at a point 60% of the way from the ball to the goal, read anew each frame. As
            // k stays below 1, the turn is under 5 degrees a second.
            var look = transform.position + 0.6f * (goalPos - transform.position) - camera.position;
            TurnToward(camera, look, k * Time.deltaTime * 5f);
            yield return null;
            t += Time.deltaTime;
        }
        cameraMove = null;
    }

    private static void TurnToward(Transform camera, Vector3 direction, float maxDegrees)
    {
        // A direction of almost no length cannot be normalized into a rotation.
        if (direction.LengthSquared() < 1e-10f || maxDegrees <= 0f) return;
        var target = Quat.LookRotation(Vector3.Normalize(direction), Vec3.up);
        camera.rotation = Quat.RotateTowards(camera.rotation, target, maxDegrees);
    }

    /// <summary>A late cut while the ball flies: nothing opens its window yet, but a received kick may carry one.</summary>
    private void SecondSwipe(Vector3 point)
    {
        if (!cut2Allowed || cut2Closed) return;
        if (EngineInput.GetMouseButtonDown(0))
        {
            dragStartTime = Time.time;
            dragSamples.Clear();
            dragSamples.Add(point);
            touching = true;
        }
        if (touching) AddSample(point);
        // The window is a share of the flight time that the forward's Time item slides between its
        // two limits. A window of zero or less counts as over, which also keeps it from dividing
        // below.
        var window = _time2GoalLine * (Statics.minTimeForCut2 + (Statics.maxTimeForCut2 - Statics.minTimeForCut2) * Mathf.Clamp01(ForwardItems.Time));
        var over = window <= 0f || (Time.time - kickTime) / window >= 1f;
        var released = EngineInput.GetMouseButtonUp(0) && touching && Time.time - dragStartTime > Statics.minDragTime;
        if (!over && !released) return;
        cut2Closed = true;
        // When the window runs out under a finger still down, the drag so far is judged as it
        // stands.
        if (touching) ValidateCut2();
        touching = false;
    }

    /// <summary>
    /// Only the straight line from first to last sample counts. Its length gives the power, 0 at
    /// minDragLength and 1 from maxDragLength on, so midway is 0.5; a refused drag leaves
    /// capturedCut2 untouched.
    /// </summary>
    private void ValidateCut2()
    {
        if (dragSamples.Count < 2) return;
        var line = dragSamples[^1] - dragSamples[0];
        var length = line.Length();
        if (length <= minDragLength || Time.time - dragStartTime <= Statics.minDragTime) return;
        _cut2Time = Time.time - kickTime;
        _cut2Angle = SwipeShape.EncodeDirection(line);
        _cut2Power = Mathf.Clamp01((length - minDragLength) / (maxDragLength - minDragLength));
        capturedCut2 = true;
    }

    private static void Place(GameObject? marker, Vector3 position)
    {
        if (marker is not null) marker.transform.position = position;
    }
}
