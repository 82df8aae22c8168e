/*
 * Pins down the retention series: its nine hours, its texts, the time it counts from and how it
 * copes with a failure. With no wheel turns left, each hour has its own fixed text from HourTexts;
 * with turns left, each hour gets a random one from the start of the wheel list. The tests store
 * the number of turns, leave the app or call SetAllNotifs directly, and compare the schedule with
 * the tables here.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;

namespace Brantel.Game.Tests.Notifications;

public class RetentionScheduleTests : NotificationTestBase
{
    /// <summary>The hour texts, hour by hour, as the player must read them.</summary>
    private static readonly (int Hour, string Title, string Text)[] HourTexts =
    [
        (24, "طلای رایگان", "طلای رایگان امروز رو در فروشگاه از دست نده"),
        (48, "معلومه کجایی ؟", "بازیکنا تو زمین منتظرن بیای تمرینشون بدی"),
        (72, "منم تاویرا چرا جواب نمیدی", "تیم های تازه وارد زیاد شدن بزن بریم روشونو کم کنیم"),
        (96, "از برنامه عقبیم", "باید چندتا مسابقه بدیم بقیه دارن ازمون جلو میزنن"),
        (120, "مربی کجایی؟", "بازیکن های حرفه ای هر روز به بازی سر میزنن!"),
        (168, "منتظرتم", "اگه زود برگردی میتونیم بازگشت باشکوهی به میادین داشته باشیم"),
        (264, "ماموریت جدید", "Brantel برامون ماموریت جدید با کلی جایزه در نظر گرفته"),
        (384, "سلام تاویرام", "Brantel گفته اگه امروز به بازی سر بزنیم جوایز ویژه میگیریم"),
        (480, "تغییرات جدید", "کلیک کن تا بریم با هم تغییرات جدید Brantel رو ببینیم"),
    ];

    /// <summary>The wheel texts in list order; only the first fourteen may ever be picked.</summary>
    private static readonly (string Title, string Text)[] WheelTexts =
    [
        ("بچرخون", "گردونه شانس امروز رو از دست نده"),
        ("تبریییک", "وقت گرفتن جایزه امروزه، عجله کن تا دیر نشده"),
        ("گردونه شانس", "بهترین جوایز برای کساییه که زودتر به گردونه شانس سر بزنن، عجله کن!"),
        ("فقط 30 ثانیه؟", "برای گرفتن یه جایزه خوب توی گردونه شانس، 30 ثانیه هم زمان نمی خواد، از دستش نده!"),
        ("جایییزه", "جایزه امروزت آماده شد، گردونه شانس منتظرته!"),
        ("زود بریم؟", "بچرخ بچرخ بچرخ ... جایزه امروز رسید، بدو تا دیر نشده!"),
        ("بچرخونش", "گردونه رو بچرخون، وقت جایزه گرفتنه رفیق!"),
        ("چشم بسته", "امروز چه جایزه ای منتظرته؟ بریم گردونه شانس!"),
        ("یا شانس", "یا شانس یا اقبال، گردونه شانست آمادست!"),
        ("گردونه رو بچرخون", "گردونه شانس امروز هیجان انگیزه، دیر بیای از دستت رفته!"),
        ("دیر نکنی!", "اگه دیر بیای گردونه شانس از دستت میره، عجله کن!"),
        ("شانس امروز", "بدو شانست رو امتحان کن که جوایز عالی در انتظارته."),
        ("بریم؟", "وقت جایزست بیا تو گردونه شانس!"),
        ("بریم قهرمان؟", "قهرمان گردونه شانس امروز باش تا فرصت هست!"),
        ("واقعا؟", "خوش شانس ها زودتر از بقیه به بازی سر میزنن، تو هم خوش شانس امروز باش!"),
    ];

    /// <summary>
    /// Runs after the base constructor, so the owner is already started. Without it, leaving would
    /// schedule nothing and the tests here would find an empty series.
    /// </summary>
    public RetentionScheduleTests() => NotificationsWanted(1);

    /// <summary>Local time on leaving, whether the zone keeps summer time, and where the series starts on the clock face.</summary>
    [Theory]
    [InlineData("2024-03-05 10:15", false, "2024-03-05 10:15")]
    [InlineData("2024-03-05 08:00", false, "2024-03-05 08:00")]
    [InlineData("2024-03-05 07:59", false, "2024-03-05 21:59")]
    [InlineData("2024-03-05 07:00", false, "2024-03-05 21:00")]
    [InlineData("2024-03-05 03:40", false, "2024-03-05 21:40")]
    [InlineData("2024-03-06 00:05", false, "2024-03-06 21:05")]
    [InlineData("2024-03-05 23:55", false, "2024-03-05 23:55")]
    // Across the change to and from summer time the series keeps its hour on the clock face.
    [InlineData("2020-03-19 10:15", true, "2020-03-19 10:15")]
    [InlineData("2020-09-19 03:40", true, "2020-09-19 21:40")]
    public void Leaving_without_wheel_turns_schedules_the_nine_hour_texts_from_the_base_time(string leftAt, bool summerTime, string baseTime)
    {
        // The owner was started on the base class's clock, so this also requires that the time is
        // read when the app leaves and not kept from the start.
        Clock = new DeviceClock(summerTime ? DeviceClock.TehranWithSummerTime : DeviceClock.Tehran);
        Clock.SetLocal(leftAt);
        LocalNotificationCenter.Clock = Clock;
        Preferences.SetInt("SpinnerWheelNumberOfTimesLeft", 0);

        Leave();

        // The base time keeps the date and minutes, but an hour before 8 becomes 21: 07:59 gives
        // 21:59 the same day, while 08:00 stays. The hours are then added to a DateTime without a
        // zone, so they move the clock face and not the elapsed time. Leaving on 2020-03-19 at
        // 10:15, the 48-hour text is due on 21 March at 10:15, only 47 real hours later because
        // summer time has begun.
        var start = DateTime.ParseExact(baseTime, DeviceClock.Format, CultureInfo.InvariantCulture);
        var expected = HourTexts.Select(h => (h.Hour * 1000, h.Title, h.Text, start.AddHours(h.Hour).ToString(DeviceClock.Format, CultureInfo.InvariantCulture)));
        // The whole schedule is compared in order, so an extra notification or a changed sequence
        // fails as well.
        Assert.Equal(expected, LocalNotificationCenter.Scheduled.Select(n => (n.Id, n.Title, n.Text, Clock.Face(n.FireTime))));
        Assert.All(LocalNotificationCenter.Scheduled, n => Assert.Equal("brantel", n.ChannelId));
        Assert.Contains("Schedule local notifications (retention + dynamic)", Lines(LogLevel.Info));
    }

    /// <summary>How many wheel texts the list holds; the picks come from the first fourteen of them at most.</summary>
    [Theory]
    [InlineData(15)]
    [InlineData(3)]
    [InlineData(0)]
    public void With_wheel_turns_left_each_hour_gets_a_random_wheel_text_from_the_first_fourteen(int listSize)
    {
        Preferences.SetInt("SpinnerWheelNumberOfTimesLeft", 2);
        var list = Controller.notificationData!.SpinnerNotifs;
        // The full list is checked before it is shortened, so a changed, missing or reordered
        // wheel text fails for each list size.
        Assert.Equal(WheelTexts, list.Select(n => (n.title, n.content)));
        // Cuts the tail off the controller's own list and keeps the first listSize texts; at 15
        // nothing is removed.
        list.RemoveRange(listSize, list.Count - listSize);

        // Forty rounds of nine hours make 360 picks from at most fourteen texts, enough for each
        // allowed text to turn up. Seeding with the round number makes the picks the same on each
        // run, so the test does not fail by chance.
        var picked = new HashSet<(string, string)>();
        for (var round = 0; round < 40; round++)
        {
            GameRandom.InitState(round);
            Leave();
            var series = Retention();
            // An empty list gives no series at all; the hour texts do not step in for the missing
            // wheel texts.
            Assert.Equal(listSize == 0 ? Array.Empty<int>() : RetentionIds, series.Select(n => n.Id));
            picked.UnionWith(series.Select(n => (n.Title, n.Text)));
            ComeBack();
        }

        // Equality of the sets checks both sides: each allowed text was picked and no other. With
        // 15 texts the limit is 14, so the last one must not appear; with 3 it is 3, and with 0
        // the set is empty.
        Assert.Equal(WheelTexts.Take(Math.Min(listSize, 14)).ToHashSet(), picked);
    }

    [Fact]
    public void A_failure_on_one_hour_does_not_cost_the_rest_of_the_series()
    {
        // Wraps the real handler so that scheduling id 72000 throws while everything else still
        // reaches it.
        Controller.notification = new FailingOn(72000, Controller.notification!);

        Controller.SetAllNotifs();

        // The failure comes at the third of nine hours, so six hours after it must still be
        // scheduled. An exception that escaped the loop would leave only 24000 and 48000.
        Assert.Equal(RetentionIds.Where(id => id != 72000), Retention().Select(n => n.Id));
        Assert.Contains(Lines(LogLevel.Warning), line => line.Contains("72", StringComparison.Ordinal));
    }

    private sealed class FailingOn(int failingId, Notification.INotification inner) : Notification.INotification
    {
        public void Initialize() => inner.Initialize();

        public void ClearSchedulingTable() => inner.ClearSchedulingTable();

        public void SendNotification(string title, string text, DateTimeOffset time) => inner.SendNotification(title, text, time);

        /// <summary>
        /// Throws before calling inner, so the refused notification leaves no trace in the
        /// schedule.
        /// </summary>
        public void SendNotificationWithId(int id, string title, string text, DateTimeOffset time)
        {
            if (id == failingId) throw new InvalidOperationException("refused");
            inner.SendNotificationWithId(id, title, text, time);
        }

        public void CancelNotification(int id) => inner.CancelNotification(id);
    }
}
