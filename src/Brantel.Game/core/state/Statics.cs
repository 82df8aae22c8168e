using Brantel.Sfs.Data;

namespace Brantel.Game.Core.State;

/// <summary>The process-wide game state, read and written by every screen.</summary>
public static partial class Statics
{
    /// <summary>The client's build number, sent to the coordinator and at login.</summary>
    public static int clientVersion = 49;

    /// <summary>The "playerData" array of the player-data push, as received.</summary>
    public static ISFSArray? playerData;

    /// <summary>Hints a loading screen picks one of.</summary>
    public static readonly string[] LoadingHints =
    [
        "برای عملکرد بهتر بازیکنان باید اونها رو به موقع تمرین بدی و تجهیزات بهتری براشون بخری ",
        "گوشه های دروازه سکه اضافه جایزه دارند",
        "تمرینات بیشتر برای بازیکنان توانایی اونها رو در بازی افزایش میده",
        "برای گرفتن طلای رایگان هر روز به فروشگاه سر بزن",
        "برای ذخیره ی پیشرفتت در بازی و دریافت 5 طلای رایگان، ثبت نام کن",
        "برای خرید توپ های با قدرت بیشتر باید به فروشگاه سر بزنی",
        "کفش ها روی قدرت شوت و تکنیک مهاجم تاثیر زیادی دارن",
        "برای مسابقه در دسته های بالاتر باید سطح تمرین بازیکنان را تقویت کنی",
    ];

    /// <summary>True when the player is in the daily-quest group; false until the player data has arrived.</summary>
    public static bool IsInDailyQuestMode() =>
        playerData is { } data && data.Size() > 0 && data.GetSFSObject(0) is { } first && first.GetInt("ABTestDailyQuest") == 1;
}
