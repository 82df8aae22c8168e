using Brantel.Engine.Core;

namespace Brantel.Game.Menu;

/// <summary>The main menu's canvas.</summary>
public class MenuCanvas : Behaviour
{
    /// <summary>Raised by Back when there is nothing left to close; the menu answers with its quit confirmation.</summary>
    public static event Action OnQuit = static () => { };

    internal static void RaiseOnQuit() => OnQuit();
}
