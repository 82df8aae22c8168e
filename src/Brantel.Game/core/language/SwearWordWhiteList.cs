using System.Text.RegularExpressions;
using Brantel.Engine.Core;

namespace Brantel.Game.Core.Language;

/// <summary>
/// Hides whitelist words behind random tokens while a text is matched, so a harmless word that
/// contains a listed word is not masked, and puts the words back afterwards.
/// </summary>
internal sealed class SwearWordWhiteList
{
    // Letters only: digits and marks count as separators between a word's letters, so a token
    // holding them could be swallowed by the match next to it.
    private const string TokenAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const int TokenLength = 5;

    private readonly Dictionary<string, string> wordByToken = new(StringComparer.Ordinal);
    private readonly Regex? wordPattern;
    private readonly Regex? tokenPattern;

    internal static readonly SwearWordWhiteList Empty = new([]);

    internal SwearWordWhiteList(IEnumerable<string> words)
    {
        foreach (var word in words)
        {
            // A repeated or blank word adds nothing; an empty alternative would match at every word boundary.
            if (string.IsNullOrEmpty(word) || Tokens.ContainsKey(word)) continue;
            var token = NewToken();
            Tokens.Add(word, token);
            wordByToken.Add(token, word);
        }
        wordPattern = SwearWordPatterns.WholeWords(Tokens.Keys);
        tokenPattern = SwearWordPatterns.WholeWords(wordByToken.Keys);
    }

    /// <summary>Each whitelist word with its token.</summary>
    internal Dictionary<string, string> Tokens { get; } = new(StringComparer.Ordinal);

    internal string Encode(string text) =>
        wordPattern is null ? text : wordPattern.Replace(text, match => Tokens.GetValueOrDefault(match.Value, ""));

    internal string Decode(string text) =>
        tokenPattern is null ? text : tokenPattern.Replace(text, match => wordByToken.GetValueOrDefault(match.Value, ""));

    // Distinct tokens, so every token decodes to the one word it stands for.
    private string NewToken()
    {
        string token;
        do
        {
            token = string.Create(TokenLength, 0, static (letters, _) =>
            {
                for (var i = 0; i < letters.Length; i++) letters[i] = TokenAlphabet[GameRandom.Range(0, TokenAlphabet.Length)];
            });
        }
        while (wordByToken.ContainsKey(token));
        return token;
    }
}
