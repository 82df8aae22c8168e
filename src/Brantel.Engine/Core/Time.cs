namespace Brantel.Engine.Core;

/// <summary>
/// The engine clock. The loop advances it once per frame from the backend's frame time
/// (a virtual clock in headless runs), so every timer in the game follows one source.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds since start-up.</summary>
    public static float time { get; internal set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime { get; internal set; }

    public static float unscaledTime { get; internal set; }

    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Unscaled seconds as the clock keeps them, in double: sums of frame times taken from it do not drift.</summary>
    public static double unscaledTimeAsDouble => World.UnscaledTime;

    /// <summary>Unscaled seconds since start-up; the engine's real-time clock.</summary>
    public static float realtimeSinceStartup => unscaledTime;

    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public static float fixedTime { get; internal set; }

    /// <summary>The longest frame the clock accepts, so a stall does not run hundreds of physics steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static int frameCount { get; internal set; }

    public static float timeSinceLevelLoad => time - levelLoadTime;

    internal static float levelLoadTime;

    /// <summary>True while physics steps run, so deltaTime reads as the fixed step there.</summary>
    internal static bool inFixedStep;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal static void Reset()
    {
        time = deltaTime = unscaledTime = unscaledDeltaTime = fixedTime = levelLoadTime = 0f;
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
        inFixedStep = false;
    }
}
