using Brantel.Engine.Core;

namespace Brantel.Game.Core.State;

/// <summary>
/// Every holder of what a session leaves behind (the global state, the item holders, the services' single
/// instances, the match's buses) with the way to put it back to how a session starts. Each floor registers
/// its own holders at start-up, so a new holder is one more line where it lives. <see cref="Reset"/> runs
/// them all: the launch before every login, so that a new account inherits nothing of the last one or of
/// its matches, and every test around itself.
/// </summary>
public static class GameSession
{
    private static readonly List<(Type[] Holders, Action Reset)> Registered = [];

    /// <summary>The registered holders, each once, in the order of their first registration.</summary>
    public static IReadOnlyList<Type> Holders => [.. Registered.SelectMany(entry => entry.Holders).Distinct()];

    /// <summary>
    /// Holders whose static fields go back to the values they start the program with. The values are taken
    /// now, so a holder is registered before anything can change it: at start-up.
    /// </summary>
    public static void RegisterInitialValues(params Type[] holders)
    {
        ArgumentNullException.ThrowIfNull(holders);
        foreach (var holder in holders)
        {
            var initial = new InitialValues(holder);
            Registered.Add(([holder], initial.Restore));
        }
    }

    /// <summary>Holders with one reset of their own, for state that initial values cannot put back.</summary>
    public static void Register(Action reset, params Type[] holders)
    {
        ArgumentNullException.ThrowIfNull(reset);
        ArgumentNullException.ThrowIfNull(holders);
        Registered.Add((holders, reset));
    }

    /// <summary>Puts every holder back to how a session starts, in the order registered.</summary>
    public static void Reset()
    {
        foreach (var (holders, reset) in Registered)
        {
            try
            {
                reset();
            }
            catch (Exception exception)
            {
                // One holder that cannot be reset must not keep the rest, or the login, from going on.
                Log.Exception(exception, "[GameSession] resetting " + string.Join(", ", holders.Select(holder => holder.Name)));
            }
        }
    }
}
