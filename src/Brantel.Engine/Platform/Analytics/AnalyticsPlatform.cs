using Brantel.Engine.Core;

namespace Brantel.Engine.Platform.Analytics;

/// <summary>
/// Where the game finds its analytics service: the desktop stand-in unless a host hands in another.
/// Each engine run starts with a fresh stand-in, so one test's reports never leak into the next.
/// </summary>
public static class AnalyticsPlatform
{
    private static readonly ResetSystem Reset = new();
    private static IAnalyticsService? service;

    public static IAnalyticsService Service
    {
        get
        {
            GameLoop.AddSystem(Reset);
            return service ??= new LocalAnalyticsService();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            GameLoop.AddSystem(Reset);
            service = value;
        }
    }

    private sealed class ResetSystem : IEngineSystem
    {
        public void Shutdown() => service = null;
    }
}
