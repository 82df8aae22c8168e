namespace Brantel.Game.Core.Scenes;

/// <summary>
/// What the navigator asks of the floors above it without naming them: the tutorial holds announcements
/// back until it is far enough, and the main menu answers a Back that finds nothing left to close with its
/// quit confirmation. Each registers its answer once, at start-up; the registrations last for the run.
/// </summary>
public static class NavigatorHooks
{
    private static readonly List<Func<bool>> MainDialogHolds = [];
    private static readonly List<Action> BottomOfStacksHandlers = [];

    /// <summary>Announcements and offers (<see cref="CustomSceneManager.OpenMainDialog"/>) wait while <paramref name="holds"/> answers true.</summary>
    public static void HoldMainDialogsWhile(Func<bool> holds) => AddOnce(MainDialogHolds, holds);

    /// <summary><paramref name="handler"/> answers a Back with both navigation stacks empty.</summary>
    public static void AtBottomOfStacks(Action handler) => AddOnce(BottomOfStacksHandlers, handler);

    internal static bool MainDialogsHeld => MainDialogHolds.Any(holds => holds());

    internal static void ReachBottomOfStacks()
    {
        foreach (var handler in BottomOfStacksHandlers) handler();
    }

    private static void AddOnce<T>(List<T> registrations, T registration)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(registration);
        if (!registrations.Contains(registration)) registrations.Add(registration);
    }
}
