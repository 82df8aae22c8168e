using System.Text.RegularExpressions;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// What a private message may carry once stored, whatever the client did: with the phone switch on, every
/// phone number (also one written backwards) becomes "****"; with the chat switch on, every listed word.
/// Either filter turns Persian and Arabic digits into ASCII ones first, as the client's filters do, so a
/// text the client filtered already passes unchanged.
/// </summary>
internal static class ChatFilter
{
    public const string Replacement = "****";

    public static string Apply(string text, bool phoneFilter, bool badWordFilter, IEnumerable<string> badWords)
    {
        if (phoneFilter) text = WithoutPhones(NameRules.WithAsciiDigits(text));
        if (badWordFilter)
        {
            text = NameRules.WithAsciiDigits(text);
            foreach (var word in badWords.Where(w => w.Length > 0))
            {
                text = text.Replace(word, Replacement, StringComparison.OrdinalIgnoreCase);
            }
        }
        return text;
    }

    private static string WithoutPhones(string text)
    {
        try
        {
            if (NameRules.IsPhone(text)) return NameRules.Phone().Replace(text, Replacement);
            var reversed = Reversed(text);
            return NameRules.IsPhone(reversed) ? Reversed(NameRules.Phone().Replace(reversed, Replacement)) : text;
        }
        catch (RegexMatchTimeoutException)
        {
            // A text the check cannot finish on is not stored unchecked.
            return Replacement;
        }
    }

    private static string Reversed(string text) => new([.. text.Reverse()]);
}
