using Brantel.Game.Core.Language;

namespace Brantel.Game.Tests.Language;

// Expected glyphs are in visual order (left to right), worked out by hand from the Unicode tables. The fixer
// shapes ی as ي and ک as ك, then puts the Persian glyphs back where they differ (alone and final); the
// initial and medial forms of ي and ك (FEF3/FEF4, FEDB/FEDC) look like the Persian letters' and stay.
public class PersianFixerTests
{
    public static TheoryData<string, string> Texts => new()
    {
        // س initial, lam-alef final, م alone.
        { "\u0633\u0644\u0627\u0645", "\u0645\uFEFC\uFEB3" }, // سلام
        { "\u0644\u0627", "\uFEFB" }, // لا
        // ب initial, ا final, ز alone, ی alone (U+064A put back to U+06CC).
        { "\u0628\u0627\u0632\u06CC", "\u06CC\u0632\uFE8E\uFE91" }, // بازی
        // ك initial FEDB, ت medial, ا final, ب alone.
        { "\u06A9\u062A\u0627\u0628", "\u0628\uFE8E\uFE98\uFEDB" }, // کتاب
        // ي initial FEF3, ك final FEDA → keheh final FB8F.
        { "\u06CC\u06A9", "\uFB8F\uFEF3" }, // یک
        // ك initial, ي final FEF2 → farsi yeh final FBFD.
        { "\u06A9\u06CC", "\uFBFD\uFEDB" }, // کی
        // پ initial FB58, ي medial FEF4, ك final → FB8F.
        { "\u067E\u06CC\u06A9", "\uFB8F\uFEF4\uFB58" }, // پیک
        { "\u06A9\u06CC\u06A9", "\uFB8F\uFEF4\uFEDB" }, // کیک
        { "\u06CC\u06A9\u06CC", "\uFBFD\uFEDC\uFEF3" }, // یکی
        { "\u06A9", "\u06A9" }, // ک alone
        { "\u06CC", "\u06CC" }, // ی alone
        { "\u06AF\u0644", "\uFEDE\uFB94" }, // گل
        { "\u0622", "\u0622" }, // آ
        { "\u0623", "\u0623" }, // أ alone stays itself
        // ك initial, ا final, پ initial, ي medial, ت medial, ا final, ن alone.
        { "\u06A9\u0627\u067E\u06CC\u062A\u0627\u0646", "\u0646\uFE8E\uFE98\uFEF4\uFB58\uFE8E\uFEDB" }, // کاپیتان
        // Sentences: words reversed; د alone, ن initial, ي medial, ا final.
        { "\u0633\u0644\u0627\u0645 \u062F\u0646\u06CC\u0627", "\uFE8E\uFEF4\uFEE7\u062F \u0645\uFEFC\uFEB3" }, // سلام دنیا
        // برنده شدی! — ب initial, ر final, ن initial, د final, ه alone; ش initial, د final, ی alone; "!" at the left end.
        { "\u0628\u0631\u0646\u062F\u0647 \u0634\u062F\u06CC!", "!\u06CC\uFEAA\uFEB7 \u0647\uFEAA\uFEE7\uFEAE\uFE91" },
        // Digits, Latin or Persian, come out Arabic-Indic and keep their order: سکه 100 (ك medial FEDC).
        { "\u0633\u06A9\u0647 100", "\u0661\u0660\u0660 \uFEEA\uFEDC\uFEB3" },
        { "\u0633\u06A9\u0647 \u06F1\u06F0\u06F0", "\u0661\u0660\u0660 \uFEEA\uFEDC\uFEB3" },
        // سطح 12: س initial, ط medial, ح final.
        { "\u0633\u0637\u062D 12", "\u0661\u0662 \uFEA2\uFEC4\uFEB3" },
        // Mixed Latin keeps its order; a number after it belongs to it.
        { "\u0628\u0627\u0632\u06CC Brantel", "Brantel \u06CC\u0632\uFE8E\uFE91" },
        { "\u06AF\u0644 Brantel 2", "Brantel \u0662 \uFEDE\uFB94" },
        // Text without Persian letters only gets its digits converted.
        { "Level 3", "Level \u0663" },
        { "\u06F1\u06F2\u06F3", "\u0661\u0662\u0663" },
        // Every digit of each script comes out Arabic-Indic.
        { "0123456789", "\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669" },
        { "\u06F0\u06F1\u06F2\u06F3\u06F4\u06F5\u06F6\u06F7\u06F8\u06F9", "\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669" },
        { "\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669", "\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669" },
        // Arabic kaf and yeh come out as the Persian letters.
        { "\u0643", "\u06A9" }, // ك alone → ک
        { "\u064A", "\u06CC" }, // ي alone → ی
        { "\u064A\u0643", "\uFB8F\uFEF3" }, // يك: kaf final as keheh final
        { "\u0643\u064A", "\uFBFD\uFEDB" }, // كي: yeh final as farsi yeh final
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Fixes_text_to_the_expected_glyphs(string text, string expected) =>
        Assert.Equal(Dump(expected), Dump(text.FixPersian()));

    [Fact]
    public void Leaves_an_empty_text_empty()
    {
        Assert.Equal(string.Empty, string.Empty.FixPersian());
        Assert.Null(((string)null!).FixPersian());
    }

    [Fact]
    public void Arabic_and_persian_spellings_give_the_same_glyphs() =>
        Assert.Equal(
            "\u06CC\u06A9 \u06A9\u06CC\u06A9 \u0628\u0627\u0632\u06CC".FixPersian(),
            "\u064A\u0643 \u0643\u064A\u0643 \u0628\u0627\u0632\u064A".FixPersian());

    [Fact]
    public void Output_has_no_arabic_kaf_or_yeh_alone_or_final()
    {
        string fixedText = "\u06CC\u06A9 \u06A9 \u06CC \u0628\u0627\u0632\u06CC \u067E\u06CC\u06A9".FixPersian();
        Assert.DoesNotContain('\u0643', fixedText);
        Assert.DoesNotContain('\u064A', fixedText);
        Assert.DoesNotContain('\uFEDA', fixedText);
        Assert.DoesNotContain('\uFEF2', fixedText);
    }

    private static string Dump(string text) =>
        string.Join(" ", text.Select(c => "U+" + ((int)c).ToString("X4")));
}
