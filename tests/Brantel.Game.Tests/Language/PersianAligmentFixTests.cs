/*
 * Checks that Persian text is wrapped in its logical order first and turned into visual glyphs
 * line by line afterwards. The order matters because FixPersian reverses the words: fixing the
 * whole text before wrapping would put its last words on the top line. Rewrap computes the
 * expected lines separately with a TextGenerator.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Language;

namespace Brantel.Game.Tests.Language;

public class PersianAligmentFixTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case runs in its own game loop,
    /// which Dispose shuts down.
    /// </summary>
    public PersianAligmentFixTests()
    {
        Log.WriteToConsole = false;
        GameLoop.Initialize();
    }

    public void Dispose()
    {
        GameLoop.Shutdown();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("سلام", 600f, 1)]
    [InlineData("سلام دنیا سلام دنیا سلام دنیا سلام دنیا", 120f, 4)]
    [InlineData("سلام\nدنیا", 600f, 2)]
    public void Each_wrapped_line_is_fixed_on_its_own_and_keeps_its_place(string content, float width, int lines)
    {
        var text = NewText(width);

        PersianAligmentFix.fix(content, text);

        var fixedLines = text.text.Split('\n');
        Assert.Equal(lines, fixedLines.Length);
        // Fixing each logical line alone gives the same glyphs: no line was reversed into another.
        var logical = Rewrap(content, fixedLines.Length, text);
        Assert.Equal(logical.Select(l => l.FixPersian()), fixedLines);
        Assert.DoesNotContain("\n\n", text.text);
    }

    [Fact]
    public void An_empty_text_stays_empty()
    {
        var text = NewText(300f);
        // The old text shows that an empty content overwrites the label instead of leaving it as
        // it was.
        text.text = "old";

        PersianAligmentFix.fix("", text);

        Assert.Equal("", text.text);
    }

    private static Text NewText(float width)
    {
        var canvas = UiFactory.NewCanvas("Canvas");
        var holder = UiFactory.NewObject("Label", canvas.transform);
        holder.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(width, 400f));
        return holder.AddComponent<Text>(t => t.fontSize = 24);
    }

    /// <summary>
    /// Line i runs from its start index to the next one, with the content length closing the last.
    /// For two words of four letters joined by a newline the starts are 0 and 5 and the end is 9;
    /// the newline is trimmed from the first slice.
    /// </summary>
    private static string[] Rewrap(string content, int count, Text text)
    {
        var generator = new TextGenerator();
        generator.Populate(content, text.GetGenerationSettings(text.rectTransform.rect.size));
        var starts = generator.lines.Select(l => l.startCharIdx).Append(content.Length).ToArray();
        return [.. Enumerable.Range(0, count).Select(i => content[starts[i]..starts[i + 1]].TrimEnd('\n'))];
    }
}
