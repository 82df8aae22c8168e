/*
 * Checks how a text component splits its content into lines, where it puts them and which visual
 * string each one holds. The tests build a text of a chosen width through NewText, read its Lines,
 * and compare them with the content, the shaper or a TextGenerator given the same settings. No
 * frame is stepped between changing a property and reading Lines again, so the layout has to
 * follow each change at once.
 */
using System.Numerics;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Shaping;

namespace Brantel.Engine.Tests.UI;

public class TextTests : UiTestBase
{
    /// <summary>
    /// Used to work out the expected visual strings, so it has to match the options the component
    /// shapes right-to-left text with.
    /// </summary>
    private static readonly ShapingOptions Persian = new() { Digits = DigitStyle.Persian };

    /// <summary>
    /// The width alone decides the wrapping in these tests; the height of 300 is replaced where
    /// truncation is tested.
    /// </summary>
    private static Text NewText(string content, float width, bool rightToLeft = true, TextAnchor alignment = TextAnchor.UpperRight)
    {
        var canvas = NewCanvas();
        var text = UiFactory.NewText("txtDesc", canvas.transform, content, 24, rightToLeft);
        text.alignment = alignment;
        text.Rect().sizeDelta = new Vector2(width, 300f);
        return text;
    }

    [Fact]
    public void Right_to_left_text_wraps_into_lines_in_reading_order_each_shaped()
    {
        const string content = "بازیکن شماره ۱۰ توپ را به گوشه دروازه فرستاد و گل زد";
        var text = NewText(content, 160f);

        var lines = text.Lines;
        Assert.True(lines.Count >= 3, $"{lines.Count} lines");
        Assert.StartsWith("بازیکن", lines[0].Logical); // the first words on the top line
        Assert.EndsWith("گل زد", lines[^1].Logical);
        // Joining with one space restores the content only because it has single spaces and no
        // newlines: wrapping drops the space at each break and nothing else.
        Assert.Equal(content, string.Join(" ", lines.Select(l => l.Logical)));
        foreach (var line in lines)
        {
            // Each line is shaped on its own after the break, so shaping its logical text again
            // must give the same glyphs.
            Assert.Equal(ArabicShaper.Shape(line.Logical, Persian), line.Visual);
            Assert.True(line.Width <= 160f + 0.01f, $"'{line.Logical}' is {line.Width} wide");
        }
        // Y grows upwards, so a lower line has a smaller Top.
        Assert.True(Enumerable.Range(1, lines.Count - 1).All(i => lines[i].Top < lines[i - 1].Top)); // top to bottom

        // Right-aligned: every line ends at the rectangle's right edge; the block starts at its top.
        var rect = text.Rect().rect;
        Assert.All(lines, l => Assert.Equal(rect.xMax, l.Rect.xMax, 2));
        Assert.Equal(rect.yMax, lines[0].Top, 2);
        Assert.Equal(lines.Count * Text.Metrics.LineHeight(24), text.preferredHeight, 2);
    }

    [Fact]
    public void Digits_become_Persian_in_right_to_left_text_and_stay_as_given_otherwise()
    {
        var rtl = NewText("سطح 12", 500f);
        Assert.Contains('۱', rtl.Lines[0].Visual);
        Assert.DoesNotContain('1', rtl.Lines[0].Visual);

        var fixedText = NewText("Level 12", 500f, rightToLeft: false, TextAnchor.MiddleCenter);
        Assert.Equal("Level 12", Assert.Single(fixedText.Lines).Visual);
        var line = fixedText.Lines[0];
        Assert.Equal(0f, line.Rect.center.X, 2); // centred on the pivot
    }

    [Fact]
    public void Overflow_keeps_one_line_and_truncate_drops_what_does_not_fit()
    {
        var text = NewText("یک دو سه چهار پنج شش هفت هشت", 60f);
        Assert.True(text.Lines.Count > 2);
        text.horizontalOverflow = WrapMode.Overflow;
        Assert.Single(text.Lines);

        text.horizontalOverflow = WrapMode.Wrap;
        text.verticalOverflow = WrapMode.Truncate;
        // Exactly two line heights of room: the third and later lines are dropped, although the
        // width still wraps the text into more than two.
        text.Rect().sizeDelta = new Vector2(60f, Text.Metrics.LineHeight(24) * 2f);
        Assert.Equal(2, text.Lines.Count);
    }

    [Fact]
    public void The_generator_lays_out_as_the_text_does_and_tells_where_lines_start()
    {
        const string content = "این یک متن بلند است که\n\nدر چند خط نوشته می شود";
        var text = NewText(content, 120f);
        var generator = new TextGenerator();
        // The settings come from the text itself with its current size, so both sides wrap at the
        // same width and with the same font settings.
        Assert.True(generator.Populate(content, text.GetGenerationSettings(text.Rect().rect.size)));

        Assert.Equal(text.Lines.Count, generator.lineCount);
        Assert.Equal(text.Lines.Select(l => l.StartCharIdx), generator.lines.Select(l => l.startCharIdx));
        Assert.Equal(0, generator.lines[0].startCharIdx);
        // The slice runs on to the end of the content, hence a prefix check: each start has to
        // point at the line's first kept character, past any space dropped at the break.
        for (var i = 0; i < generator.lineCount; i++)
            Assert.StartsWith(text.Lines[i].Logical, content[generator.lines[i].startCharIdx..]);
        // Single fails unless exactly one line is empty, which is the one between the two
        // newlines. It starts at the second newline, one past the first.
        var empty = text.Lines.Select((l, i) => (l, i)).Single(p => p.l.Logical.Length == 0).i;
        Assert.Equal(content.IndexOf('\n') + 1, generator.lines[empty].startCharIdx);

        // The game's alignment fixer rebuilds the text from those starts, one line per row.
        var rebuilt = new System.Text.StringBuilder();
        for (var i = 0; i < generator.lineCount; i++)
        {
            var start = generator.lines[i].startCharIdx;
            if (i == generator.lineCount - 1)
            {
                rebuilt.Append(content[start..]);
                break;
            }
            // A slice reaches up to the next line's start, so it carries the space or newline at
            // the break. A newline is added only where the slice does not end in one; adding it
            // after a real newline would make an extra empty row. The Trim below removes the
            // spaces left at wrapped breaks.
            rebuilt.Append(content[start..generator.lines[i + 1].startCharIdx]);
            if (rebuilt.Length > 0 && rebuilt[^1] is not ('\n' or '\r')) rebuilt.Append('\n');
        }
        Assert.Equal(text.Lines.Select(l => l.Logical), rebuilt.ToString().Split('\n').Select(s => s.Trim()));

        Assert.True(generator.Populate("a\n\nb", text.GetGenerationSettings(new Vector2(500f, 100f))));
        // Index 0 is 'a', 1 the newline that ends its line, 2 the second newline, where the empty
        // line starts, and 3 is 'b'.
        Assert.Equal([0, 2, 3], generator.lines.Select(l => l.startCharIdx));
    }

    [Fact]
    public void Left_to_right_text_wraps_by_the_same_rules()
    {
        var text = NewText("one two three four five", 110f, rightToLeft: false, TextAnchor.UpperLeft);
        Assert.Equal(["one two", "three", "four five"], text.Lines.Select(l => l.Visual));
        // "one two " takes 8 characters, so "three" starts at 8; "three " takes 6 more, so "four"
        // starts at 14.
        Assert.Equal([0, 8, 14], text.Lines.Select(l => l.StartCharIdx));
        Assert.All(text.Lines, l => Assert.Equal(text.Rect().rect.xMin, l.X, 2));

        text.text = "abcdefghijklmnop"; // a word wider than the line breaks between letters
        Assert.True(text.Lines.Count > 1);
        // Breaking inside a word drops no character and adds no hyphen, so the pieces join back
        // into the word.
        Assert.Equal("abcdefghijklmnop", string.Concat(text.Lines.Select(l => l.Visual)));
    }
}
