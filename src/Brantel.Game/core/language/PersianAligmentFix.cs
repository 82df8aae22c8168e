using System.Text;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Language;

/// <summary>
/// Wraps a Persian text the way a (left-to-right) UI text would, line by line, before fixing it, so
/// that the fixed lines keep their top-to-bottom order instead of being reversed as one run.
/// </summary>
public static class PersianAligmentFix
{
    private static TextGenerator? predictGen;

    public static void fix(string content, Text uiText)
    {
        predictGen ??= new TextGenerator();
        var size = uiText.rectTransform.rect.size;
        predictGen.Populate(content, uiText.GetGenerationSettings(size));
        var lines = predictGen.lines;
        if (lines.Count == 0)
        {
            uiText.text = "";
            return;
        }

        var wrapped = new StringBuilder();
        for (var i = 0; i < lines.Count - 1; i++)
        {
            var start = Math.Clamp(lines[i].startCharIdx, 0, content.Length);
            var end = Math.Clamp(lines[i + 1].startCharIdx, start, content.Length);
            wrapped.Append(content, start, end - start);
            if (wrapped.Length > 0 && wrapped[^1] is not ('\n' or '\r')) wrapped.Append('\n');
        }
        var lastStart = Math.Clamp(lines[^1].startCharIdx, 0, content.Length);
        wrapped.Append(content, lastStart, content.Length - lastStart);
        uiText.text = wrapped.ToString().FixPersian();
    }
}
