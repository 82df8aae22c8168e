namespace Brantel.Game.Social.Telegram;

/// <summary>What the Telegram sign-in tells the player, on every screen that offers it.</summary>
public static class TelegramTexts
{
    public const string NumberInvalid = "شماره وارد شده معتبر نمی باشد";
    public const string CodeSending = "در حال ارسال کد شناسایی...";
    public const string Blocked = "متاسفانه دسترسی شما توسط سرور های تلگرام مسدود شده اید.لطفا ساعاتی آینده مجددا تلاش کنید.";
    public const string NoAccount = "شماره وارد شده،فاقد اکانت تلگرام می باشد.";
    public const string TwoStep = "متاسفانه اکانت های تلگرام با حالت احراز هویت 2 مرحله ای پشتیبانی نمی شود.";
    public const string CodeInvalid = "کد وارد شده معتبر نمی باشد.";

    /// <summary>The toast for a refused sign-in, by the reason the task manager gives.</summary>
    public static string SignInRefusal(string? reason) => reason switch
    {
        TelegramManager.NoTelegramAccount => NoAccount,
        TelegramManager.TwoStepNotSupport => TwoStep,
        _ => CodeInvalid,
    };
}
