using Brantel.Engine.Core;

namespace Brantel.Game.Menu;

/// <summary>
/// The menu's buttons are declared before the controller they call exists (its fields are filled from the
/// built nodes); each button calls through this, which the scene points at the controller once it is made.
/// </summary>
public sealed class MenuCalls
{
    public MenuCanvas? Menu { get; set; }

    public Action To(Action<MenuCanvas> operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        return () =>
        {
            if (Menu.IsAlive()) operation(Menu);
        };
    }
}
