using Brantel.Engine.Core;

namespace Brantel.Engine.Platform.LocalNotifications;

/// <summary>
/// The phone's local notifications on the desktop: a schedule kept in <see cref="FileName"/> of the
/// data folder, so what the game scheduled before it closed is still pending when it starts again.
/// A notification that falls due while the game runs is shown as a toast in the window; those that
/// fell due while it was closed count as delivered at start, since the phone would have shown them.
/// Time comes from <see cref="Clock"/>, whose local time zone is the device's.
/// </summary>
public static class LocalNotificationCenter
{
    public const string FileName = "notifications.json";

    private const string LogTag = "[LocalNotifications]";

    private static readonly object Gate = new();
    private static readonly CenterSystem System = new();
    private static readonly List<DeliveredNotification> DeliveredList = [];

    private static ScheduleFile.Content content = new();
    private static string? loadedFolder;
    private static string? loadedPath;
    private static TimeProvider clock = TimeProvider.System;
    private static NotificationPermission permission = NotificationPermission.Granted;
    private static int batchDepth;
    private static bool changedInBatch;
    // Counts the engine's shutdowns: a scope opened before one has nothing left to close after it.
    private static int batchGeneration;

    /// <summary>The device's clock and time zone; a fresh engine starts with the system's.</summary>
    public static TimeProvider Clock
    {
        get
        {
            lock (Gate) return clock;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) clock = value;
            // Registered so that the engine's shutdown puts the system clock back.
            RegisterSystem();
        }
    }

    /// <summary>
    /// Whether the player lets the game post notifications, and the answer a request gets. A desktop
    /// has nobody to refuse, so it starts granted; tests set a refusal to play that path.
    /// </summary>
    public static NotificationPermission Permission
    {
        get
        {
            lock (Gate) return permission;
        }
        set
        {
            lock (Gate) permission = value;
            RegisterSystem();
        }
    }

    public static IReadOnlyList<NotificationChannel> Channels => Read(c => c.Channels.Values.OrderBy(x => x.Id, StringComparer.Ordinal).ToArray());

    /// <summary>What is pending, soonest first.</summary>
    public static IReadOnlyList<LocalNotification> Scheduled => Read(c => Ordered(c.Notifications.Values).ToArray());

    /// <summary>What came due since the engine started, in the order it did.</summary>
    public static IReadOnlyList<DeliveredNotification> Delivered => Read(_ => DeliveredList.ToArray());

    /// <summary>Adds the channel, or changes the one with the same id.</summary>
    public static void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentException.ThrowIfNullOrEmpty(channel.Id);
        Change(c =>
        {
            if (c.Channels.TryGetValue(channel.Id, out var old) && old == channel) return false;
            c.Channels[channel.Id] = channel;
            return true;
        });
    }

    /// <summary>Removes the channel; its pending notifications go with it, as nothing could show them any more.</summary>
    public static bool DeleteChannel(string channelId)
    {
        ArgumentNullException.ThrowIfNull(channelId);
        var removed = false;
        Change(c =>
        {
            removed = c.Channels.Remove(channelId);
            foreach (var id in c.Notifications.Values.Where(n => n.ChannelId == channelId).Select(n => n.Id).ToArray())
                c.Notifications.Remove(id);
            return removed;
        });
        return removed;
    }

    /// <summary>Schedules a notification; one already pending under <paramref name="id"/> is replaced.</summary>
    /// <exception cref="InvalidOperationException">No channel <paramref name="channelId"/> is registered.</exception>
    public static void Schedule(int id, string title, string text, DateTimeOffset fireTime, string channelId)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(channelId);
        Change(c =>
        {
            if (!c.Channels.ContainsKey(channelId))
                throw new InvalidOperationException($"No notification channel '{channelId}' is registered.");
            var notification = new LocalNotification(id, title, text, fireTime, channelId);
            if (c.Notifications.TryGetValue(id, out var old) && old == notification) return false;
            c.Notifications[id] = notification;
            return true;
        });
    }

    /// <summary>Schedules a notification <paramref name="delay"/> from the clock's now.</summary>
    public static void Schedule(int id, string title, string text, TimeSpan delay, string channelId) =>
        Schedule(id, title, text, Clock.GetUtcNow() + delay, channelId);

    /// <summary>True when a notification with <paramref name="id"/> was pending.</summary>
    public static bool Cancel(int id)
    {
        var removed = false;
        Change(c => removed = c.Notifications.Remove(id));
        return removed;
    }

    public static void CancelAll() => Change(c =>
    {
        if (c.Notifications.Count == 0) return false;
        c.Notifications.Clear();
        return true;
    });

    /// <summary>
    /// Holds the file's rewriting until the returned scope is disposed (the outermost, when scopes nest): a run of
    /// changes, such as the dozen the game makes when it schedules its reminders afresh, is written once, at the
    /// end, with all of them. What is pending in memory follows every change at once.
    /// </summary>
    public static IDisposable Batch()
    {
        lock (Gate)
        {
            batchDepth++;
            return new BatchScope(batchGeneration);
        }
    }

    /// <summary>Asks the player; the answer, <see cref="Permission"/>, arrives at the next frame as on the phone.</summary>
    public static void RequestPermission(Action<NotificationPermission> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        MainThread.Post(() => answer(Permission));
    }

    private static IEnumerable<LocalNotification> Ordered(IEnumerable<LocalNotification> notifications) =>
        notifications.OrderBy(n => n.FireTime).ThenBy(n => n.Id);

    private static T Read<T>(Func<ScheduleFile.Content, T> read)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return read(content);
        }
    }

    /// <summary>Applies <paramref name="change"/>; the file is rewritten when it reports a change.</summary>
    private static void Change(Func<ScheduleFile.Content, bool> change)
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (!change(content)) return;
            if (batchDepth > 0) changedInBatch = true;
            else Persist();
        }
    }

    private static void EnsureLoaded()
    {
        // Asked every frame: the folder's name alone tells that nothing changed, without building paths.
        var folder = Application.persistentDataPath;
        if (folder == loadedFolder) return;
        loadedFolder = folder;
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        if (path == loadedPath) return;
        loadedPath = path;
        content = Load(path);
        RegisterSystem();
        DeliverDue(shownInWindow: false);
    }

    private static void RegisterSystem()
    {
        if (MainThread.IsMainThread) GameLoop.AddSystem(System);
        else MainThread.Post(() => GameLoop.AddSystem(System));
    }

    private static ScheduleFile.Content Load(string path)
    {
        string json;
        try
        {
            if (!File.Exists(path)) return new ScheduleFile.Content();
            json = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{LogTag} cannot read {FileName}: {exception.Message}");
            return new ScheduleFile.Content();
        }
        try
        {
            return ScheduleFile.Parse(json, LogTag);
        }
        catch (FormatException)
        {
            Log.Warning($"{LogTag} {FileName} is corrupt; starting with an empty schedule");
            return new ScheduleFile.Content();
        }
    }

    private static void Persist()
    {
        try
        {
            // Not waited onto the disk: the game schedules its notifications afresh at every pause and quit, a
            // dozen writes, and a schedule lost to a power cut costs only reminders.
            AtomicFile.Write(loadedPath!, ScheduleFile.Format(content.Channels.Values, Ordered(content.Notifications.Values)), ownerOnly: false, durable: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{LogTag} cannot write {FileName}: {exception.Message}");
        }
    }

    /// <summary>Moves what is due to <see cref="Delivered"/>; with the permission refused the phone would drop it unseen.</summary>
    private static void DeliverDue(bool shownInWindow)
    {
        var now = clock.GetUtcNow();
        if (!AnyDue(now)) return;
        var due = Ordered(content.Notifications.Values.Where(n => n.FireTime <= now)).ToArray();
        foreach (var notification in due)
        {
            content.Notifications.Remove(notification.Id);
            if (permission != NotificationPermission.Granted)
            {
                Log.Info($"{LogTag} notification {notification.Id} dropped: permission refused");
                continue;
            }
            DeliveredList.Add(new DeliveredNotification(notification, shownInWindow));
            if (shownInWindow) Toast.Show(BannerText(notification), longDuration: true);
        }
        if (!shownInWindow) Log.Info($"{LogTag} {due.Length} notification(s) came due while the game was closed");
        Persist();
    }

    /// <summary>The check of every frame, so it looks without sorting or allocating.</summary>
    private static bool AnyDue(DateTimeOffset now)
    {
        foreach (var notification in content.Notifications.Values)
            if (notification.FireTime <= now) return true;
        return false;
    }

    private static string BannerText(LocalNotification notification) =>
        notification.Title.Length == 0 ? notification.Text : notification.Title + "\n" + notification.Text;

    private sealed class BatchScope(int generation) : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) != 0) return;
            lock (Gate)
            {
                // An engine shut down inside the scope has written and forgotten it already.
                if (generation != batchGeneration) return;
                batchDepth--;
                if (batchDepth > 0 || !changedInBatch) return;
                changedInBatch = false;
                Persist();
            }
        }
    }

    /// <summary>Shows what falls due each frame; a fresh engine forgets the schedule in memory and reads the file again.</summary>
    private sealed class CenterSystem : IEngineSystem
    {
        public void EarlyUpdate()
        {
            lock (Gate)
            {
                EnsureLoaded();
                DeliverDue(shownInWindow: true);
            }
        }

        public void Shutdown()
        {
            lock (Gate)
            {
                // A batch still open when the engine stops keeps its changes.
                if (changedInBatch && loadedPath is not null) Persist();
                changedInBatch = false;
                batchDepth = 0;
                batchGeneration++;
                content = new ScheduleFile.Content();
                loadedFolder = null;
                loadedPath = null;
                DeliveredList.Clear();
                clock = TimeProvider.System;
                permission = NotificationPermission.Granted;
            }
        }
    }
}
