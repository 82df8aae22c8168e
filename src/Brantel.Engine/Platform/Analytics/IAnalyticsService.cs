namespace Brantel.Engine.Platform.Analytics;

/// <summary>
/// The analytics service the game reports to. Initialisation is asynchronous, as with a real SDK:
/// <see cref="Initialize"/> only asks, and <see cref="Initialized"/> tells later, on the main thread, how it went.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Raised once per initialisation, on the main thread, with whether it succeeded.</summary>
    event Action<bool>? Initialized;

    /// <summary>True from the first <see cref="Initialize"/> on, before the answer has come.</summary>
    bool IsInitializationRequested { get; }

    /// <summary>True once an initialisation has succeeded.</summary>
    bool IsInitialized { get; }

    /// <summary>Asks the service to start; a repeated call while one is asked or done changes nothing.</summary>
    void Initialize();

    /// <summary>
    /// Sets the value every later report carries under custom dimension <paramref name="index"/>.
    /// False when the service refuses it (an index it does not have, or no value).
    /// </summary>
    bool SetCustomDimension(int index, string value);
}
