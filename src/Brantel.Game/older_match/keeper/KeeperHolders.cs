/*
 * Copies the six static attributes of GoalKeeperItems and OpponentGKItems with Take and writes
 * them back with Restore, undoing overwrites made in between, such as those of GoalKeeperAI's
 * SetOffline methods.
 */
using Brantel.Game.Core.Player;

namespace Brantel.Game.OlderMatch.Keeper;

/// <summary>The attributes of both keeper holders at one moment, put back as they were.</summary>
public sealed record KeeperHolders(float Intelligence, float Speed, float Reaction, float OpponentIntelligence, float OpponentSpeed, float OpponentReaction)
{
    /// <summary>
    /// Arguments are matched by position and share one type, so a swapped pair would still compile.
    /// </summary>
    public static KeeperHolders Take() => new(
        GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction,
        OpponentGKItems.Intelligence, OpponentGKItems.Speed, OpponentGKItems.Reaction);

    public void Restore()
    {
        GoalKeeperItems.Intelligence = Intelligence;
        GoalKeeperItems.Speed = Speed;
        GoalKeeperItems.Reaction = Reaction;
        OpponentGKItems.Intelligence = OpponentIntelligence;
        OpponentGKItems.Speed = OpponentSpeed;
        OpponentGKItems.Reaction = OpponentReaction;
    }
}
