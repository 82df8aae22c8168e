/*
 * Builds a match scene, plays scripted shots through the GamePlayActionManager bus and prints how
 * fast it runs. Run times whole game ticks from kick to finish, then single StepFlight calls. Each
 * measurement builds its own scene, starts its shots with StartShot and closes with
 * GameLoop.Shutdown. The game loop, the bus and Statics are static and shared, so the measurements
 * have to run one after the other.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;

namespace Brantel.Bench;

/// <summary>
/// The match scene headless with shots in flight: steady frames (after three warm-up shots) as a
/// multiple of real time at 60 frames a second, and the cost of one kinematic flight step.
/// </summary>
internal static class SceneBench
{
    public static void Run(int shots)
    {
        Log.WriteToConsole = false;
        var (frames, flightSeconds, processorSeconds) = MeasureScene(shots);
        // Every tick advances the game by 1/60 s, so 6000 frames are 100 game seconds; done in 2
        // s, that is 50x real time.
        var gameSeconds = frames / 60.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"match scene, ball in flight: {frames} frames in {flightSeconds:F3} s = {frames / flightSeconds:F0} frames/s, {gameSeconds / flightSeconds:F0}x real time ({flightSeconds / frames * 1e3:F3} ms a frame)"));
        if (double.IsFinite(processorSeconds))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the same over the thread's own processor time (a shared machine's waits left out): {processorSeconds:F3} s, {gameSeconds / processorSeconds:F0}x real time"));
        // Runs last because it moves Statics.goalZ far away and does not put it back, while
        // BuildScene and StartShot both read it.
        var stepNanoseconds = MeasureKinematicStep(2_000_000);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"one kinematic flight step (position, shadow): {stepNanoseconds:F1} ns"));
    }

    private static (int Frames, double Seconds, double ProcessorSeconds) MeasureScene(int shots)
    {
        var ball = BuildScene();
        const double frame = 1.0 / 60.0;
        var finished = 0;
        // The only sign that a shot is over: the loops below compare this count with its value
        // before the shot.
        GamePlayActionManager.OnFinishShoot += _ => finished++;
        var watch = new Stopwatch();
        var frames = 0;
        var processor = 0.0;
        // With 40 shots asked for, 43 are played, and only indices 3 to 42 are timed.
        for (var shot = 0; shot < shots + 3; shot++)
        {
            var measured = shot >= 3;
            var before = finished;
            StartShot(shot);
            // The run-up first; the timing starts at the foot's contact.
            while (!ball.ballIsmoving && finished == before) GameLoop.Tick(frame);
            // Read once around the whole flight, since opening the file for every frame would add
            // to the time being measured. One NaN makes the whole sum NaN, and Run then leaves
            // that line out.
            var processorBefore = measured ? ThreadProcessorSeconds() : 0.0;
            while (finished == before)
            {
                if (measured) watch.Start();
                GameLoop.Tick(frame);
                if (measured)
                {
                    watch.Stop();
                    frames++;
                }
            }
            if (measured) processor += ThreadProcessorSeconds() - processorBefore;
        }
        GameLoop.Shutdown();
        return (frames, watch.Elapsed.TotalSeconds, processor);
    }

    /// <summary>The calling thread's time on a processor (Linux's scheduler figures), not a number where they cannot be read.</summary>
    private static double ThreadProcessorSeconds()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            // The first field is the nanoseconds spent running, so 2500000000 becomes 2.5 s.
            return long.Parse(text.AsSpan(0, text.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture) / 1e9;
        }
        catch (IOException)
        {
            return double.NaN;
        }
        catch (UnauthorizedAccessException)
        {
            return double.NaN;
        }
    }

    private static double MeasureKinematicStep(int steps)
    {
        var ball = BuildScene();
        // A goal line out of reach keeps the ball on its kinematic path for every timed step.
        Statics.goalZ = 1e6f;
        // Has to follow the change of goalZ, because StartShot takes its aim point from it.
        StartShot(0);
        while (!ball.InKinematicFlight) GameLoop.Tick(1.0 / 60.0);
        // Untimed steps first, so that start-up costs such as JIT compilation weigh less on the
        // timed ones.
        for (var i = 0; i < 10_000; i++) ball.StepFlight(0.02f);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) ball.StepFlight(0.02f);
        watch.Stop();
        GameLoop.Shutdown();
        // Milliseconds times 1e6 are nanoseconds: 100 ms over 2,000,000 steps is 50 ns a step.
        return watch.Elapsed.TotalMilliseconds * 1e6 / steps;
    }

    private static Ball BuildScene()
    {
        GameLoop.Initialize();
        GameSession.Reset();
        Statics.inNPCMode = true;
        var referee = new BenchReferee();
        var spot = new Vector3(0f, Statics.ballRadius, Referee.BallSpotZ);
        var goal = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, 0f, Statics.goalZ);
        var camera = new GameObject("MatchCamera") { tag = Camera.MainCameraTag };
        // Six units behind the ball on the line from the goal, then raised by 1.25.
        camera.transform.position = spot - 6f * Vector3.Normalize(goal - spot) + new Vector3(0f, 1.25f, 0f);
        camera.transform.LookAt(goal);
        camera.AddComponent<Camera>(c => c.fieldOfView = 35f);
        new GameObject("Sun").AddComponent<Light>();
        new GameObject("ScriptManager").AddComponent<ScriptManager>().refereeHandle = referee;
        var actors = MatchActorsPrefab.Create(null, camera);
        // The referee gets its objects before the first tick below, so no tick finds ballObject or
        // forwardObject null.
        referee.ballObject = actors.ball.gameObject;
        referee.forwardObject = actors.forward.gameObject;
        referee.thisTurnBallPosition = spot;
        GameLoop.Tick(1.0 / 60.0);
        return actors.ball;
    }

    /// <summary>The computer keeper has answered: the kicker plays out a shot, into the goal, wide or at the woodwork by turns.</summary>
    private static void StartShot(int index)
    {
        // The turn is opened and the field reset before ShootPlay is announced, and the kick comes
        // last, so it lands in a scene already in that state.
        GamePlayActionManager.OnTurnStarted();
        GamePlayActionManager.OnResetFieldSetting();
        GamePlayActionManager.OnStateChange(GameStates.ShootPlay);
        // Sideways aim, height and cut repeat every 4, 3 and 2 shots, so the same shot returns
        // after 12. Index 5 aims at x = -2.8 and height 1 + 0.2 * 2 = 1.4, with a cut of -0.8.
        float[] xs = [1.5f, -2.8f, 5f, Statics.goalLeft - 0.06f];
        var aim = new Vector3(xs[index % xs.Length], 1f + 0.2f * (index % 3), Statics.goalZ);
        var shot = KickSolver.Straight(new Vector3(0f, Statics.ballRadius, Referee.BallSpotZ), aim, 1.3f);
        GamePlayActionManager.OnKickTouchDone(shot with { Cut = index % 2 == 0 ? 0f : -0.8f });
    }
}
