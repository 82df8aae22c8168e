/*
 * Player-facing Persian messages for the team chest: entry and timing, sending a notification to a
 * teammate, and collecting the reward. They are compile-time constants, so an assembly that uses
 * one holds its own copy and must be rebuilt when a text changes.
 */
namespace Brantel.Game.Competition.Quests.Chest;

/// <summary>What the team chest tells the player, as toasts.</summary>
public static class ChestTexts
{
    public const string CannotEnter = "در حال حاضر امکان ورود به صندوقچه تیمی وجود ندارد.";
    public const string StartsSoon = "به زودی صندوقچه تیمی آغاز می شود.";
    public const string IsOver = "مدت زمان استفاده از صندوقچه تیمی به پایان رسیده است.";
    public const string NotifNotNow = "در حال حاضر امکان ارسال نوتیف وجود ندارد.";
    public const string NotifSent = "اعلان با موفقیت ارسال شد.";
    public const string NotifOncePerDay = "در هر روز فقط یکبار می  توانید به این کاربر اعلان ارسال کنید.";
    public const string NotifRefused = "امکان ارسال اعلان وجود ندارد.";
    public const string Collected = "تبریک! جایزه صندوقچه تیمی شما تحویل شد.";
    public const string CollectRefused = "متاسفانه امکان دریافت جایزه وجود ندارد.";
    public const string ServerUpdating = "در حال بروز رسانی سرور...";
}
