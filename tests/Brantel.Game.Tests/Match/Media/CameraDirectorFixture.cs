using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Referees;
using Brantel.Game.Tests.Match.Shot;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Match.Media;

/// <summary>
/// A camera director of a chosen variant with the match scene's points, particles and notices, a camera and the
/// three actors, over a referee the test sets; the director's inner shots are opened up for the tests.
/// </summary>
public abstract class CameraDirectorFixture : GameTestBase
{
    protected static readonly float Frame = (float)HeadlessDriver.FrameSeconds;
    protected static readonly Vector3 Goal = new((Statics.goalLeft + Statics.goalRight) / 2f, 0f, Statics.goalZ);

    protected CameraDirectorFixture()
    {
        Umpire = new FakeReferee { role = Brantel.Game.Match.Referees.Referee.Role.Forward, goalPos = Goal };
        Camera = new GameObject("MatchCamera") { tag = Brantel.Engine.Rendering.Camera.MainCameraTag }.AddComponent<Camera>(c => c.fieldOfView = 35f);
        Umpire.ballObject = Actor("Ball", new Vector3(0f, Statics.ballRadius, Brantel.Game.Match.Referees.Referee.BallSpotZ));
        Umpire.forwardObject = Actor("Forward", new Vector3(-0.8f, 0f, Brantel.Game.Match.Referees.Referee.BallSpotZ - 1.2f));
        Umpire.goalKeeperObject = Actor("GoalKeeper", new Vector3(0f, 0f, Statics.goalZ - 0.7f));
        // Copied from the ball, so the ball has to be created first.
        Umpire.thisTurnBallPosition = Umpire.ballObject.transform.position;
        // The list is filled in the order the states are raised, from before any director exists.
        GamePlayActionManager.OnStateChange += States.Add;
    }

    protected FakeReferee Umpire { get; }

    protected Camera Camera { get; }

    protected Transform View => Camera.transform;

    protected List<GameStates> States { get; } = [];

    protected T Build<T>() where T : MediaManager, new()
    {
        var fill = CameraDirectorPrefab.Create(Camera.gameObject);
        var director = new GameObject("MediaManager").AddComponent<T>(d =>
        {
            fill(d);
            // Assigned after the fill, so this referee stands whatever the fill has set.
            d.refereeHandle = Umpire;
        });
        HeadlessDriver.Step();
        return director;
    }

    public override void Dispose()
    {
        Umpire.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Points behind the camera can still project into the 0 to 1 square, so the depth must be
    /// positive too; points on the edge count as seen.
    /// </summary>
    protected static bool InView(Camera camera, Vector3 point)
    {
        var viewport = camera.WorldToViewportPoint(point);
        return viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;
    }

    /// <summary>
    /// Gives the smallest turn between two rotations in degrees, 0 to 180. The absolute value is
    /// there because a quaternion and its negative are the same rotation, and the clamp because
    /// rounding above 1 would make Acos return NaN. A dot product of 0.7071 gives 2 times 45, so
    /// 90.
    /// </summary>
    protected static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    private static GameObject Actor(string name, Vector3 position)
    {
        var actor = new GameObject(name);
        actor.transform.position = position;
        return actor;
    }

    /// <summary>The online director with its orbit set-up within reach.</summary>
    public class OpenDirector : MediaManagerMain
    {
        /// <summary>
        /// Spreads the row's start and end values over the separate arguments; only the angle is
        /// the test's own.
        /// </summary>
        public void Orbit(Transform subject, MediaManager.OrbitShot row, float teta) =>
            InitCinematicAdvanced(subject, row.H, row.HEnd, row.V, row.VEnd, teta, row.BeginFov, row.EndFov);

        public void OrbitStep(Transform subject, float m) => UpdateCinematic(subject, m, 0);
    }
}
