/*
 * Moves the match camera between two randomly drawn poses. Each Init method draws the start and
 * end points, look targets and lens angles into fields and poses the camera at the start; the
 * matching Update method then blends between them by the ratio it is given. Init must therefore
 * run before Update, and since the shots share beginFOV and endFOV, and the turn and opening shots
 * also share their positions, starting one overwrites another's. Turn shots carry lastTarget from
 * call to call as well.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Crowd;
using Brantel.Game.OlderMatch.Frame;

namespace Brantel.Game.OlderMatch.Cameras;

/// <summary>
/// The older match camera's short randomised shots: the opening flight over the stadium, the turn shots around the
/// kicker, the keeper or the goal, and the closing sweep with the result's confetti. It only places the camera; the
/// rounds decide when a shot starts, how long it runs and how its progress is eased.
/// </summary>
public sealed partial class MainCameraCinematic : Behaviour
{
    public Vector3 lastTarget;
    public Camera? cameraComponent;
    public float initFov;
    /// <summary>
    /// A value of zero or less means the shot has no angle yet, so GenerateRandomPos draws freely.
    /// </summary>
    public float lastChosenTeta = -1f;
    public GameObject[] topStadiumPositionCheckpoints = [];
    public GameObject[] topStadiumLookTargets = [];
    public GameObject[] cornerFlagPositionCheckpoints = [];
    public GameObject[] cornerFlagLookTargets = [];
    public GameObject[] behindGoalPositionCheckpoints = [];
    public GameObject[] behindGoalLookTargets = [];
    public Vector3 beginOpeningLookTarget;
    public Vector3 endOpeningLookTarget;
    public Vector3 cinematicBeginPos;
    public Vector3 cinematicEndPos;
    public float beginFOV;
    public float endFOV;

    /// <summary>The draws of every shot, in the order its steps take them; a test fixes them.</summary>
    public ShotDraws draws = ShotDraws.Game;

    protected override void Awake()
    {
        cameraComponent = GetComponent<Camera>();
        // Taken once, before any shot changes the lens, as the angle that turn shots start from or
        // return to.
        if (cameraComponent is not null) initFov = cameraComponent.fieldOfView;
    }

    public void InitOpeningCinematic()
    {
        var path = draws.Range(0, 3);
        var (positions, looks) = path switch
        {
            0 => (topStadiumPositionCheckpoints, topStadiumLookTargets),
            1 => (cornerFlagPositionCheckpoints, cornerFlagLookTargets),
            _ => (behindGoalPositionCheckpoints, behindGoalLookTargets),
        };
        // Leaves the camera and the previous points untouched.
        if (positions.Length == 0) return;
        var b = draws.Range(0, positions.Length);
        int k;
        float reach, lookReach;
        (float Low, float High) step, lookStep;
        if (path == 0)
        {
            // The ring's neighbour on either side, wrapping round: of 8 points, 7 goes on to 0 and
            // 0 goes back to 7.
            k = draws.Range(0, 2) == 0 ? (b + 1) % positions.Length : (b - 1 + positions.Length) % positions.Length;
            (reach, step, lookReach, lookStep) = (0.8f, (0.1f, 0.2f), 0.8f, (0.05f, 0.15f));
        }
        else
        {
            // Points come in pairs, so 2 partners with 3 and 3 with 2; crossing pairs would fly
            // from one side to the other.
            k = b % 2 == 0 ? b + 1 : b - 1;
            (reach, step, lookReach, lookStep) = (0.5f, (0.1f, 0.5f), 0.5f, (0.1f, 0.5f));
        }
        // A scene list that breaks its limits (a missing partner or look target) skips the shot.
        if (k >= positions.Length || b >= looks.Length || k >= looks.Length) return;
        var r = draws.Range(0f, reach);
        cinematicBeginPos = Vec3.Lerp(At(positions[b]), At(positions[k]), r);
        // The start's reach plus the longest step is at most 1 (0.8 + 0.2 or 0.5 + 0.5), so the
        // flight does not pass the partner point.
        cinematicEndPos = Vec3.Lerp(At(positions[b]), At(positions[k]), r + draws.Range(step.Low, step.High));
        var s = draws.Range(0f, lookReach);
        beginOpeningLookTarget = Vec3.Lerp(At(looks[b]), At(looks[k]), s);
        endOpeningLookTarget = Vec3.Lerp(At(looks[b]), At(looks[k]), s + draws.Range(lookStep.Low, lookStep.High));
        // Only the ring flight hides the crowd, and only once the shot is sure to run; showing it
        // again is left to other code.
        if (path == 0) CrowdManager._?.SetCrowdActive(CrowdManager.CrowdType.All, false);
        beginFOV = draws.Range(35f, 45f);
        endFOV = beginFOV + draws.Range(2.5f, 7.5f);
        Pose(cinematicBeginPos, beginOpeningLookTarget, beginFOV);
    }

    public void UpdateOpeningCinematic(float ratio)
    {
        var t = Mathf.Clamp01(ratio);
        Pose(Vec3.Lerp(cinematicBeginPos, cinematicEndPos, t), Vec3.Lerp(beginOpeningLookTarget, endOpeningLookTarget, t), Mathf.Lerp(beginFOV, endFOV, t));
    }

    /// <summary>A turn shot of <paramref name="targetTransform"/>: 0 a person, 1 the kicker placing the ball, 2 from above the goal mouth.</summary>
    public void InitCinematic(GameObject? targetTransform, float hDistanceToSubject, float vDistanceToSubject, int type)
    {
        // These equal angles last only when the subject is null and the method returns early; the
        // other paths set their own.
        beginFOV = endFOV = FieldOfView;
        if (type == 2)
        {
            // Starts between the posts, 1 to 3 above the goal's top and 5 to 10 past the goal
            // line.
            cinematicBeginPos = new Vector3(draws.Range(Statics.goalLeft, Statics.goalRight), Statics.goalTop + draws.Range(1f, 3f), Statics.goalZ + draws.Range(5f, 10f));
            var rise = draws.Range(1f, 3f);
            var toGoal = GoalPosition - BallPosition;
            var direction = toGoal.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(toGoal);
            // Climbs and draws back along the line from the ball to the goal, so it moves further
            // from the ball.
            cinematicEndPos = cinematicBeginPos + Vec3.up * rise + direction * draws.Range(5f, 10f);
            lastTarget = GoalPosition;
            beginFOV = 20f;
            endFOV = initFov;
            Pose(cinematicBeginPos, lastTarget, beginFOV);
            return;
        }
        if (targetTransform is null) return;
        var subject = targetTransform.transform;
        // Forgets the last shot's angle, so the first of the two draws below is free and the
        // second depends on it.
        lastChosenTeta = -1f;
        cinematicBeginPos = subject.position + GenerateRandomPos(subject.forward, subject.right, hDistanceToSubject, vDistanceToSubject);
        cinematicEndPos = subject.position + GenerateRandomPos(subject.forward, subject.right, hDistanceToSubject, vDistanceToSubject);
        lastTarget = subject.position + Vec3.up * 1.5f;
        if (type == 1)
        {
            // Aims halfway between the kicker and the ball to keep both in view.
            lastTarget = (lastTarget + BallPosition) * 0.5f;
            // This shot opens narrow and widens to the usual lens; a person's shot below does the
            // reverse. With a usual 60, it might go from 52 to 60.
            beginFOV = initFov - draws.Range(5f, 10f);
            endFOV = initFov;
        }
        else
        {
            beginFOV = initFov;
            endFOV = initFov - draws.Range(5f, 10f);
        }
        Pose(cinematicBeginPos, lastTarget, beginFOV);
    }

    /// <summary>
    /// A pose around the subject: the first of a shot within 45° of its forward direction, the second between the
    /// first one's angle and straight ahead.
    /// </summary>
    public Vector3 GenerateRandomPos(Vector3 forward, Vector3 right, float hDistanceToSubject, float vDistanceToSubject)
    {
        var teta = draws.Range(45f, 135f);
        // A first angle of 60 puts the second between 60 and 90, and 120 puts it between 90 and
        // 120, so the camera drifts toward the front without crossing it.
        if (lastChosenTeta > 0f) teta = draws.Range(MathF.Min(lastChosenTeta, 90f), MathF.Max(lastChosenTeta, 90f));
        lastChosenTeta = teta;
        var radians = teta * MathF.PI / 180f;
        // 90 degrees is straight ahead; at 45 the offset is about 0.71 of the distance forward and
        // as much to the right, at 135 to the left.
        return forward * MathF.Sin(radians) * hDistanceToSubject + right * MathF.Cos(radians) * hDistanceToSubject + Vec3.up * vDistanceToSubject;
    }

    public void UpdateCinematic(GameObject? targetTransform, float multiplier, int type)
    {
        var m = Mathf.Clamp01(multiplier);
        var position = Vec3.Lerp(cinematicBeginPos, cinematicEndPos, m);
        if (targetTransform is not null)
        {
            var target = targetTransform.transform.position;
            // Worked out afresh from the ratio: from the ball at 0 to a point 60% of the way from
            // the target to the goal at 1.
            if (type == 2) lastTarget = Vec3.Lerp(BallPosition, target + (GoalPosition - target) * 0.6f, m);
            else
            {
                var aim = target + Vec3.up * 1.5f;
                if (type == 1) aim = (aim + BallPosition) * 0.5f;
                // Starts from the previous call's result, so the aim closes in a little more each
                // call: two calls at 0.5 cover 75% of the way to a still target. At 1 it lands on
                // the target.
                lastTarget = Vec3.Lerp(lastTarget, aim, m);
            }
        }
        Pose(position, lastTarget, Mathf.Lerp(beginFOV, endFOV, m));
    }

    private float FieldOfView => cameraComponent?.fieldOfView ?? initFov;

    /// <summary>
    /// Without a ball the shots treat the world's origin as its place.
    /// </summary>
    private static Vector3 BallPosition => BallMNG._ is { } ball ? ball.transform.position : Vector3.Zero;

    private static Vector3 GoalPosition => BallMNG._?._Goal is { } goal ? goal.transform.position : new Vector3(0f, Statics.goalBottom, Statics.goalZ);

    private static Vector3 At(GameObject point) => point.transform.position;

    private void Pose(Vector3 position, Vector3 look, float fieldOfView)
    {
        // The position goes first, because LookAt turns the camera from where it stands.
        transform.position = position;
        transform.LookAt(look);
        if (cameraComponent is not null) cameraComponent.fieldOfView = fieldOfView;
    }
}
