namespace Brantel.Engine.Core;

/// <summary>Process-wide facts and controls that the game asks the platform for.</summary>
public static class Application
{
    private static string? _persistentDataPath;

    /// <summary>The folder for preferences, credentials, caches and downloads. The host sets it.</summary>
    public static string persistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath();
        set => _persistentDataPath = value;
    }

    /// <summary>The folder for short-lived files: "cache" in the data folder.</summary>
    public static string temporaryCachePath => Path.Combine(persistentDataPath, "cache");

    /// <summary>The platform's name as the game sends it to the server.</summary>
    public static string platform { get; set; } = OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    public static string version { get; set; } = "1.0.0";

    public static bool isPlaying { get; internal set; }

    public static bool isFocused { get; internal set; } = true;

    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the current frame.</summary>
    public static bool quitRequested { get; private set; }

    public static event Action? quitting;

    public static void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Log.Info("[Application] Quit requested");
    }

    internal static void RaiseQuitting() => quitting?.Invoke();

    internal static void Reset()
    {
        quitRequested = false;
        isPlaying = false;
        isFocused = true;
        quitting = null;
    }

    private static string DefaultDataPath()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, "Brantel");
    }
}
