/*
 * Pins the rules behind the first-login panel without building it: the phone and e-mail checks,
 * the character filter of the password field, and the tables from error code to text. All of them
 * are static calls that take plain values, so each test is a table of inputs and expected results.
 * The panel tests rely on the same rules when they expect a request or a toast.
 */
using Brantel.Game.Launch.FirstLogin;
using Brantel.Game.Tests.Util;
using Panel = Brantel.Game.Launch.FirstLogin.FirstLogin;

namespace Brantel.Game.Tests.FirstLogin;

public class FirstLoginValidationTests : GameTestBase
{
    public static TheoryData<string, string, bool> Texts => new()
    {
        // check, text, passes
        { "phone", "09121234567", true },
        { "phone", "+989121234567", true },
        { "phone", "9121234567", true },
        { "phone", "call me on 09121234567 tonight", true },
        { "phone", "0912123456", false },
        { "phone", "08121234567", false },
        { "phone", "", false },
        { "email", "ali@example.com", true },
        { "email", "a.b-c_d@mail.example.ir", true },
        { "email", "my address is ali@example.com, write to me", true },
        { "email", "ALI@EXAMPLE.COM", false },
        { "email", "ali@", false },
        { "email", "ali.example.com", false },
        { "email", "09121234567", false },
        { "email", "", false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_checks_match_anywhere_in_the_text_and_mind_the_case(string check, string text, bool passes)
    {
        var result = check == "phone" ? Panel.IsValidPhone(text) : Panel.IsValidEmailAddress(text);

        Assert.Equal(passes, result);
    }

    /// <summary>
    /// The rows take both ends of each allowed range. The Persian letter and digit also count as a
    /// letter and a digit in Unicode, so a general test such as char.IsLetterOrDigit would wrongly
    /// let them in.
    /// </summary>
    [Theory]
    [InlineData('a', true)]
    [InlineData('z', true)]
    [InlineData('A', true)]
    [InlineData('Z', true)]
    [InlineData('0', true)]
    [InlineData('9', true)]
    [InlineData('.', true)]
    [InlineData('_', true)]
    [InlineData('-', true)]
    [InlineData('@', false)]
    [InlineData(' ', false)]
    [InlineData('!', false)]
    [InlineData('\'', false)]
    [InlineData('ش', false)]
    [InlineData('۵', false)]
    public void The_password_filter_takes_latin_letters_digits_dot_underscore_and_minus_only(char typed, bool kept)
    {
        // The filter answers with the character to insert, and '\0' stands for inserting nothing.
        Assert.Equal(kept ? typed : '\0', Panel.ValidateInput("abc", 3, typed));
    }

    /// <summary>
    /// A null tells the panel to fall back on its last notification. Code 6 reads as an unknown
    /// user for a recovery but as an unregistered e-mail for an account request, while validateTel
    /// answers codes such as 1 with the general failure.
    /// </summary>
    public static TheoryData<string, int, string?> Codes => new()
    {
        // reply, "errorCode", text (null: none of its own)
        { "recover", 0, "مشکلی در اتصال با سرور رخ داده است" },
        { "recover", 1, "کلمه عبور وارد شده مطابقت ندارد" },
        { "recover", 2, "ایمیل وارد شده معتبر نیست" },
        { "recover", 3, null },
        { "recover", 4, null },
        { "recover", 5, "شماره موبایل اشتباه است" },
        { "recover", 6, "کاربر مورد نظر یافت نشد" },
        { "recover", 7, "کلمه عبور باید حداقل 6 حرف باشد" },
        { "recover", 8, "خطا در اجرای درخواست" },
        { "recover", 9, null },
        { "account", 0, "مشکلی در اتصال با سرور رخ داده است" },
        { "account", 1, null },
        { "account", 2, "ایمیل وارد شده معتبر نیست" },
        { "account", 5, null },
        { "account", 6, "ایمیل مورد نظر ثبت نشده است" },
        { "account", 7, null },
        { "account", 8, "خطا در اجرای درخواست" },
        { "validateTel", 5, "شماره تماس معتبر نیست" },
        { "validateTel", 0, "مشکلی در اتصال با سرور رخ داده است" },
        { "validateTel", 1, "خطا در اجرای درخواست" },
        { "validateTel", 8, "خطا در اجرای درخواست" },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_error_code_has_its_text(string reply, int code, string? text)
    {
        // The last arm serves "validateTel", but a misspelt reply name in the table would land
        // there as well.
        var shown = reply switch
        {
            "recover" => FirstLoginTexts.ForRecovery(code),
            "account" => FirstLoginTexts.ForAccountRequest(code),
            _ => FirstLoginTexts.ForValidateTel(code),
        };

        Assert.Equal(text, shown);
    }
}
