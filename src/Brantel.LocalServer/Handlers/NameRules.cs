using System.Text;
using System.Text.RegularExpressions;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// What a team name must be, whatever the client let through: 4 to 20 text units of ASCII letters and
/// digits, the Arabic block's letters and digits (its format characters print nothing, so they are
/// refused) and U+FB8A; with the server's switches on, no phone number and none of the listed words.
/// </summary>
internal static partial class NameRules
{
    public const int MinLength = 4;
    public const int MaxLength = 20;

    // A phone number may be written with separators, a country code or reversed; a match must be longer than a short code.
    private const string PhonePattern = @"(0|\+\d{1,4}\W*)?([ ]|-|[()]){0,2}9\W*[\d]\W*([ ]|-|[()]){0,2}\W*(?:\W*[0-9]([ ]|-|[()]){0,2}){3,30}";

    /// <summary>Null when the name may be used; otherwise why not.</summary>
    public static string? Refusal(string name, bool phoneFilter, bool badWordFilter, IEnumerable<string> badWords)
    {
        if (name.Length is < MinLength or > MaxLength) return "length";
        if (!name.All(IsNameCharacter)) return "characters";
        return FilterRefusal(name, phoneFilter, badWordFilter, badWords);
    }

    /// <summary>The server's two switches on any name a player shows others: "phone" or "badWord" when one refuses it, else null.</summary>
    public static string? FilterRefusal(string name, bool phoneFilter, bool badWordFilter, IEnumerable<string> badWords)
    {
        var digits = WithAsciiDigits(name);
        if (phoneFilter && (IsPhone(digits) || IsPhone(new string([.. digits.Reverse()])))) return "phone";
        if (badWordFilter && badWords.Any(word => word.Length > 0 && digits.Contains(word, StringComparison.OrdinalIgnoreCase))) return "badWord";
        return null;
    }

    public static bool IsNameCharacter(char c) =>
        char.IsAsciiLetter(c) || char.IsAsciiDigit(c) || c == '\uFB8A'
        || (c is >= '\u0600' and <= '\u06FF' && c is not (>= '\u0600' and <= '\u0605') and not '\u061C' and not '\u06DD');

    [GeneratedRegex(PhonePattern, RegexOptions.None, matchTimeoutMilliseconds: 250)]
    internal static partial Regex Phone();

    internal static bool IsPhone(string text)
    {
        try
        {
            var matches = Phone().Matches(text);
            return matches.Count > 1 || (matches.Count == 1 && matches[0].Value.Trim().Length > 6);
        }
        catch (RegexMatchTimeoutException)
        {
            // A name the check cannot finish on is not let through unchecked.
            return true;
        }
    }

    /// <summary>Persian and Arabic digits as ASCII ones, as a phone number may be typed in either.</summary>
    internal static string WithAsciiDigits(string text)
    {
        var ascii = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            ascii.Append(c switch
            {
                >= '\u06F0' and <= '\u06F9' => (char)('0' + (c - '\u06F0')),
                >= '\u0660' and <= '\u0669' => (char)('0' + (c - '\u0660')),
                _ => c,
            });
        }
        return ascii.ToString();
    }
}
