namespace Brantel.Game.Match;

/// <summary>The state of a live match, carried by <see cref="GamePlayActionManager.OnStateChange"/>.</summary>
public enum GameStates
{
    Opening = 0,
    WaitForSignal = 1,
    Kick = 2,
    WaitForKick = 3,
    WaitForGK = 4,
    ShootPlay = 5,
    GKReaction = 6,
    Cheer = 7,
    Closing = 8,
    SiblModeClosing = 9,
}
