using Brantel.Game.Match.Figures;

namespace Brantel.Game.Match.Referees;

public partial class Referee
{
    /// <summary>The outcome of the shot of the current turn.</summary>
    public enum ShootStatus
    {
        None = 0,
        Goal = 1,
        notGoal = 2,
    }

    /// <summary>The local player's result, set when the game is finished.</summary>
    public enum GameResult
    {
        None = 0,
        Win = 1,
        Lose = 2,
        Draw = 3,
    }

    public enum Role
    {
        Forward = 0,
        GoalKeeper = 1,
    }
}
