namespace Brantel.LocalServer.Telegram;

/// <summary>A phone number as the service keeps it: the digits with the country code, no "+".</summary>
internal static class TelegramPhone
{
    /// <summary>"+989121234567" or "989121234567" as "989121234567"; null for anything that is not 7 to 15 digits.</summary>
    public static string? Normalise(string? text)
    {
        var digits = (text ?? "").Trim();
        if (digits.StartsWith('+')) digits = digits[1..];
        return digits.Length is >= 7 and <= 15 && digits.All(char.IsAsciiDigit) ? digits : null;
    }
}
