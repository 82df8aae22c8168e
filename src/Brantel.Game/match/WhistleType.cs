/*
 * Tells the whistle that starts play from the one that ends the game.
 */
namespace Brantel.Game.Match;

public enum WhistleType
{
    KickStarter = 0,
    GameEnded = 1,
}
