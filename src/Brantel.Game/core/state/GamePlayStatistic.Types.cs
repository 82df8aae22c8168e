/*
 * Supplies the enum types for the shot record's fields, which have no initializers and so start at
 * the zero members: Cheap, Null and Player2Player.
 */
namespace Brantel.Game.Core.State;

public partial class GamePlayStatistic
{
    public enum ShootType
    {
        Cheap = 0,
        Regular = 1,
    }

    public enum HitHotSpot
    {
        Null = 0,
        C = 1,
        RT = 2,
        RB = 3,
        LT = 4,
        LB = 5,
    }

    public enum CoinHotSpot
    {
        Null = 0,
        Coin1 = 1,
        Coin2 = 2,
    }

    public enum Kicker
    {
        Player2Player = 0,
        Player2NPC = 1,
        Npc2Player = 2,
    }
}
