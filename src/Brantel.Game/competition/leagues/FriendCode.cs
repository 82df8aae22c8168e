using System.Globalization;

namespace Brantel.Game.Competition.Leagues;

/// <summary>A friend code as typed: digits only, a whole number from 1 to 2147483647 (0 means no friend).</summary>
public static class FriendCode
{
    public const string InvalidText = "کد معتبر نیست";

    public static int? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.All(char.IsAsciiDigit)) return null;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var code) && code > 0 ? code : null;
    }
}
