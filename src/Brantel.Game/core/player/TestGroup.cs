namespace Brantel.Game.Core.Player;

/// <summary>The player's group in the server's A/B experiment.</summary>
public enum TestGroup
{
    A = 0,
    B = 1,
    X = 2,
}
