using Brantel.Engine.Core;

namespace Brantel.Engine.Platform.Analytics;

/// <summary>
/// The desktop stand-in for the analytics SDK: nothing leaves the machine. It answers an initialisation
/// on the next frame, as the real service answers from its own thread through the main-thread queue,
/// fails on demand, and keeps the custom dimensions so tests can read what the game reported.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const int FirstDimension = 1;
    public const int LastDimension = 3;

    private const string LogTag = "[Analytics]";

    private readonly Dictionary<int, string> dimensions = [];

    public event Action<bool>? Initialized;

    /// <summary>When set, the next initialisation answers failure; a later one may be asked again.</summary>
    public bool FailInitialization { get; set; }

    public bool IsInitializationRequested { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The custom dimensions set so far, by index.</summary>
    public IReadOnlyDictionary<int, string> CustomDimensions => dimensions;

    public void Initialize()
    {
        if (IsInitializationRequested)
        {
            Log.Info($"{LogTag} initialisation already {(IsInitialized ? "done" : "asked")}");
            return;
        }
        IsInitializationRequested = true;
        Log.Info($"{LogTag} initialisation asked");
        MainThread.Post(Answer);
    }

    public bool SetCustomDimension(int index, string value)
    {
        if (index is < FirstDimension or > LastDimension || string.IsNullOrEmpty(value))
        {
            Log.Warning($"{LogTag} custom dimension {index} refused");
            return false;
        }
        dimensions[index] = value;
        Log.Info($"{LogTag} custom dimension {index} = {value}");
        return true;
    }

    private void Answer()
    {
        var success = !FailInitialization;
        IsInitialized = success;
        // A failed start may be asked again, as the SDK allows.
        IsInitializationRequested = success;
        Log.Info($"{LogTag} initialisation {(success ? "succeeded" : "failed")}");
        Initialized?.Invoke(success);
    }
}
