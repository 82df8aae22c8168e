using Brantel.Engine.Core;

namespace Brantel.Engine.Platform;

/// <summary>
/// The phone's short system message, drawn by the window as a pill at the top centre. One is
/// shown at a time; later ones wait their turn, as on the phone. Durations run on the unscaled
/// clock, so a paused match (time scale 0) does not freeze a toast on screen.
/// </summary>
public static class Toast
{
    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;

    private static readonly List<ToastEntry> Active = [];
    private static readonly List<string> Shown = [];
    private static readonly ToastSystem System = new();

    /// <summary>The toast on screen first, then those waiting, in order.</summary>
    public static IReadOnlyList<ToastEntry> ActiveToasts => Active;

    /// <summary>The toast to draw now, if any.</summary>
    public static ToastEntry? Current =>
        Active.Count > 0 && Active[0].StartsAt <= Time.unscaledTime ? Active[0] : null;

    /// <summary>Every text shown since the engine started, for tests.</summary>
    public static IReadOnlyList<string> History => Shown;

    /// <summary>The phone's length code for a long toast; any other code shows a short one.</summary>
    public const int LongLengthCode = 1;

    /// <summary>A toast given the phone's length code, as the game's calls pass it.</summary>
    public static void Show(string text, int lengthCode) => Show(text, lengthCode == LongLengthCode);

    /// <summary>Safe from any thread: toasts from background work appear at the next frame.</summary>
    public static void Show(string text, bool longDuration = false)
    {
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(() => Show(text, longDuration));
            return;
        }
        GameLoop.AddSystem(System);
        text ??= "";
        var now = Time.unscaledTime;
        var startsAt = Active.Count > 0 ? Math.Max(now, Active[^1].ExpiresAt) : now;
        var duration = longDuration ? LongSeconds : ShortSeconds;
        Active.Add(new ToastEntry(text, longDuration, startsAt, startsAt + duration));
        Shown.Add(text);
    }

    /// <summary>Drops the toasts whose time is over; the engine calls it every frame.</summary>
    public static void Update()
    {
        // A toast starts no earlier than the one before it ends, so the expired ones are always at the front.
        var now = Time.unscaledTime;
        var expired = 0;
        while (expired < Active.Count && Active[expired].ExpiresAt <= now) expired++;
        if (expired > 0) Active.RemoveRange(0, expired);
    }

    /// <summary>Part of every frame once a toast has been shown; a fresh engine starts with none.</summary>
    private sealed class ToastSystem : IEngineSystem
    {
        public void EarlyUpdate() => Update();

        public void Shutdown()
        {
            Active.Clear();
            Shown.Clear();
        }
    }
}
