namespace Brantel.Game.Launch.FirstLogin;

/// <summary>What the first-login panel tells the player, and the texts of the server's account error codes.</summary>
public static class FirstLoginTexts
{
    public const string ShortPassword = "کلمه عبور باید حداقل 6 حرف باشد";
    public const string InvalidEmailOrPhone = "ایمیل یا تلفن وارد شده نامعتبر است.";
    public const string InvalidEmail = "ایمیل وارد شده نامعتبر است.";
    public const string InvalidBotCode = "کد وارد شده معتبر نمی باشد.";
    public const string NewPasswordSent = "کلمه عبور جدید به ایمیل ارسال شد";
    public const string VerificationCodeSent = "کد تایید به شماره همراه شما ارسال گردید";

    public const string ServerConnectionProblem = "مشکلی در اتصال با سرور رخ داده است";
    public const string WrongPassword = "کلمه عبور وارد شده مطابقت ندارد";
    public const string EmailNotValid = "ایمیل وارد شده معتبر نیست";
    public const string WrongMobileNumber = "شماره موبایل اشتباه است";
    public const string UserNotFound = "کاربر مورد نظر یافت نشد";
    public const string EmailNotRegistered = "ایمیل مورد نظر ثبت نشده است";
    public const string RequestFailed = "خطا در اجرای درخواست";
    public const string PhoneNotValid = "شماره تماس معتبر نیست";

    /// <summary>Our own: the link to the bot could not be handed to the browser.</summary>
    public const string TelegramBotNotOpened = "باز کردن ربات تلگرام ممکن نشد. لطفا دوباره تلاش کنید.";

    /// <summary>The text for a refused "recoverRegisteredUser", or null for a code without one.</summary>
    public static string? ForRecovery(int errorCode) => errorCode switch
    {
        0 => ServerConnectionProblem,
        1 => WrongPassword,
        2 => EmailNotValid,
        5 => WrongMobileNumber,
        6 => UserNotFound,
        7 => ShortPassword,
        8 => RequestFailed,
        _ => null,
    };

    /// <summary>The text for a refused "recoveryPassword" or "registerDeviceId", or null for a code without one.</summary>
    public static string? ForAccountRequest(int errorCode) => errorCode switch
    {
        0 => ServerConnectionProblem,
        2 => EmailNotValid,
        6 => EmailNotRegistered,
        8 => RequestFailed,
        _ => null,
    };

    /// <summary>The text for a failed "validateTel"; every code has one.</summary>
    public static string ForValidateTel(int errorCode) => errorCode switch
    {
        5 => PhoneNotValid,
        0 => ServerConnectionProblem,
        _ => RequestFailed,
    };
}
