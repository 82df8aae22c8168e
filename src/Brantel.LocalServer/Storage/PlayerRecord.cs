namespace Brantel.LocalServer.Storage;

/// <summary>A player's profile row.</summary>
internal sealed record PlayerRecord(string AccountId, string Name, int Coin, int Gold, int Level, int Xp, int Score);
