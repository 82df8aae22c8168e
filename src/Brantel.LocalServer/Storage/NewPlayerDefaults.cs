namespace Brantel.LocalServer.Storage;

/// <summary>What a new player starts with.</summary>
internal static class NewPlayerDefaults
{
    public const int Coin = 0;
    public const int Gold = 0;
    public const int Level = 1;
    public const int Xp = 0;
    public const int Score = 0;

    public static string Name(string accountId) => "Player" + accountId;
}
