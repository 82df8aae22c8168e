/*
 * Persian sentences that double as return values: MatchRoom.Rematch hands back null when it
 * accepts a request and one of these constants when it refuses, so the text itself is the reason
 * for the refusal.
 */
namespace Brantel.LocalServer.Matches;

/// <summary>The "message" of a refused report or request, as the player may see it.</summary>
internal static class MatchRefusals
{
    /// <summary>
    /// Rematch also answers this whenever Begin fails, after clearing both sides' WantsRematch so
    /// that either may ask again.
    /// </summary>
    public const string NoCoin = "سکه شما کافی نیست";
    public const string NoGold = "طلای شما کافی نیست";
    public const string NoEnergy = "انرژی شما برای مسابقه کافی نیست.";
    public const string Searching = "جست‌وجوی حریف در جریان است.";
    public const string InMatch = "شما در میانه‌ی یک مسابقه هستید.";
    public const string NoLeague = "این لیگ در دسترس نیست.";
    public const string LeagueClosed = "این لیگ هنوز برای شما باز نشده است.";
    public const string NotInMatch = "شما در مسابقه‌ای نیستید.";
    public const string NotYourTurn = "این گزارش از نوبت شما نیست.";
    /// <summary>
    /// Worded for a report, yet Rematch returns it too, when a side whose WantsRematch is already
    /// set asks again.
    /// </summary>
    public const string Twice = "این گزارش پیش‌تر رسیده است.";
    public const string OutOfOrder = "این گزارش پیش از موعد رسیده است.";
    public const string BadReport = "گزارش نوبت نادرست است.";
    public const string BadKick = "ضربه‌ی فرستاده‌شده پذیرفتنی نیست.";
    public const string BadTarget = "نقطه‌ی دروازه‌بان پذیرفتنی نیست.";
    public const string BadRecording = "ضبط دروازه‌بان پذیرفتنی نیست.";
    public const string GoalAgainstKick = "این گل با ضربه‌ی این نوبت جور نیست.";
    /// <summary>
    /// One text for two rules: a drink is sold only in the player's own turn, and only once.
    /// </summary>
    public const string DrinkOutOfTurn = "نوشابه فقط در نوبت خودتان و یک بار خریدنی است.";
    public const string NoSuchDrink = "چنین نوشابه‌ای نیست.";
    public const string Stranger = "پیام فقط به حریف همین مسابقه می‌رسد.";
    public const string NoSuchPhrase = "چنین پیامی نیست.";
    public const string TooSoon = "پیام‌ها را کمی آهسته‌تر بفرستید.";
    public const string BadScore = "امتیاز فرستاده‌شده پذیرفتنی نیست.";
    public const string ScoreTooSoon = "برای یک ضربه بیش از یک امتیاز پذیرفته نمی‌شود.";
    public const string TimeUp = "زمان مسابقه به پایان رسیده است.";
    public const string NotOverYet = "زمان مسابقه هنوز تمام نشده است.";
    /// <summary>
    /// Covers three cases in Rematch: the match has not ended, the opponent is gone, or it was a
    /// story match.
    /// </summary>
    public const string NoRematch = "مسابقه‌ی دوباره ممکن نیست.";
    public const string StoryFinished = "مسابقه‌ای در بازی داستانی برای شما نمانده است.";
    public const string StoryOtherMode = "این مسابقه‌ی داستانی در حالت دیگری بازی می‌شود.";
}
