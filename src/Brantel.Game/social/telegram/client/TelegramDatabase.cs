namespace Telegram;

/// <summary>What a sign-in needs from the code request before it: the number asked for and the hash the service answered with.</summary>
public static class TelegramDatabase
{
    public static string? PhoneNumber;

    public static string? PhoneCodeHash;
}
