namespace Brantel.Engine.Core;

/// <summary>
/// The game loop's unscaled clock as a <see cref="TimeProvider"/>, for what runs beside the game and must keep
/// its time: an in-process server's waits and time-outs in a headless run, where the seconds are virtual. Its
/// time moves only when the loop's clock does (across any number of runs of the loop, never backwards), and its
/// timers fire on the loop's thread as the loop passes their time, at the start of the frame. A clock made with
/// <see cref="FollowLoop"/> follows the loop until it is disposed or nothing holds it any more (a server
/// handed one may outlive whoever made it).
/// </summary>
public sealed class GameClock : TimeProvider, IDisposable
{
    private static readonly object FollowersGate = new();
    private static WeakReference<GameClock>[] followers = [];

    private readonly object gate = new();
    private readonly DateTimeOffset origin;
    private readonly TimeZoneInfo? zone;
    private readonly List<Timer> timers = [];
    private long elapsedTicks;

    /// <param name="origin">What <see cref="GetUtcNow"/> reads before the clock has moved.</param>
    /// <param name="zone">The clock's local zone; the machine's when null.</param>
    public GameClock(DateTimeOffset origin, TimeZoneInfo? zone = null)
    {
        this.origin = origin.ToUniversalTime();
        this.zone = zone;
    }

    public TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Read(ref elapsedTicks));

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => zone ?? TimeZoneInfo.Local;

    /// <summary>A clock that starts at <paramref name="origin"/> (the wall clock's present when null) and moves with every frame of the game loop.</summary>
    public static GameClock FollowLoop(DateTimeOffset? origin = null, TimeZoneInfo? zone = null)
    {
        var clock = new GameClock(origin ?? System.GetUtcNow(), zone);
        lock (FollowersGate) followers = [.. followers.Where(f => f.TryGetTarget(out _)), new WeakReference<GameClock>(clock)];
        return clock;
    }

    public override DateTimeOffset GetUtcNow() => origin + Elapsed;

    public override long GetTimestamp() => Interlocked.Read(ref elapsedTicks);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on and fires, in the order of their times, the timers that fall due on the way.</summary>
    public void Advance(TimeSpan by)
    {
        if (by <= TimeSpan.Zero) return;
        var end = Interlocked.Read(ref elapsedTicks) + by.Ticks;
        while (true)
        {
            Timer? due = null;
            lock (gate)
            {
                foreach (var timer in timers)
                    if (timer.DueTicks <= end && (due is null || timer.DueTicks < due.DueTicks)) due = timer;
                if (due is null)
                {
                    Interlocked.Exchange(ref elapsedTicks, end);
                    return;
                }
                Interlocked.Exchange(ref elapsedTicks, Math.Max(Interlocked.Read(ref elapsedTicks), due.DueTicks));
                due.Fired();
            }
            due.Invoke();
        }
    }

    public void Dispose()
    {
        lock (FollowersGate) followers = [.. followers.Where(f => f.TryGetTarget(out var clock) && clock != this)];
    }

    /// <summary>The loop's clock moved on by <paramref name="seconds"/>: every following clock moves with it.</summary>
    internal static void LoopAdvanced(double seconds)
    {
        var clocks = Volatile.Read(ref followers);
        if (clocks.Length == 0) return;
        var by = TimeSpan.FromSeconds(seconds);
        foreach (var follower in clocks)
            if (follower.TryGetTarget(out var clock)) clock.Advance(by);
    }

    private sealed class Timer(GameClock clock, TimerCallback callback, object? state) : ITimer
    {
        private long periodTicks;

        public long DueTicks { get; private set; } = long.MaxValue;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.gate)
            {
                clock.timers.Remove(this);
                periodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                DueTicks = Interlocked.Read(ref clock.elapsedTicks) + Math.Max(0, dueTime.Ticks);
                clock.timers.Add(this);
            }
            return true;
        }

        /// <summary>Taken off the clock, or moved on by its period; called under the clock's lock.</summary>
        public void Fired()
        {
            if (periodTicks > 0) DueTicks += periodTicks;
            else clock.timers.Remove(this);
        }

        public void Invoke() => callback(state);

        public void Dispose()
        {
            lock (clock.gate) clock.timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
