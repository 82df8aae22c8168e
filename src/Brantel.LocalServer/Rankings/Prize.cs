namespace Brantel.LocalServer.Rankings;

/// <summary>What a place on a board earns when its period ends: <see cref="RewardType"/> 0 coins, 1 gold.</summary>
public sealed record Prize(int Place, int RewardType, int Amount)
{
    public const int Coin = 0;
    public const int Gold = 1;
}
