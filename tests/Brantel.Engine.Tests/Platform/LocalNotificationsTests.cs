/*
 * Exercises the static LocalNotificationCenter: scheduling, cancelling, batching, channels,
 * permission and its schedule file. Time comes from a FakeClock that moves only when a test
 * advances it, and Step runs the frames in which due notifications are noticed. Many tests call
 * Restart, which stops and starts the engine on the same folder, so what is pending afterwards has
 * to come from the file. Scheduling needs a registered channel, which the constructor provides
 * before each test.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;

namespace Brantel.Engine.Tests.Platform;

public class LocalNotificationsTests : PlatformTestBase
{
    private const string ChannelId = "brantel";

    /// <summary>
    /// 10:15 at offset +03:30, which is 06:45 UTC. The fixed start with a half-hour offset exposes
    /// code that mixes up local and universal time.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2024, 3, 5, 10, 15, 0, TimeSpan.FromHours(3.5));
    private static readonly NotificationChannel Channel = new(ChannelId, "Brantel", "Game notifications", NotificationImportance.High);

    /// <summary>
    /// Kept in a field because the same clock has to be handed to the center again after each
    /// restart.
    /// </summary>
    private readonly FakeClock clock = new(Start);

    /// <summary>
    /// The base constructor has already switched to an empty data folder, so the channel registered
    /// here is stored there. Without it, Schedule would throw for ChannelId.
    /// </summary>
    public LocalNotificationsTests()
    {
        LocalNotificationCenter.Clock = clock;
        LocalNotificationCenter.RegisterChannel(Channel);
    }

    private string ScheduleFilePath => Path.Combine(DataFolder, LocalNotificationCenter.FileName);

    /// <summary>A restart of the game on the same data folder and the same device clock.</summary>
    private void Restart()
    {
        GameLoop.Shutdown();
        GameLoop.Initialize();
        // Initialize goes back to the system clock, so the fake one must return before the
        // schedule is looked at. Measured against real time, entries close to Start would already
        // be due.
        LocalNotificationCenter.Clock = clock;
    }

    /// <summary>
    /// The text a toast is expected to carry when a notification is shown in the window: title,
    /// line break, text.
    /// </summary>
    private static string Banner(LocalNotification n) => n.Title + "\n" + n.Text;

    /// <summary>
    /// Keeps the order of Scheduled, so comparing these strings also checks that the soonest comes
    /// first.
    /// </summary>
    private static IEnumerable<string> Pending() => LocalNotificationCenter.Scheduled.Select(n => $"{n.Id}:{n.Title}");

    /// <summary>
    /// Operations: "+ID:TITLE@MINUTES" schedules, "-ID" cancels one, "*" cancels all. Expected: what is
    /// pending, soonest first; the same again after a restart reads the file.
    /// </summary>
    [Theory]
    [InlineData("+1:a@60 +2:b@30", "2:b 1:a")]
    [InlineData("+1:a@60 +1:b@10", "1:b")]
    [InlineData("+1:a@60 +2:b@30 +1:c@90", "2:b 1:c")]
    [InlineData("+1:a@60 +2:b@30 -1", "2:b")]
    [InlineData("+1:a@60 -7", "1:a")]
    [InlineData("+1:a@60 +2:b@30 *", "")]
    [InlineData("+1:a@60 * +3:c@5", "3:c")]
    [InlineData("+480000:گردونه@28800 +24000:طلا@1440 -480000 +48000:منتظرتم@2880", "24000:طلا 48000:منتظرتم")]
    public void Schedule_replace_and_cancel_leave_exactly_what_is_pending_across_a_restart(string operations, string expected)
    {
        // For "+1:a@60", cutting off the sign and splitting at the first colon gives "1" and
        // "a@60"; splitting at "@" gives title "a" and 60 minutes, so it fires at 11:15. The clock
        // stands still here, so minutes always count from Start.
        foreach (var op in operations.Split(' '))
        {
            switch (op[0])
            {
                case '+':
                    var idAndRest = op[1..].Split(':', 2);
                    var titleAndMinutes = idAndRest[1].Split('@');
                    LocalNotificationCenter.Schedule(int.Parse(idAndRest[0]), titleAndMinutes[0], "متن " + titleAndMinutes[0],
                        Start.AddMinutes(int.Parse(titleAndMinutes[1])), ChannelId);
                    break;
                case '-':
                    LocalNotificationCenter.Cancel(int.Parse(op[1..]));
                    break;
                default:
                    LocalNotificationCenter.CancelAll();
                    break;
            }
        }
        // Taken before the restart and compared afterwards as whole entries, so details that
        // Pending leaves out, such as the text and the fire time, have to survive the file too.
        var before = LocalNotificationCenter.Scheduled;
        Assert.Equal(expected, string.Join(' ', Pending()));

        Restart();

        Assert.Equal(before, LocalNotificationCenter.Scheduled);
        Assert.Equal([Channel], LocalNotificationCenter.Channels);
        Assert.Empty(LocalNotificationCenter.Delivered);
        // Cancelling an unknown id, as "-7" does, must pass without a warning.
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Changes_made_in_a_batch_reach_the_file_together_when_the_outermost_batch_ends()
    {
        LocalNotificationCenter.Schedule(1, "a", "x", Start.AddMinutes(60), ChannelId);
        // Reading succeeds only if the first Schedule, made outside a batch, has already written
        // the file. This content is the baseline for the checks below.
        var before = File.ReadAllText(ScheduleFilePath);
        using (LocalNotificationCenter.Batch())
        {
            LocalNotificationCenter.Schedule(2, "b", "x", Start.AddMinutes(30), ChannelId);
            // The inner batch ends at once, but the outer one is still open, so its end must not
            // write anything.
            using (LocalNotificationCenter.Batch()) LocalNotificationCenter.Schedule(3, "c", "x", Start.AddMinutes(90), ChannelId);
            Assert.True(LocalNotificationCenter.Cancel(1));

            // Changes are visible in memory during the batch; only the write waits. Notification 2
            // fires at 30 minutes and 3 at 90, hence the order.
            Assert.Equal(["2:b", "3:c"], Pending());
            Assert.Equal(before, File.ReadAllText(ScheduleFilePath));
        }
        Assert.NotEqual(before, File.ReadAllText(ScheduleFilePath));

        Restart();
        Assert.Equal(["2:b", "3:c"], Pending());
    }

    [Fact]
    public void A_batch_left_open_when_the_engine_stops_keeps_its_changes()
    {
        // Deliberately not disposed before the restart, so the change is kept only if stopping the
        // engine does not depend on the scope being closed.
        var batch = LocalNotificationCenter.Batch();
        LocalNotificationCenter.Schedule(4, "d", "x", Start.AddMinutes(10), ChannelId);

        Restart();
        Assert.Equal(["4:d"], Pending());

        // The old scope closes nothing of a batch opened after the restart.
        var later = LocalNotificationCenter.Batch();
        LocalNotificationCenter.Schedule(5, "e", "x", Start.AddMinutes(20), ChannelId);
        batch.Dispose();
        // The title is searched with its quotes, as it would stand in the JSON. If the stale scope
        // had ended the new batch, notification 5 would be in the file by now.
        Assert.DoesNotContain("\"e\"", File.ReadAllText(ScheduleFilePath), StringComparison.Ordinal);
        later.Dispose();
        Restart();
        Assert.Equal(["4:d", "5:e"], Pending());
    }

    [Fact]
    public void Cancel_reports_whether_something_was_pending()
    {
        LocalNotificationCenter.Schedule(5, "t", "x", TimeSpan.FromHours(1), ChannelId);
        // A TimeSpan delay counts from the center's clock: 10:15 plus one hour is 11:15.
        // DateTimeOffset equality compares instants, so the offset of the stored time does not
        // matter.
        Assert.Equal(Start.AddHours(1), LocalNotificationCenter.Scheduled.Single().FireTime);
        Assert.True(LocalNotificationCenter.Cancel(5));
        // The first call removed the entry, so the second finds nothing.
        Assert.False(LocalNotificationCenter.Cancel(5));
    }

    [Theory]
    [InlineData(NotificationPermission.Granted)]
    [InlineData(NotificationPermission.Denied)]
    public void A_notification_due_while_running_is_shown_once_in_the_window(NotificationPermission permission)
    {
        LocalNotificationCenter.Permission = permission;
        LocalNotificationCenter.Schedule(1, "جایییزه", "جایزه امروزت آماده شد", TimeSpan.FromMinutes(10), ChannelId);
        LocalNotificationCenter.Schedule(2, "later", "still pending", TimeSpan.FromHours(2), ChannelId);
        // Captured while still pending, because it leaves Scheduled once it is due.
        var first = LocalNotificationCenter.Scheduled[0];

        // Stops at 9 minutes 59 seconds to show that nothing fires early; the one second added
        // below lands exactly on the due time.
        clock.Advance(TimeSpan.FromMinutes(10) - TimeSpan.FromSeconds(1));
        Step(3);
        Assert.Empty(Toast.History);
        Assert.Equal(2, LocalNotificationCenter.Scheduled.Count);

        clock.Advance(TimeSpan.FromSeconds(1));
        // Many more frames than one delivery needs, so a notification shown again on a later frame
        // would appear twice in the history.
        Step(30);

        // Without permission there is neither a toast nor a delivered entry, yet the due
        // notification still leaves the pending list and does not come back after a restart.
        var granted = permission == NotificationPermission.Granted;
        Assert.Equal(granted ? [Banner(first)] : [], Toast.History);
        Assert.Equal(granted ? [new DeliveredNotification(first, ShownInWindow: true)] : [], LocalNotificationCenter.Delivered);
        Assert.Equal(["2:later"], Pending());
        Restart();
        Assert.Equal(["2:later"], Pending());
    }

    [Fact]
    public void Notifications_due_while_the_game_was_closed_count_as_delivered_at_start()
    {
        LocalNotificationCenter.Schedule(1, "one", "first", Start.AddHours(1), ChannelId);
        LocalNotificationCenter.Schedule(2, "two", "exactly due", Start.AddHours(3), ChannelId);
        LocalNotificationCenter.Schedule(3, "three", "later", Start.AddHours(5), ChannelId);
        // After the three hours, the first is overdue, the second due to the second, and the third
        // has two hours left. The snapshot keeps the first two for comparison after they are gone
        // from the schedule.
        var all = LocalNotificationCenter.Scheduled;

        // Restart is not used because the clock has to advance while the engine is stopped.
        GameLoop.Shutdown();
        clock.Advance(TimeSpan.FromHours(3));
        GameLoop.Initialize();
        LocalNotificationCenter.Clock = clock;

        Assert.Equal(["3:three"], Pending());
        // The false says they were not shown in the window; the empty toast history below confirms
        // it.
        Assert.Equal([new DeliveredNotification(all[0], false), new DeliveredNotification(all[1], false)], LocalNotificationCenter.Delivered);
        Step(10);
        Assert.Empty(Toast.History);

        Restart();
        Assert.Equal(["3:three"], Pending());
        // Delivered covers the latest start only: the second restart finds nothing newly due, and
        // the earlier deliveries are not reported again.
        Assert.Empty(LocalNotificationCenter.Delivered);
    }

    /// <summary>
    /// Each row pairs file content with the expected Pending text. The first four are cut off,
    /// empty, an array instead of an object, and a number where the list belongs.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "{ \"notifications\": [ {\"id\": 1", "" },
        { "", "" },
        { "[1, 2]", "" },
        { "{ \"notifications\": 5 }", "" },
        // One bad entry of a readable file costs only that entry.
        {
            "{ \"channels\": [ {\"id\": \"brantel\", \"name\": \"Brantel\", \"description\": \"Game notifications\", \"importance\": \"High\"} ],"
            + " \"notifications\": [ {\"id\": \"x\"}, {\"id\": 9, \"title\": \"kept\", \"text\": \"t\", \"fireTime\": \"2024-03-06T10:15:00.0000000+03:30\", \"channel\": \"brantel\"} ] }",
            "9:kept"
        },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_gives_what_it_still_can_and_a_warning(string fileContent, string expected)
    {
        // The file is in place before the data path points to its folder, so the center's first
        // look at that folder meets the broken content.
        var folder = NewFolder();
        File.WriteAllText(Path.Combine(folder, LocalNotificationCenter.FileName), fileContent);
        Application.persistentDataPath = folder;

        Assert.Equal(expected, string.Join(' ', Pending()));
        Assert.NotEmpty(Warnings);

        // The next change writes a sound file again.
        LocalNotificationCenter.RegisterChannel(Channel);
        // Needs the channel registered just above, since most of these files yield no channels and
        // Schedule would throw.
        LocalNotificationCenter.Schedule(4, "new", "t", TimeSpan.FromHours(1), ChannelId);
        var pending = LocalNotificationCenter.Scheduled;
        Restart();
        Application.persistentDataPath = folder;
        Assert.Equal(pending, LocalNotificationCenter.Scheduled);
    }

    [Fact]
    public void A_channel_must_exist_and_takes_its_pending_notifications_when_deleted()
    {
        // The failed call must leave nothing behind, as the later check for id 2 alone also shows.
        Assert.Throws<InvalidOperationException>(() => LocalNotificationCenter.Schedule(1, "t", "x", TimeSpan.FromHours(1), "other"));
        LocalNotificationCenter.RegisterChannel(Channel with { Id = "other" });
        LocalNotificationCenter.Schedule(1, "t", "x", TimeSpan.FromHours(1), "other");
        LocalNotificationCenter.Schedule(2, "t", "x", TimeSpan.FromHours(1), ChannelId);

        // Takes notification 1 along, while notification 2 on the other channel stays.
        Assert.True(LocalNotificationCenter.DeleteChannel("other"));

        Assert.Equal([2], LocalNotificationCenter.Scheduled.Select(n => n.Id));
        Assert.Equal([Channel], LocalNotificationCenter.Channels);
        Assert.True(File.Exists(ScheduleFilePath));
    }

    [Fact]
    public void A_fresh_engine_goes_back_to_the_system_clock_and_a_granted_permission()
    {
        LocalNotificationCenter.Permission = NotificationPermission.DeniedAndDontAskAgain;
        NotificationPermission? answer = null;
        // The answer arrives through a callback, so a frame is run before it is read. A refused
        // permission is reported as it stands.
        LocalNotificationCenter.RequestPermission(a => answer = a);
        Step();
        Assert.Equal(NotificationPermission.DeniedAndDontAskAgain, answer);

        // Restart would put the fake clock back and hide the reset that is checked here.
        GameLoop.Shutdown();
        GameLoop.Initialize();

        Assert.Same(TimeProvider.System, LocalNotificationCenter.Clock);
        Assert.Equal(NotificationPermission.Granted, LocalNotificationCenter.Permission);
    }

    /// <summary>
    /// Replaces the system time for the center; Advance is the only thing that moves it.
    /// </summary>
    private sealed class FakeClock(DateTimeOffset now) : TimeProvider
    {
        private DateTimeOffset now = now;

        /// <summary>
        /// TimeProvider expects a time with zero offset here, so 10:15 +03:30 is returned as 06:45
        /// UTC.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

        /// <summary>
        /// A zone built from the offset of the start time keeps local times independent of the
        /// machine running the tests.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.CreateCustomTimeZone("Test", now.Offset, "Test", "Test");

        public void Advance(TimeSpan by) => now += by;
    }
}
