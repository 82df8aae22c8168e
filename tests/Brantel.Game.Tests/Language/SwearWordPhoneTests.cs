/*
 * Checks the static phone number functions: IsPhoneNumber for names and FilterPhoneNumbers for
 * chat text. Both have to see a number through Persian or Arabic-Indic digits, separators and
 * reversed typing. The digit count rule for names is read from Statics, which the base class
 * resets around each test.
 */
using Brantel.Game.Core.State;
using Brantel.Game.Core.Language;

namespace Brantel.Game.Tests.Language;

// The manager of the base class is never loaded: the phone checks do not depend on the word list.
public class SwearWordPhoneTests : SwearWordTestBase
{
    /// <summary>
    /// The row 76543212190 read from right to left is 09121234567, which is why it counts as a
    /// number. Short runs mark the limits: 0912345 is caught but 912345 is not, and 91234 passes
    /// alone but not together with a second group, 95678.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "\u06F0\u06F9\u06F1\u06F2\u06F1\u06F2\u06F3\u06F4\u06F5\u06F6\u06F7", true },
        { "\u0639\u0644\u06CC\u06F0\u06F9\u06F1\u06F2\u06F1\u06F2\u06F3\u06F4\u06F5\u06F6\u06F7", true },
        { "\u0660\u0669\u0661\u0662\u0661\u0662\u0663\u0664\u0665\u0666\u0667", true },
        { "0912345", true },
        { "912345", false },
        { "91234", false },
        { "91234 abc 95678", true },
        { "76543212190", true },
        { "ali 76543212190", true },
        { "+98 912 123 4567", true },
        { "0912-123-4567", true },
        { "(0912) 123 4567", true },
        { "player12", false },
        { "ali reza", false },
        { "1234", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Finds_phone_numbers_in_names_also_typed_backwards(string name, bool expected) =>
        Assert.Equal(expected, SwearWordManager.IsPhoneNumber(name));

    /// <summary>
    /// The limit itself is still allowed: with a maximum of 3, ab123 passes and ab1234 is refused.
    /// Digits are counted across the whole name and in any script, so four Persian digits split by
    /// letters are refused too.
    /// </summary>
    [Theory]
    [InlineData(true, 3, "ab1234", true)]
    [InlineData(true, 3, "ab123", false)]
    [InlineData(true, 3, "a\u06F1b\u06F2c\u06F3d\u06F4", true)]
    [InlineData(true, 5, "a1b2c3d4", false)]
    [InlineData(false, 3, "ab1234", false)]
    public void The_digit_count_rule_refuses_names_with_too_many_digits_only_when_enabled(bool enabled, int max, string name, bool expected)
    {
        Statics.DigitCountInNameFilterEnabled = enabled;
        Statics.MaxDigitCountInName = max;

        Assert.Equal(expected, SwearWordManager.IsPhoneNumber(name));
    }

    /// <summary>
    /// A backwards number loses the space before it, which is the space after it once the text is
    /// reversed. The row with &lt;x&gt; shows that the replacement itself must not come out
    /// reversed. In the score row nothing is masked, yet the digits still turn into ASCII.
    /// </summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        // The match takes the space after the number.
        { "salam 0912345 khobi", "****", "salam ****khobi" },
        { "call \u06F0\u06F9\u06F1\u06F2\u06F1\u06F2\u06F3\u06F4\u06F5\u06F6\u06F7", "****", "call ****" },
        // A number that starts with 9 also takes the space before it.
        { "91234 and 95678", "****", "****and****" },
        { "call 76543212190 now", "****", "call**** now" },
        { "call 76543212190 now", "<x>", "call<x> now" },
        { "score \u06F1\u06F2", "****", "score 12" },
        { "912345", "****", "912345" },
        { "", "****", "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Masks_phone_numbers_in_chat_and_always_returns_ascii_digits(string text, string replacement, string expected) =>
        Assert.Equal(expected, SwearWordManager.FilterPhoneNumbers(text, replacement));

    [Fact]
    public void Phone_checks_work_without_a_filter_instance()
    {
        // Drops the copy made by the base class, so any use of Instance inside the phone checks
        // would show up here.
        SwearWordManager.Instance = null;

        Assert.True(SwearWordManager.IsPhoneNumber("0912345"));
        Assert.Equal("x ****y", SwearWordManager.FilterPhoneNumbers("x 0912345 y", "****"));
        Assert.Null(SwearWordManager.FilterPhoneNumbers(null, "****"));
        Assert.False(SwearWordManager.IsPhoneNumber(null));
    }
}
