using System.Text;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.UI;

/// <summary>
/// Drops the characters a check refuses from whatever reaches a field, typed or pasted, so a refused key
/// has no effect at all: the text and the caret stay as they were. The engine's content types cannot
/// express an arbitrary character set, hence this listener.
/// </summary>
public static class InputCharacterFilter
{
    /// <param name="validate">Given the text so far, the index and the added character: that character, or '\0' to refuse it.</param>
    public static void Install(InputField field, Func<string, int, char, char> validate)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(validate);
        field.onValueChanged.AddListener(_ => Apply(field, validate));
        Apply(field, validate);
    }

    private static void Apply(InputField field, Func<string, int, char, char> validate)
    {
        var text = field.text;
        var caret = field.caretPosition;
        var kept = new StringBuilder(text.Length);
        var keptCaret = caret;
        for (var i = 0; i < text.Length; i++)
        {
            var c = validate(kept.ToString(), kept.Length, text[i]);
            if (c == '\0')
            {
                if (i < caret) keptCaret--;
                continue;
            }
            kept.Append(c);
        }
        if (kept.Length == text.Length && kept.ToString() == text) return;
        field.SetTextWithoutNotify(kept.ToString());
        field.caretPosition = keptCaret;
    }
}
