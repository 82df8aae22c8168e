namespace Brantel.Engine.UI;

/// <summary>
/// Lays a text out into lines exactly as a <see cref="Text"/> with the same settings would, without a
/// widget: the game's Persian alignment fixer uses it to split a logical text into its wrapped lines.
/// </summary>
public sealed class TextGenerator
{
    private readonly List<UILineInfo> lineInfos = [];
    private TextLayout.Result? result;

    public IReadOnlyList<UILineInfo> lines => lineInfos;

    public int lineCount => lineInfos.Count;

    /// <summary>The lines of the last layout, with their logical and drawn (shaped, visual) strings.</summary>
    public IReadOnlyList<TextLayout.Line> layoutLines => result?.Lines ?? [];

    /// <summary>Characters of the text that the shown lines cover.</summary>
    public int characterCountVisible { get; private set; }

    /// <summary>Lays out <paramref name="text"/>; true when it worked (it always does for a text).</summary>
    public bool Populate(string? text, TextGenerationSettings settings)
    {
        lineInfos.Clear();
        result = TextLayout.Run(text ?? "", settings);
        foreach (var line in result.Lines)
            lineInfos.Add(new UILineInfo { startCharIdx = line.StartCharIdx, height = line.Height, topY = line.Top, leading = 0f });
        characterCountVisible = result.Lines.Count == 0 ? 0 : result.Lines[^1].StartCharIdx + result.Lines[^1].Logical.Length;
        return true;
    }

    public void Invalidate()
    {
        lineInfos.Clear();
        result = null;
        characterCountVisible = 0;
    }

    public float GetPreferredWidth(string? text, TextGenerationSettings settings) => TextLayout.PreferredWidth(text ?? "", settings);

    public float GetPreferredHeight(string? text, TextGenerationSettings settings)
    {
        var layout = TextLayout.Run(text ?? "", settings with { verticalOverflow = WrapMode.Overflow });
        return layout.Lines.Count * TextLayout.LineHeight(settings);
    }
}
