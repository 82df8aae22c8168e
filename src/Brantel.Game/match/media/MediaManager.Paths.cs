/*
 * Moves the match camera through the opening sweep, the flight after a local kick and the closing
 * drift, each a coroutine that advances a little per frame. PrepareOpening must run before
 * HandleOpening, since it draws the path and field of view that the coroutine only reads.
 * HandleClosing draws its own framing and then hands each frame to ClosingStep. The opening and
 * the closing share beginFOV and endFOV, so they must not run at the same time.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Media;

public partial class MediaManager
{
    /// <summary>The commentator is told the opening has begun once this much of it has passed.</summary>
    public const float OpeningReportAfter = 0.5f;

    /// <summary>
    /// Written by PrepareOpening and only read by HandleOpening, so the sweep stays fixed while it
    /// plays.
    /// </summary>
    private Vector3 beginOpeningPos;
    private Vector3 endOpeningPos;
    private Vector3 beginOpeningLookTarget;
    private Vector3 endOpeningLookTarget;

    public Vector3 closingBeginPos;
    public Vector3 closingEndPos;
    public Vector3 closingBeginTarget;
    public Vector3 closingEndTarget;
    /// <summary>
    /// Seconds along the drift, counted up or down by ClosingStep; it may run slightly past 0 or
    /// the period before the direction turns.
    /// </summary>
    public float closingCinematicTime;
    public float closingCinematicPeriod;
    /// <summary>
    /// True while the drift heads for the end framing, false on the way back.
    /// </summary>
    public bool tic;
    public ParticleSystem? confetti;
    public bool isLoos;

    /// <summary>A stretch of each path, drawn afresh for every match, so no two openings fly the same way.</summary>
    private void PrepareOpening()
    {
        (beginOpeningPos, endOpeningPos) = Stretch(showPlayerPositionCheckpoints);
        (beginOpeningLookTarget, endOpeningLookTarget) = Stretch(showPlayerLookTargets);
        beginFOV = Between(43f, 45f);
        // The end value is always the smaller one, so the view narrows during the sweep, for
        // example from 44 to 38 degrees.
        endFOV = beginFOV - Between(4.5f, 8.5f);
        // Sets the first framing at once, so the camera is already in place before HandleOpening
        // takes its first step.
        PlaceCamera(beginOpeningPos, beginOpeningLookTarget);
        FieldOfView = beginFOV;
    }

    private static (Vector3 From, Vector3 To) Stretch(GameObject[] ends)
    {
        var a = Between(0f, 0.5f);
        // The second fraction lies 0.1 to 0.5 beyond the first, so the sweep keeps the direction
        // of the points: a = 0.3 with a step of 0.4 covers 0.3 to 0.7 of the path.
        var b = Math.Clamp(a + Between(0.1f, 0.5f), 0f, 1f);
        if (ends.Length < 2 || !ends[0].IsAlive() || !ends[1].IsAlive()) return (Vector3.Zero, Vector3.Zero);
        var (from, to) = (ends[0].transform.position, ends[1].transform.position);
        return (Vector3.Lerp(from, to, a), Vector3.Lerp(from, to, b));
    }

    /// <summary>Ends on the first frame at or after the opening's length; the frame it starts in counts as 0.</summary>
    protected IEnumerator HandleOpening()
    {
        var elapsed = 0f;
        var reported = false;
        while (elapsed < OpeningLength)
        {
            var r = Math.Clamp(elapsed / OpeningLength, 0f, 1f);
            PlaceCamera(Vector3.Lerp(beginOpeningPos, endOpeningPos, r), Vector3.Lerp(beginOpeningLookTarget, endOpeningLookTarget, r));
            FieldOfView = beginFOV + r * (endFOV - beginFOV);
            // The flag keeps the report to one per opening, on the first frame past the threshold.
            if (!reported && elapsed > OpeningReportAfter)
            {
                reported = true;
                GamePlayActionManager.OnReportOpening();
            }
            yield return null;
            elapsed += Time.deltaTime;
        }
        OnOpeningFinished();
    }

    /// <summary>
    /// Flies toward where the local kick heads while the keeper's answer is awaited: across quickly, up to
    /// about the bar's height and a little back down, turning slowly toward the ball; then back to its start.
    /// </summary>
    protected IEnumerator FollowBallCinematic()
    {
        if (lastKickTouchData is not { } kick || CameraTransform is not { } camera) yield break;
        var angle = kick.AimAngle * MathF.PI / 180f;
        var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        // Sideways part of the heading, at right angles to the aim. With an aim of 90 degrees,
        // speed 20, time 1 and cut 2, c is -2 and the heading is (-2, 0, 20) before it is
        // normalised.
        var c = -kick.TimeToGoalLine * kick.Cut;
        var heading = new Vector3(kick.Speed * dir.X + c * dir.Z, 0f, kick.Speed * dir.Z - c * dir.X);
        heading = heading.LengthSquared() > 0f ? Vector3.Normalize(heading) : Vector3.Zero;
        var fromFov = FieldOfView;
        var toFov = fromFov - Between(4f, 6f);
        var start = camera.position;
        var ball = refereeHandle?.ballObject?.transform;
        // Without a ball the distance is 0, so the camera only rises and zooms where it stands.
        var flat = ball is null ? 0f : new Vector2(ball.position.X - start.X, ball.position.Z - start.Z).Length();
        var dist = flat * Between(1.1f, 1.2f);
        var target = new Vector3(start.X + dist * heading.X, Between(0.95f, 1.05f) * Statics.goalHeight, start.Z + dist * heading.Z);
        var limit = kick.TimeToGoalLine + Statics.maxPhysicsTime;
        var t = 0f;
        while (t < limit)
        {
            if (!camera.IsAlive()) yield break;
            var u = t / limit;
            // Fast at first, then levelling off: 0 at the start, about 0.85 halfway and 0.99 at
            // the end.
            var e = 2f / (1f + MathF.Exp(-5f * u)) - 1f;
            var f = Math.Clamp(e, 0f, 1f);
            // The height climbs past 1 and is clamped there from about u = 0.28 to 0.5, then sinks
            // to about 0.75. Without the clamp it would jump from 1.25 to 1 at the middle.
            var g = u <= 0.5f ? 1.25f * (1f - (2f * u - 1f) * (2f * u - 1f)) : 0.75f + 0.25f * MathF.Exp(-(4f * u - 2f) * (4f * u - 2f));
            g = Math.Clamp(g, 0f, 1f);
            camera.position = new Vector3(start.X + f * (target.X - start.X), start.Y + g * (target.Y - start.Y), start.Z + f * (target.Z - start.Z));
            // The limit is scaled by frame time, so the turn stays below 5 degrees a second at any
            // frame rate.
            if (ball.IsAlive()) TurnToward(camera, ball.position, e * Time.deltaTime * 5f);
            FieldOfView = fromFov + f * (toFov - fromFov);
            yield return null;
            t += Time.deltaTime;
        }
        // Only the position is put back; the rotation and field of view stay as the flight left
        // them.
        if (camera.IsAlive()) camera.position = start;
    }

    /// <summary>Turns the view toward a point by at most <paramref name="maxDegrees"/>, never past it.</summary>
    private static void TurnToward(Transform camera, Vector3 point, float maxDegrees)
    {
        var towards = point - camera.position;
        // A point at the camera itself gives no direction to normalise.
        if (towards.LengthSquared() < 1e-10f || maxDegrees <= 0f) return;
        var wanted = Quat.LookRotation(Vector3.Normalize(towards));
        var current = camera.rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value; the clamp
        // keeps rounding from pushing Acos out of its range.
        var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f);
        var degrees = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        // Taking the wanted rotation when it is within reach also avoids dividing by zero once the
        // camera is aligned.
        camera.rotation = degrees <= maxDegrees ? wanted : Quaternion.Slerp(current, wanted, maxDegrees / degrees);
    }

    /// <summary>The end of the match: a slow drift back and forth between two framings of the goal, with confetti unless the player lost.</summary>
    protected IEnumerator HandleClosing()
    {
        var referee = refereeHandle;
        if (referee is not null)
        {
            GamePlayActionManager.OnReportEndMath(referee.localScore, referee.opponentScore, referee.isOpponentLeft);
            GamePlayActionManager.OnRefereeWhistle(WhistleType.GameEnded);
        }
        tic = GameRandom.value < 0.5f;
        var r = Between(0f, 1f);
        // Keeps the framings 0.2 of the path apart, stepping toward the middle: 0.7 pairs with
        // 0.5, and 0.3 with 0.5. Positions and targets use the same pair, so the view moves along
        // with the camera.
        var r2 = r > 0.5f ? Math.Clamp(r - 0.2f, 0f, 1f) : Math.Clamp(r + 0.2f, 0f, 1f);
        (closingBeginPos, closingEndPos) = Fractions(closingPositions, r, r2);
        (closingBeginTarget, closingEndTarget) = Fractions(closingTargets, r, r2);
        beginFOV = FieldOfView + 15f;
        endFOV = beginFOV + Between(-5f, 5f);
        closingCinematicPeriod = Between(20f, 30f);
        // Starts at a random point of the drift; the period covers one way, so there and back
        // takes twice as long.
        closingCinematicTime = Between(0f, 1f) * closingCinematicPeriod;
        switch (referee?.localGameResult)
        {
            case Referee.GameResult.Win:
                confetti = confettiWin;
                break;
            case Referee.GameResult.Draw:
                confetti = confettiDraw;
                break;
            // A missing referee lands here too and is treated as a loss.
            default:
                confetti = confettiLose;
                isLoos = true;
                break;
        }
        ClosingStep(0f);
        // Has no exit of its own; the drift goes on until the coroutine is stopped from outside.
        while (true)
        {
            yield return null;
            ClosingStep(Time.deltaTime);
        }
    }

    private static (Vector3 Begin, Vector3 End) Fractions(GameObject[] ends, float r, float r2)
    {
        if (ends.Length < 2 || !ends[0].IsAlive() || !ends[1].IsAlive()) return (Vector3.Zero, Vector3.Zero);
        var (from, to) = (ends[0].transform.position, ends[1].transform.position);
        return (Vector3.Lerp(from, to, r), Vector3.Lerp(from, to, r2));
    }

    private void ClosingStep(float deltaTime)
    {
        var u = closingCinematicPeriod > 0f ? closingCinematicTime / closingCinematicPeriod : 0f;
        // Holds the camera at the end framing while the time overshoots, before the direction
        // turns.
        var p = Math.Clamp(u, 0f, 1f);
        PlaceCamera(Vector3.Lerp(closingBeginPos, closingEndPos, p), Vector3.Lerp(closingBeginTarget, closingEndTarget, p));
        FieldOfView = beginFOV + p * (endFOV - beginFOV);
        if (ObjectExtensions.IsAlive(confetti) && CameraTransform is { } camera)
        {
            // Moved every frame so the confetti stays in front of the drifting camera.
            confetti.transform.position = camera.position + camera.forward * coloredPapersDistanceForward + camera.up * coloredPapersDistanceUp;
            // Starts the confetti again whenever it has run out; after a loss it is placed but not
            // played.
            if (!isLoos && !confetti.isPlaying) confetti.Play();
        }
        if (tic)
        {
            closingCinematicTime += deltaTime;
            // Tests u from before this step, so the turn comes on the frame after the time passes
            // the period.
            if (u > 1f) tic = false;
        }
        else
        {
            closingCinematicTime -= deltaTime;
            if (u < 0f) tic = true;
        }
    }
}
