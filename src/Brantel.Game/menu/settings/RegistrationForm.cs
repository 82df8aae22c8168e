using System.Text.RegularExpressions;

namespace Brantel.Game.Menu.Settings;

/// <summary>
/// The checks of the settings' registration form, in the order the player is told of them, and the texts of
/// the server's "completeRegister" error codes. An address and a phone number are checked whole (an address
/// hidden in other text is no address) and without regard to case.
/// </summary>
public static partial class RegistrationForm
{
    public const int MinPasswordLength = 6;

    public const string PasswordMissingText = "* لطفا کلمه عبور خود را وارد کنید";
    public const string EmailInvalidText = "* ایمیل وارد شده معتبر نیست";
    public const string PhoneInvalidText = "* شماره تلفن وارد شده معتبر نیست";
    public const string PasswordMismatchText = "* کلمه عبور وارد شده مطابقت ندارد";
    public const string PasswordShortText = "* کلمه عبور باید حداقل 6 حرف باشد";
    public const string SendingText = "در حال ارسال اطلاعات...";

    private static readonly string[] ErrorTexts =
    [
        "* مشکلی در اتصال با سرور رخ داده است",
        PasswordMismatchText,
        EmailInvalidText,
        "* ایمیل قبلا ثبت شده است",
        "* موبایل توسط شخص دیگری ثبت شده است",
        "* شماره موبایل اشتباه است",
        "* کاربر مورد نظر یافت نشد",
        PasswordShortText,
        "* خطا در اجرای درخواست",
    ];

    /// <summary>The first check the form fails, as its error line; null when it may be sent.</summary>
    public static string? FirstError(string email, string password, string repeat, string phone) =>
        password.Length == 0 && repeat.Length == 0 ? PasswordMissingText
        : !IsValidEmailAddress(email) ? EmailInvalidText
        : !IsValidPhone(phone) ? PhoneInvalidText
        : password != repeat ? PasswordMismatchText
        : password.Length < MinPasswordLength ? PasswordShortText
        : null;

    public static bool IsValidEmailAddress(string text) => EmailPattern().IsMatch(text);

    /// <summary>The phone may stay empty; otherwise a mobile number, with "+98", "0" or neither before the "9".</summary>
    public static bool IsValidPhone(string text) => text.Length == 0 || PhonePattern().IsMatch(text);

    /// <summary>The text of a "completeRegister" error code; a code without one gives an empty line.</summary>
    public static string ErrorText(int code) => code >= 0 && code < ErrorTexts.Length ? ErrorTexts[code] : "";

    /// <summary>The password and phone fields' check of each typed character: ASCII letters and digits, ".", "_" and "-"; '\0' refuses it.</summary>
    public static char ValidateInput(string text, int charIndex, char addedChar) =>
        char.IsAsciiLetterOrDigit(addedChar) || addedChar is '.' or '_' or '-' ? addedChar : '\0';

    [GeneratedRegex(@"^[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\z", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex EmailPattern();

    [GeneratedRegex(@"^(?:\+98|0)?9[0-9]{9}\z", RegexOptions.CultureInvariant)]
    private static partial Regex PhonePattern();
}
