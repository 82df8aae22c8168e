/*
 * Keeps the wording of the retention notifications apart from the code that schedules them. The
 * texts come in two forms: an ordered list that a caller picks from by itself, and a table reached
 * only through a lookup by exact hour. The table is static, so all instances share it, while each
 * instance builds its own list, which callers can change without touching another instance's. A
 * caller should check the lookup's result before using the text, since a miss hands back only the
 * default value.
 */
using Notification;

namespace Brantel.Game.Core.Services.Notifications;

/// <summary>The texts of the retention series: the lucky-wheel texts and one fixed text per retention hour.</summary>
public sealed class NotificationData
{
    /// <summary>
    /// Keys are whole hours, matched exactly with no rounding to the nearest entry: 168 is 7 days
    /// and finds its text, while 144 (6 days) is not listed, so the lookup returns false. The gaps
    /// widen from one day to several after 120. Writing the same hour twice here would not throw;
    /// the later text would silently replace the earlier one.
    /// </summary>
    private static readonly IReadOnlyDictionary<int, NotifStruct> HourNotifs = new Dictionary<int, NotifStruct>
    {
        [24] = new("طلای رایگان", "طلای رایگان امروز رو در فروشگاه از دست نده"),
        [48] = new("معلومه کجایی ؟", "بازیکنا تو زمین منتظرن بیای تمرینشون بدی"),
        [72] = new("منم تاویرا چرا جواب نمیدی", "تیم های تازه وارد زیاد شدن بزن بریم روشونو کم کنیم"),
        [96] = new("از برنامه عقبیم", "باید چندتا مسابقه بدیم بقیه دارن ازمون جلو میزنن"),
        [120] = new("مربی کجایی؟", "بازیکن های حرفه ای هر روز به بازی سر میزنن!"),
        [168] = new("منتظرتم", "اگه زود برگردی میتونیم بازگشت باشکوهی به میادین داشته باشیم"),
        [264] = new("ماموریت جدید", "Brantel برامون ماموریت جدید با کلی جایزه در نظر گرفته"),
        [384] = new("سلام تاویرام", "Brantel گفته اگه امروز به بازی سر بزنیم جوایز ویژه میگیریم"),
        [480] = new("تغییرات جدید", "کلیک کن تا بریم با هم تغییرات جدید Brantel رو ببینیم"),
    };

    /// <summary>In this order; only the first <see cref="NotificationController.MaxSpinnerPicks"/> are ever picked.</summary>
    public List<NotifStruct> SpinnerNotifs { get; } =
    [
        new("بچرخون", "گردونه شانس امروز رو از دست نده"),
        new("تبریییک", "وقت گرفتن جایزه امروزه، عجله کن تا دیر نشده"),
        new("گردونه شانس", "بهترین جوایز برای کساییه که زودتر به گردونه شانس سر بزنن، عجله کن!"),
        new("فقط 30 ثانیه؟", "برای گرفتن یه جایزه خوب توی گردونه شانس، 30 ثانیه هم زمان نمی خواد، از دستش نده!"),
        new("جایییزه", "جایزه امروزت آماده شد، گردونه شانس منتظرته!"),
        new("زود بریم؟", "بچرخ بچرخ بچرخ ... جایزه امروز رسید، بدو تا دیر نشده!"),
        new("بچرخونش", "گردونه رو بچرخون، وقت جایزه گرفتنه رفیق!"),
        new("چشم بسته", "امروز چه جایزه ای منتظرته؟ بریم گردونه شانس!"),
        new("یا شانس", "یا شانس یا اقبال، گردونه شانست آمادست!"),
        new("گردونه رو بچرخون", "گردونه شانس امروز هیجان انگیزه، دیر بیای از دستت رفته!"),
        new("دیر نکنی!", "اگه دیر بیای گردونه شانس از دستت میره، عجله کن!"),
        new("شانس امروز", "بدو شانست رو امتحان کن که جوایز عالی در انتظارته."),
        new("بریم؟", "وقت جایزست بیا تو گردونه شانس!"),
        new("بریم قهرمان؟", "قهرمان گردونه شانس امروز باش تا فرصت هست!"),
        new("واقعا؟", "خوش شانس ها زودتر از بقیه به بازی سر میزنن، تو هم خوش شانس امروز باش!"),
    ];

    /// <summary>The fixed text of a retention hour; any other hour has none.</summary>
    public bool TryGetHourNotification(int hour, out NotifStruct notification) => HourNotifs.TryGetValue(hour, out notification);
}
