namespace Brantel.Game.Core.State;

/// <summary>
/// The developer's run: the App's "--dev" turns it on for the whole run, and the screens show their
/// developer controls. The player the menu's developer match request goes to is the App's "--dev-invite ID".
/// </summary>
public static class DeveloperMode
{
    public static bool Enabled { get; set; }

    /// <summary>The id the developer's match request goes to, as text; empty when none was given.</summary>
    public static string GameRequestPlayerId { get; set; } = "";
}
