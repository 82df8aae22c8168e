namespace Brantel.Game.Core.Scenes;

/// <summary>
/// What the navigator asks of the floors above it without naming them: the tutorial holds announcements
/// back until it is far enough, and the main menu answers a Back that finds nothing left to close with its
/// quit confirmation, and a mode that plays without the server keeps its scene when the connection goes. Each registers its answer once, at start-up; the registrations last for the run.
/// </summary>
public static class NavigatorHooks
{
    private static readonly List<Func<bool>> MainDialogHolds = [];
    private static readonly List<Action> BottomOfStacksHandlers = [];
    private static readonly List<Func<bool>> SceneKeepers = [];
    private static readonly List<Func<bool>> BackTakers = [];

    /// <summary>Announcements and offers (<see cref="CustomSceneManager.OpenMainDialog"/>) wait while <paramref name="holds"/> answers true.</summary>
    public static void HoldMainDialogsWhile(Func<bool> holds) => AddOnce(MainDialogHolds, holds);

    /// <summary><paramref name="handler"/> answers a Back with both navigation stacks empty.</summary>
    public static void AtBottomOfStacks(Action handler) => AddOnce(BottomOfStacksHandlers, handler);

    /// <summary>
    /// A lost connection leaves the player where they are while <paramref name="keeps"/> answers true (a mode
    /// that needs no server); the disconnect dialog then waits for the menu.
    /// </summary>
    public static void KeepSceneOnConnectionLossWhile(Func<bool> keeps) => AddOnce(SceneKeepers, keeps);

    /// <summary>
    /// A layer over every screen and dialog takes Back before the navigator does: <paramref name="takes"/> closes
    /// it and answers true when it was showing, and the navigator then does nothing more.
    /// </summary>
    public static void TakeBackFirst(Func<bool> takes) => AddOnce(BackTakers, takes);

    internal static bool BackTaken() => BackTakers.Any(takes => takes());

    internal static bool ConnectionLossKeepsScene => SceneKeepers.Any(keeps => keeps());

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
