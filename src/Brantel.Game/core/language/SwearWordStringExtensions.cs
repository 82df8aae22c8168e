using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;

namespace Brantel.Game.Core.Language;

/// <summary>
/// Folds Persian and Arabic-Indic digits into ASCII, so a number typed with either keyboard is caught
/// by the same patterns as one typed in Latin digits.
/// </summary>
public static class SwearWordStringExtensions
{
    public static readonly FrozenDictionary<char, char> PersianToEnglishDigits = BuildDigitTable();

    [return: NotNullIfNotNull(nameof(text))]
    public static string? ConvertToEnglishNumbers(this string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Any(PersianToEnglishDigits.ContainsKey)) return text;
        return string.Create(text.Length, text, static (target, source) =>
        {
            for (var i = 0; i < source.Length; i++)
                target[i] = PersianToEnglishDigits.TryGetValue(source[i], out var ascii) ? ascii : source[i];
        });
    }

    private static FrozenDictionary<char, char> BuildDigitTable()
    {
        var table = new Dictionary<char, char>();
        for (var digit = 0; digit < 10; digit++)
        {
            table[(char)('\u0660' + digit)] = (char)('0' + digit);
            table[(char)('\u06F0' + digit)] = (char)('0' + digit);
        }
        return table.ToFrozenDictionary();
    }
}
