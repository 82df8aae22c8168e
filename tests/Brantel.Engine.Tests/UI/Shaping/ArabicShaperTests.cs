using Brantel.Engine.UI.Shaping;

namespace Brantel.Engine.Tests.UI.Shaping;

// Every expected value is in visual order (left to right, as the renderer draws it), worked out by hand from
// the Unicode tables: ArabicShaping.txt for joining types, the Presentation Forms-A/B charts for the forms.
// A letter that stands alone is its base code point.
public class ArabicShaperTests
{
    public static TheoryData<string, string> Words => new()
    {
        // س initial FEB3, ل+ا lam-alef final FEFC (lam joins س), م alone (alef never joins on) 0645.
        { "\u0633\u0644\u0627\u0645", "\u0645\uFEFC\uFEB3" }, // سلام
        // ب initial, ا final, ز alone (after alef), ی alone (after zain).
        { "\u0628\u0627\u0632\u06CC", "\u06CC\u0632\uFE8E\uFE91" }, // بازی
        // ک initial FB90, ت medial FE98, ا final FE8E, ب alone.
        { "\u06A9\u062A\u0627\u0628", "\u0628\uFE8E\uFE98\uFB90" }, // کتاب
        // گ initial FB94, ل final FEDE.
        { "\u06AF\u0644", "\uFEDE\uFB94" }, // گل
        // lam-alef, isolated.
        { "\u0644\u0627", "\uFEFB" }, // لا
        // Single letters stay base code points.
        { "\u067E", "\u067E" }, // پ
        { "\u0698", "\u0698" }, // ژ
        { "\u06CC", "\u06CC" }, // ی
        { "\u0622", "\u0622" }, // آ
        // ZWNJ: ی final FBFD before it, خ initial FEA7 after it; the ZWNJ itself is gone.
        // م initial FEE3, ی final, خ initial, و final FEEE, ا alone, ه initial FEEB, م final FEE2.
        { "\u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645", "\uFEE2\uFEEB\u0627\uFEEE\uFEA7\uFBFD\uFEE3" }, // می‌خواهم
        // ژ alone, ا alone, پ initial FB58, ن final FEE6.
        { "\u0698\u0627\u067E\u0646", "\uFEE6\uFB58\u0627\u0698" }, // ژاپن
        // چ initial FB7C, ک final FB8F.
        { "\u0686\u06A9", "\uFB8F\uFB7C" }, // چک
        // گ initial, ر final FEAE, د alone, ی (farsi yeh) alone.
        { "\u06AF\u0631\u062F\u06CC", "\u06CC\u062F\uFEAE\uFB94" }, // گردی
        // ی initial FBFE, ک medial FB91, ی final FBFD.
        { "\u06CC\u06A9\u06CC", "\uFBFD\uFB91\uFBFE" }, // یکی
        // ش initial FEB7, ی final (hamza does not join), ء alone.
        { "\u0634\u06CC\u0621", "\u0621\uFBFD\uFEB7" }, // شیء
        // م initial, د final FEAA, ر alone, س initial FEB3, ة final FE94.
        { "\u0645\u062F\u0631\u0633\u0629", "\uFE94\uFEB3\u0631\uFEAA\uFEE3" }, // مدرسة
        // ا alone, ل initial FEDF, ل medial FEE0, ه final FEEA.
        { "\u0627\u0644\u0644\u0647", "\uFEEA\uFEE0\uFEDF\u0627" }, // الله
        // The other lam-alefs: isolated after a non-joining letter, final after a joining one.
        { "\u0644\u0622", "\uFEF5" }, // لآ
        { "\u0644\u0623", "\uFEF7" }, // لأ
        { "\u0644\u0625", "\uFEF9" }, // لإ
        { "\u0627\u0644\u0627", "\uFEFB\u0627" }, // الا: lam after alef does not join back
        { "\u0645\u0644\u0622", "\uFEF6\uFEE3" }, // ملآ
        { "\u0645\u0644\u0623", "\uFEF8\uFEE3" }, // ملأ
        { "\u0628\u0644\u0625", "\uFEFA\uFE91" }, // بلإ
        // ZWNJ between lam and alef: no ligature, no joining.
        { "\u0644\u200C\u0627", "\u0627\u0644" },
        // Tatweel joins on both sides and stays.
        { "\u0628\u0640", "\u0640\uFE91" }, // بـ
        { "\u0640\u0628", "\uFE90\u0640" }, // ـب
        // ZWJ forces joining and is removed.
        { "\u0628\u200D", "\uFE91" },
        { "\u200D\u0628", "\uFE90" },
        // Diacritics are transparent for joining and dropped: سَلام shapes like سلام.
        { "\u0633\u064E\u0644\u0627\u0645", "\u0645\uFEFC\uFEB3" },
        { "\u0644\u064E\u0627", "\uFEFB" }, // a fatha between lam and alef keeps the ligature
        { "\u0628\u0651\u064E", "\u0628" },
    };

    public static TheoryData<string, string> Sentences => new()
    {
        // Words are reversed as a whole: دنیا then سلام, read right to left. د alone, ن initial FEE7,
        // ی medial FBFF, ا final.
        { "\u0633\u0644\u0627\u0645 \u062F\u0646\u06CC\u0627", "\uFE8E\uFBFF\uFEE7\u062F \u0645\uFEFC\uFEB3" }, // سلام دنیا
        // A Latin run keeps its order.
        { "\u0628\u0627\u0632\u06CC Brantel", "Brantel \u06CC\u0632\uFE8E\uFE91" }, // بازی Brantel
        // خ initial, و final, ب alone; the Latin word sits between the two Persian words.
        { "\u0628\u0627\u0632\u06CC Brantel \u062E\u0648\u0628", "\u0628\uFEEE\uFEA7 Brantel \u06CC\u0632\uFE8E\uFE91" }, // بازی Brantel خوب
        // A number after a Latin word belongs to the Latin run, and so does the space between.
        { "\u0628\u0627\u0632\u06CC Brantel 2", "Brantel 2 \u06CC\u0632\uFE8E\uFE91" },
        { "Brantel \u0628\u0627\u0632\u06CC", "\u06CC\u0632\uFE8E\uFE91 Brantel" },
        // س initial, ک medial FB91, ه final FEEA; the number keeps its order.
        { "\u0633\u06A9\u0647 100", "100 \uFEEA\uFB91\uFEB3" }, // سکه 100
        // "." "," ":" "/" between digits stay inside the number; ق initial FED7, ی medial, م medial FEE4, ت final FE96.
        { "\u0642\u06CC\u0645\u062A 12.5 \u0633\u06A9\u0647", "\uFEEA\uFB91\uFEB3 12.5 \uFE96\uFEE4\uFBFF\uFED7" }, // قیمت 12.5 سکه
        { "\u0633\u06A9\u0647 1,000", "1,000 \uFEEA\uFB91\uFEB3" },
        // س initial, ا final, ع initial FECB, ت final.
        { "\u0633\u0627\u0639\u062A 12:30", "12:30 \uFE96\uFECB\uFE8E\uFEB3" }, // ساعت 12:30
        { "\u0633\u06A9\u0647 1403/05/12", "1403/05/12 \uFEEA\uFB91\uFEB3" },
        // A separator that is not between two digits is a neutral: the final "." goes to the left end.
        { "\u0633\u06A9\u0647 100.", ".100 \uFEEA\uFB91\uFEB3" },
        // Two numbers in a sentence: از 1 تا 2 (ا alone, ز alone; ت initial FE97, ا final).
        { "\u0627\u0632 1 \u062A\u0627 2", "2 \uFE8E\uFE97 1 \u0632\u0627" },
        // Persian digits are numbers too.
        { "\u0633\u06A9\u0647 \u06F1\u06F2", "\u06F1\u06F2 \uFEEA\uFB91\uFEB3" },
        // A percent sign after a number in Persian text is drawn to its left; in Latin text it follows it.
        // ت initial, خ medial FEA8, ف medial FED4, ی medial, ف final FED2.
        { "\u062A\u062E\u0641\u06CC\u0641 50%", "%50 \uFED2\uFBFF\uFED4\uFEA8\uFE97" }, // تخفیف 50%
        { "\u0628\u0627\u0632\u06CC Brantel 50%", "Brantel 50% \u06CC\u0632\uFE8E\uFE91" },
        // Brackets are mirrored in right-to-left context, so they still open on the right.
        { "\u0628\u0627\u0632\u06CC (\u06F2)", "(\u06F2) \u06CC\u0632\uFE8E\uFE91" }, // بازی (۲)
        { "\u00AB\u06AF\u0644\u00BB", "\u00AB\uFEDE\uFB94\u00BB" }, // «گل»
        { "[\u06AF\u0644]", "[\uFEDE\uFB94]" },
        { "{\u06AF\u0644}", "{\uFEDE\uFB94}" },
        { "<\u06AF\u0644>", "<\uFEDE\uFB94>" },
        { "\u0628\u0627\u0632\u06CC (Brantel)", "(Brantel) \u06CC\u0632\uFE8E\uFE91" },
        // A question mark ends the sentence on the left; چ initial FB7C, ط medial FEC4, و final, ر alone, ی alone.
        { "\u0686\u0637\u0648\u0631\u06CC?", "?\u06CC\u0631\uFEEE\uFEC4\uFB7C" }, // چطوری?
        { "\u0686\u0637\u0648\u0631\u06CC\u061F", "\u061F\u06CC\u0631\uFEEE\uFEC4\uFB7C" }, // چطوری؟
        // Each line on its own, lines in their order.
        { "\u0633\u0644\u0627\u0645\n\u062F\u0646\u06CC\u0627", "\u0645\uFEFC\uFEB3\n\uFE8E\uFBFF\uFEE7\u062F" },
        { "\u0633\u0644\u0627\u0645\r\n\u06AF\u0644", "\u0645\uFEFC\uFEB3\r\n\uFEDE\uFB94" },
        { "\u06AF\u0644\nGoal!", "\uFEDE\uFB94\nGoal!" },
        { "\u06AF\u0644\n\n\u06AF\u0644", "\uFEDE\uFB94\n\n\uFEDE\uFB94" },
        // Bidi marks have no glyph and are removed.
        { "\u200F\u06AF\u0644", "\uFEDE\uFB94" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Shapes_words(string logical, string expected) =>
        ShapingAssert.SameCodePoints(expected, ArabicShaper.Shape(logical));

    [Theory]
    [MemberData(nameof(Sentences))]
    public void Shapes_sentences_in_visual_order(string logical, string expected) =>
        ShapingAssert.SameCodePoints(expected, ArabicShaper.Shape(logical));

    [Theory]
    [InlineData(DigitStyle.Latin, "100 \uFEEA\uFB91\uFEB3")]
    [InlineData(DigitStyle.ArabicIndic, "\u0661\u0660\u0660 \uFEEA\uFB91\uFEB3")]
    [InlineData(DigitStyle.Persian, "\u06F1\u06F0\u06F0 \uFEEA\uFB91\uFEB3")]
    public void Writes_digits_in_the_chosen_style(DigitStyle digits, string expected) =>
        ShapingAssert.SameCodePoints(expected, ArabicShaper.Shape("\u0633\u06A9\u0647 100", new ShapingOptions { Digits = digits }));

    [Theory]
    [InlineData("\u06F1\u06F2\u0660", DigitStyle.ArabicIndic, "\u0661\u0662\u0660")] // Persian → Arabic-Indic
    [InlineData("\u0661\u0662\u06F0", DigitStyle.Persian, "\u06F1\u06F2\u06F0")] // Arabic-Indic → Persian
    [InlineData("\u06F1\u0662", DigitStyle.Latin, "\u06F1\u0662")] // left as given
    [InlineData("12.5", DigitStyle.Persian, "\u06F1\u06F2.\u06F5")]
    public void Converts_digits_of_any_script(string logical, DigitStyle digits, string expected) =>
        ShapingAssert.SameCodePoints(expected, ArabicShaper.Shape(logical, new ShapingOptions { Digits = digits }));

    [Theory]
    [InlineData("12.5")]
    [InlineData("Hello, world! (Brantel)")]
    [InlineData("Level 3\nGoal!")]
    [InlineData("")]
    public void Returns_text_without_right_to_left_letters_unchanged(string text) =>
        Assert.Same(text, ArabicShaper.Shape(text));

    [Fact]
    public void Text_without_right_to_left_letters_only_gets_its_digits_converted() =>
        ShapingAssert.SameCodePoints("Level \u0663 (x)", ArabicShaper.Shape("Level 3 (x)", new ShapingOptions { Digits = DigitStyle.ArabicIndic }));

    [Theory]
    [InlineData("\u0628\u064E", "\u0628\u064E")] // بَ alone keeps its fatha after it
    // سَلام: the fatha stays after the initial seen in visual order.
    [InlineData("\u0633\u064E\u0644\u0627\u0645", "\u0645\uFEFC\uFEB3\u064E")]
    [InlineData("\u0644\u064E\u0627", "\uFEFB\u064E")] // marks between lam and alef follow the ligature
    [InlineData("\u0645\u0670", "\u0645\u0670")] // superscript alef
    public void Keeps_diacritics_after_their_letter_when_asked(string logical, string expected) =>
        ShapingAssert.SameCodePoints(expected, ArabicShaper.Shape(logical, new ShapingOptions { KeepDiacritics = true }));

    [Fact]
    public void Output_is_never_longer_than_the_input_and_has_no_joiners()
    {
        string shaped = ArabicShaper.Shape("\u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645 \u0628\u200D \u0633\u0644\u0627\u0645");
        Assert.True(shaped.Length <= 16);
        Assert.DoesNotContain('\u200C', shaped);
        Assert.DoesNotContain('\u200D', shaped);
    }

    [Fact]
    public void Keeps_surrogate_pairs_whole_in_right_to_left_text()
    {
        string shaped = ArabicShaper.Shape("\u06AF\u0644 \u26BD\uD83C\uDFC6");
        ShapingAssert.SameCodePoints("\uD83C\uDFC6\u26BD \uFEDE\uFB94", shaped);
    }

    [Fact]
    public void Rejects_null() => Assert.Throws<ArgumentNullException>(() => ArabicShaper.Shape(null!));

    [Fact]
    public void Gives_the_same_result_from_many_threads()
    {
        string[] inputs = ["\u0633\u0644\u0627\u0645 \u062F\u0646\u06CC\u0627", "\u0628\u0627\u0632\u06CC Brantel 2", "\u0633\u06A9\u0647 100"];
        string[] expected = inputs.Select(s => ArabicShaper.Shape(s)).ToArray();
        var mismatches = 0;
        Parallel.For(0, 2000, i =>
        {
            int k = i % inputs.Length;
            if (ArabicShaper.Shape(inputs[k]) != expected[k])
            {
                Interlocked.Increment(ref mismatches);
            }
        });
        Assert.Equal(0, mismatches);
    }

    [Fact]
    public void Handles_any_mix_of_characters()
    {
        const string pool = "\u0633\u0644\u0627\u0645\u0628\u06CC\u06A9\u06AF\u067E\u0698\u0622\u0623\u0621\u0629\u0640"
            + "\u200C\u200D\u064E\u0651\u0670\u200F\u202B ab12.,:/%()[]\u00AB\u00BB!\u061F\u06F1\u0661\n\r\uD83C\uDFC6";
        var random = new Random(20240601);
        var buffer = new char[40];
        for (int round = 0; round < 3000; round++)
        {
            int length = random.Next(buffer.Length);
            for (int i = 0; i < length; i++)
            {
                buffer[i] = pool[random.Next(pool.Length)];
            }

            string text = new(buffer, 0, length);
            foreach (var options in new[] { ShapingOptions.Default, new ShapingOptions { KeepDiacritics = true, Digits = DigitStyle.Persian } })
            {
                string shaped = ArabicShaper.Shape(text, options);
                Assert.True(shaped.Length <= text.Length, text);
                Assert.Equal(text.Count(c => c == '\n'), shaped.Count(c => c == '\n'));
            }
        }
    }
}
