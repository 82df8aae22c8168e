using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Developer;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Menu;

/// <summary>What the menu and the tutorial register into the ground floor at start-up.</summary>
internal static class MenuStartup
{
    /// <summary>The tutorial step from which announcements and offers may open.</summary>
    private const int MainDialogsFromLevel = 4;

    public static void Register()
    {
        NavigatorHooks.HoldMainDialogsWhile(static () => Tutorial.Level < MainDialogsFromLevel);
        NavigatorHooks.AtBottomOfStacks(MenuCanvas.RaiseOnQuit);
        GameSession.RegisterInitialValues(typeof(Tutorial), typeof(MenuCanvas), typeof(UpdateCurrencyEvent), typeof(TopMenu), typeof(SaveKicks));
    }
}
