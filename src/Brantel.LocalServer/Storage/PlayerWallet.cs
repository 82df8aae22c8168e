namespace Brantel.LocalServer.Storage;

/// <summary>What a player holds to pay an entry with, and the A/B group that decides whether energy is asked too.</summary>
internal sealed record PlayerWallet(int Coin, int Gold, int Energy, string AbTest);
