using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Sibl;
using Brantel.Game.Match.Stadium;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>
/// The match's actors on their own, with the scene's camera pose behind the ball, a referee the test
/// steers and a log of the bus. The keeper stands aside (inactive) until a test puts it in goal. Every test starts from a fresh engine, bus and <see cref="Statics"/>.
/// </summary>
public abstract class ShotTestBase : IDisposable
{
    protected const double Frame = 1.0 / 60.0;
    protected const float Step = 0.02f;

    private readonly Action<LogLevel, string> capture;
    private readonly List<string> lines = [];

    protected ShotTestBase()
    {
        Log.WriteToConsole = false;
        GameLoop.Initialize();
        GameSession.Reset();
        GameRandom.InitState(20240601);
        capture = (_, line) => lines.Add(line);
        Log.AddSink(capture);

        Referee = new FakeReferee();
        Bus = new BusLog();
        Camera = CreateCamera();
        var scripts = new GameObject("ScriptManager").AddComponent<ScriptManager>();
        scripts.refereeHandle = Referee;
        Actors = MatchActorsPrefab.Create(null, Camera.gameObject);
        Referee.ballObject = Actors.ball.gameObject;
        Referee.forwardObject = Actors.forward.gameObject;
        Referee.goalKeeperObject = Actors.goalKeeper.gameObject;
        // Nobody keeps unless a test asks for the keeper: most shots are about the goal mouth alone.
        Actors.goalKeeper.gameObject.SetActive(false);
        HeadlessDriver.Step();
    }

    protected FakeReferee Referee { get; }

    protected BusLog Bus { get; }

    protected Camera Camera { get; }

    protected MatchActors Actors { get; }

    protected Ball Ball => Actors.ball;

    protected IReadOnlyList<string> LogLines => lines;

    /// <summary>The ball spot of the rounds: centred, on the penalty mark.</summary>
    protected static Vector3 Spot => new(0f, Statics.ballRadius, Brantel.Game.Match.Referees.Referee.BallSpotZ);

    public virtual void Dispose()
    {
        GameLoop.Shutdown();
        Referee.Dispose();
        GameSession.Reset();
        Log.RemoveSink(capture);
        GC.SuppressFinalize(this);
    }

    /// <summary>A turn as the referee opens it: the spot, the turn start, the field reset, then the turn's state.</summary>
    protected void OpenTurn(GameStates state, Brantel.Game.Match.Referees.Referee.Role role, Vector3? spot = null)
    {
        Referee.role = role;
        Referee.thisTurnBallPosition = spot ?? Spot;
        GamePlayActionManager.OnTurnStarted();
        GamePlayActionManager.OnResetFieldSetting();
        GamePlayActionManager.OnStateChange(state);
        HeadlessDriver.Step(3);
    }

    protected Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs frames until the condition holds, failing the test after the game-time limit.</summary>
    protected static void RunUntil(Func<bool> condition, double seconds, string what) =>
        Assert.True(HeadlessDriver.RunUntil(condition, seconds), what + " within " + seconds + " s");

    /// <summary>A straight shot from the spot at a point on the goal line, flown as the forward of average power would.</summary>
    protected static KickShot StraightAt(float x, float y, float time = 1.3f) =>
        KickSolver.Straight(Spot, new Vector3(x, y, Statics.goalZ), time);

    /// <summary>Runs with one physics step per frame, so contacts and motions land exactly on the steps the test reads.</summary>
    protected static void WithPhysicsFrames(Action body)
    {
        var frame = HeadlessDriver.FrameSeconds;
        HeadlessDriver.FrameSeconds = Step;
        try
        {
            body();
        }
        finally
        {
            HeadlessDriver.FrameSeconds = frame;
        }
    }

    /// <summary>The player's count of computer matches, as the first player record holds it.</summary>
    protected static void MatchCountForNpc(int count)
    {
        var record = SFSObject.NewInstance();
        record.PutInt("matchCountForNpc", count);
        var records = SFSArray.NewInstance();
        records.AddSFSObject(record);
        Statics.playerData = records;
    }

    /// <summary>The scene's camera: 6 m behind the ball and 1.25 m above it, looking at the middle of the goal line.</summary>
    private static Camera CreateCamera()
    {
        var goal = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalBottom, Statics.goalZ);
        var towardsGoal = Vector3.Normalize(goal - Spot);
        var holder = new GameObject("MatchCamera") { tag = Camera.MainCameraTag };
        holder.transform.position = Spot - 6f * towardsGoal + new Vector3(0f, 1.25f, 0f);
        holder.transform.LookAt(goal);
        return holder.AddComponent<Camera>(camera => camera.fieldOfView = 35f);
    }
}
