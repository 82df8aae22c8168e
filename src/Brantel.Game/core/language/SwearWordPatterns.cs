using System.Text.RegularExpressions;

namespace Brantel.Game.Core.Language;

/// <summary>
/// Builds the patterns of the text filter. They run on the non-backtracking engine, whose time grows
/// with the text's length only, so no text can make a check slow however its separators are piled up;
/// the time limit stays as a last guard.
/// </summary>
internal static class SwearWordPatterns
{
    /// <summary>A hostile list or text must not freeze the game: a match that runs longer is abandoned.</summary>
    internal static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(500);

    internal const string NeverMatches = "(?!x)x";

    private const string Joiner = @"[\W|\d|_]*";

    private const RegexOptions Options = RegexOptions.NonBacktracking;

    /// <summary>The phone pattern does not depend on the word list, so it exists before the first load.</summary>
    internal static readonly Regex Phone = new(
        @"(0|\+\d{1,4}\W*)?([ ]|-|[()]){0,2}9\W*[\d]\W*([ ]|-|[()]){0,2}\W*(?:\W*[0-9]([ ]|-|[()]){0,2}){3,30}",
        Options,
        MatchTimeout);

    /// <summary>The letters a word is matched by: spaces inside a listed word do not have to be typed.</summary>
    internal static string Letters(string word) => word.Replace(" ", "");

    /// <summary>
    /// One alternative per word, longest words first so a long word is masked whole rather than a short
    /// word inside it. Mode 0 finds a word anywhere; any other mode needs a separator on both sides.
    /// </summary>
    internal static Regex Words(IEnumerable<string> words, int mode)
    {
        var separator = mode != 0 ? @"[\W|\d|_]+" : @"[\W|\d|_]*";
        var alternatives = words
            .OrderByDescending(word => word.Length)
            .Select(Letters)
            .Where(letters => letters.Length > 0)
            .Select(letters => "(" + separator + string.Join(Joiner, letters.EnumerateRunes().Select(Literal)) + separator + ")")
            .ToList();
        // The non-backtracking engine takes no look-arounds; this one pattern fails at once at every position anyway.
        return alternatives.Count == 0 ? new Regex(NeverMatches, RegexOptions.None, MatchTimeout) : Compile(string.Join("|", alternatives));
    }

    /// <summary>Matches any of <paramref name="texts"/> as a whole word; null when there is none.</summary>
    internal static Regex? WholeWords(IReadOnlyCollection<string> texts) =>
        texts.Count == 0 ? null : Compile(@"\b(" + string.Join("|", texts.Select(Regex.Escape)) + @")\b");

    // The server's words are data: a "." or "(" in one must stand for itself, not break or widen the pattern.
    private static string Literal(System.Text.Rune letter) => Regex.Escape(letter.ToString());

    private static Regex Compile(string pattern) => new(pattern, Options, MatchTimeout);
}
