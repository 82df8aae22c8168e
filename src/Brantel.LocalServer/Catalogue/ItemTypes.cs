namespace Brantel.LocalServer.Catalogue;

/// <summary>The item types the client equips (<see cref="All"/>: each needs one default item that every player
/// owns), and the match's energy drinks, which are bought one at a time and never owned.</summary>
internal static class ItemTypes
{
    public const int ForwardCloth = 1;
    public const int GoalKeeperCloth = 2;
    public const int Shoe = 3;
    public const int Glove = 4;
    public const int ForwardRish = 5;
    public const int ForwardHappiness = 6;
    public const int GoalKeeperHappiness = 7;
    public const int Ball = 8;
    public const int GKRish = 9;
    public const int ForwardPashm = 10;
    public const int GKPashm = 11;
    public const int Avatar = 20;
    public const int PowerUp = 21;

    /// <summary>The codes of the two drinks: the forward's and the keeper's.</summary>
    public const string ForwardDrink = "FWDrink";
    public const string KeeperDrink = "GKDrink";

    public static readonly IReadOnlyList<int> All =
    [
        ForwardCloth, GoalKeeperCloth, Shoe, Glove, ForwardRish, ForwardHappiness,
        GoalKeeperHappiness, Ball, GKRish, ForwardPashm, GKPashm, Avatar,
    ];
}
