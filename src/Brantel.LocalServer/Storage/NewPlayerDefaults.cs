namespace Brantel.LocalServer.Storage;

/// <summary>What a new player starts with, besides the default item of every type and the two characters.</summary>
internal static class NewPlayerDefaults
{
    // The client shows the same balances before its first login, so nothing jumps when the profile arrives.
    public const int Coin = 1000;
    public const int Gold = 1000;
    public const int Level = 1;
    public const int Xp = 0;
    public const int Score = 0;
    public const int Energy = 5;
    public const string AbTestGroup = "A";
    /// <summary>The story matches passed: a new player plays the ladder's first card.</summary>
    public const int StoryModeLevel = 0;
    public const int TrainingLevel = 1;

    public static string Name(string accountId) => "Player" + accountId;
}
