using System.Text.RegularExpressions;

namespace Brantel.Game.Social.Telegram;

/// <summary>
/// The forms of a phone number the Telegram screens use: the typed local mobile number, the
/// international form a login code is asked for, and a contact's local form checked with the game server.
/// </summary>
public static partial class TelegramPhoneForms
{
    /// <summary>A typed number of exactly 11 characters ("09…") as "+98" and its last ten; anything else is refused (null). Only the length is tested.</summary>
    public static string? ToTelegramForm(string? typed) => typed is { Length: 11 } ? "+98" + typed[1..] : null;

    /// <summary>A contact's phone from Telegram ("98…") as "0" and the rest from its third character; none for fewer than two characters.</summary>
    public static string? convertPhone(string? phone) => phone is { Length: >= 2 } ? "0" + phone[2..] : null;

    /// <summary>A local form the game server is asked about: 11 characters with an Iranian mobile prefix.</summary>
    public static bool IsValidPhone(string? local) => local is { Length: 11 } && MobilePattern().IsMatch(local);

    [GeneratedRegex("09(1[0-9]|3[1-9]|2[1-9])-?[0-9]{3}-?[0-9]{4}")]
    private static partial Regex MobilePattern();
}
