using Brantel.Engine.Audio;
using Brantel.Engine.Rendering;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Engine.Core;

/// <summary>
/// Runs the frames: queued main-thread work, input, starts, physics steps at a fixed 0.02 s,
/// updates, coroutines, drawing, destroys and scene switches. A backend calls <see cref="Tick"/>
/// with its frame time: real time for the window, a virtual clock for headless runs.
/// </summary>
public static class GameLoop
{
    private static readonly List<IEngineSystem> Systems = [];
    private static IEngineSystem[] frameSystems = [];
    private static bool systemsChanged;
    private static double fixedAccumulator;
    private static double timeScaleBase;
    private static double unscaledAtScaleChange;
    private static float lastTimeScale = 1f;
    private static bool paused;

    public static bool IsInitialized { get; private set; }

    public static bool IsPaused => paused;

    /// <summary>Raised after each frame, once destroys and scene switches are done.</summary>
    public static event Action? FrameEnded;

    /// <summary>Resets the whole world, clock and input: a fresh start for the game or for a test.</summary>
    public static void Initialize()
    {
        if (IsInitialized) Shutdown(callQuit: false);
        MainThread.Bind();
        World.Reset();
        Time.Reset();
        EngineInput.Reset();
        MainThread.Clear();
        BackgroundWork.Reset();
        EngineTask.Clear();
        Application.Reset();
        // Settings the game may change; left as they were, one run or test would set up the next.
        AudioListener.Reset();
        QualitySettings.Reset();
        RenderSettings.Reset();
        fixedAccumulator = 0;
        timeScaleBase = 0;
        unscaledAtScaleChange = 0;
        lastTimeScale = 1f;
        paused = false;
        FrameEnded = null;
        Application.isPlaying = true;
        IsInitialized = true;
    }

    public static void AddSystem(IEngineSystem system)
    {
        if (Systems.Contains(system)) return;
        Systems.Add(system);
        systemsChanged = true;
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var system in Systems)
            if (system is T match) return match;
        return null;
    }

    /// <summary>The loop's system of one kind, made and added the first time something needs it.</summary>
    internal static T EnsureSystem<T>(Func<T> create) where T : class, IEngineSystem
    {
        if (GetSystem<T>() is { } existing) return existing;
        var system = create();
        AddSystem(system);
        return system;
    }

    /// <summary>Opens the first scene at once, before the first frame.</summary>
    public static void LoadFirstScene(string name) => SceneManager.LoadNow(name);

    public static void Tick(double frameSeconds)
    {
        if (!IsInitialized) throw new InvalidOperationException("GameLoop.Initialize has not been called.");
        AdvanceClock(frameSeconds);

        MainThread.RunPending();
        EngineTask.Run();
        EngineInput.BeginFrame();
        RunSystems(SystemPhase.EarlyUpdate);
        World.ProcessStarts();

        RunFixedSteps();

        World.Invokes.Run();
        World.RunUpdate();
        World.Coroutines.Resume(CoroutinePhase.Update);
        RunSystems(SystemPhase.AfterUpdate);
        World.ProcessStarts();
        World.RunLateUpdate();

        RunSystems(SystemPhase.Render);
        World.Coroutines.Resume(CoroutinePhase.EndOfFrame);

        World.ProcessDestroys();
        SceneManager.ProcessPending();
        try
        {
            FrameEnded?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[GameLoop] frame-end handler failed");
        }
    }

    public static void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        World.BroadcastPause(value);
    }

    public static void SetFocus(bool focused)
    {
        if (Application.isFocused == focused) return;
        Application.isFocused = focused;
        World.BroadcastFocus(focused);
    }

    /// <summary>Ends the game: the quit callbacks, then every object is destroyed and the systems stop.</summary>
    public static void Shutdown(bool callQuit = true)
    {
        if (!IsInitialized) return;
        if (callQuit)
        {
            World.BroadcastQuit();
            Application.RaiseQuitting();
        }
        World.Reset();
        RunSystems(SystemPhase.Shutdown);
        Systems.Clear();
        systemsChanged = true;
        SceneManager.Reset();
        EngineTask.Clear();
        Application.isPlaying = false;
        IsInitialized = false;
    }

    private static void AdvanceClock(double frameSeconds)
    {
        var unscaledDelta = Math.Clamp(frameSeconds, 0.0, Time.maximumDeltaTime);
        World.UnscaledTime += unscaledDelta;

        // Scaled time is rebased whenever the scale changes, so at a steady scale it stays exact.
        if (Time.timeScale != lastTimeScale)
        {
            timeScaleBase = World.ScaledTime;
            unscaledAtScaleChange = World.UnscaledTime - unscaledDelta;
            lastTimeScale = Time.timeScale;
        }
        var scaled = timeScaleBase + (World.UnscaledTime - unscaledAtScaleChange) * Time.timeScale;
        var scaledDelta = scaled - World.ScaledTime;
        World.ScaledTime = scaled;

        Time.frameCount++;
        Time.unscaledDeltaTime = (float)unscaledDelta;
        Time.unscaledTime = (float)World.UnscaledTime;
        Time.deltaTime = (float)scaledDelta;
        Time.time = (float)World.ScaledTime;
        fixedAccumulator += scaledDelta;
        GameClock.LoopAdvanced(unscaledDelta);
    }

    private static void RunFixedSteps()
    {
        var step = Time.fixedDeltaTime;
        var frameTime = Time.time;
        var frameDelta = Time.deltaTime;
        while (fixedAccumulator >= step - World.TimeEpsilon)
        {
            fixedAccumulator -= step;
            Time.fixedTime += step;
            Time.inFixedStep = true;
            Time.time = Time.fixedTime;
            Time.deltaTime = step;
            World.RunFixedUpdate();
            RunSystems(SystemPhase.FixedStep, step);
            World.Coroutines.Resume(CoroutinePhase.Fixed);
            World.ProcessStarts();
            Time.inFixedStep = false;
        }
        Time.time = frameTime;
        Time.deltaTime = frameDelta;
    }

    /// <summary>
    /// Runs one phase of every system. A failing system is logged and the frame goes on, as with
    /// behaviours. The array is rebuilt only when a system was added, so a frame does not allocate,
    /// and a system added during a phase joins from the next one.
    /// </summary>
    private static void RunSystems(SystemPhase phase, float step = 0f)
    {
        if (systemsChanged)
        {
            frameSystems = [.. Systems];
            systemsChanged = false;
        }
        foreach (var system in frameSystems)
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.EarlyUpdate:
                        system.EarlyUpdate();
                        break;
                    case SystemPhase.FixedStep:
                        system.FixedStep(step);
                        break;
                    case SystemPhase.AfterUpdate:
                        system.AfterUpdate();
                        break;
                    case SystemPhase.Render:
                        system.Render();
                        break;
                    default:
                        system.Shutdown();
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[GameLoop] {system.GetType().Name} {phase} failed");
            }
        }
    }

    private enum SystemPhase
    {
        EarlyUpdate,
        FixedStep,
        AfterUpdate,
        Render,
        Shutdown,
    }
}
