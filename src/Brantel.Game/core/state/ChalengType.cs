namespace Brantel.Game.Core.State;

/// <summary>Which of the player's characters a story season puts to the test.</summary>
public enum ChalengType
{
    ForwardChaleng = 0,
    GoalKeeperChaleng = 1,
}
