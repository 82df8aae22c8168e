using System.Text;

namespace Brantel.LocalServer.Storage;

/// <summary>The one stored form of an e-mail address and of an Iranian mobile number, so that the same
/// address typed in another way (capitals, "+98", Persian digits) still finds its account.</summary>
internal static class ContactAddress
{
    public const int MaxEmailLength = 254;

    /// <summary>"09" and nine digits, or null when the text is not a mobile number.</summary>
    public static string? NormalisePhone(string? text)
    {
        var trimmed = text?.Trim() ?? "";
        var international = trimmed.StartsWith('+');
        var digits = new StringBuilder();
        foreach (var c in international ? trimmed[1..] : trimmed)
        {
            if (c is ' ' or '-') continue;
            var digit = LatinDigit(c);
            if (digit == '\0') return null;
            digits.Append(digit);
        }
        var number = digits.ToString();
        if (international)
        {
            if (!number.StartsWith("98", StringComparison.Ordinal)) return null;
            number = number[2..];
        }
        else if (number.StartsWith("0098", StringComparison.Ordinal))
        {
            number = number[4..];
        }
        else if (number.StartsWith('0'))
        {
            number = number[1..];
        }
        return number.Length == 10 && number[0] == '9' ? "0" + number : null;
    }

    /// <summary>The address in lower case, or null when it is not one address.</summary>
    public static string? NormaliseEmail(string? text)
    {
        var address = text?.Trim() ?? "";
        if (address.Length is 0 or > MaxEmailLength || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return null;
        var at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@')) return null;
        var domain = address[(at + 1)..];
        if (domain.Length < 3 || !domain.Contains('.') || domain.StartsWith('.') || domain.EndsWith('.') || domain.Contains("..")) return null;
        return address.ToLowerInvariant();
    }

    private static char LatinDigit(char c) => c switch
    {
        >= '0' and <= '9' => c,
        >= '\u06F0' and <= '\u06F9' => (char)('0' + (c - '\u06F0')),
        >= '\u0660' and <= '\u0669' => (char)('0' + (c - '\u0660')),
        _ => '\0',
    };
}
