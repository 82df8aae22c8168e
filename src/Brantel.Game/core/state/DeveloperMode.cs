namespace Brantel.Game.Core.State;

/// <summary>
/// The developer's run: the App's "--dev" turns it on for the whole run, and the screens show their
/// developer controls. The player id the developer's match request goes to is a build setting
/// ("BRANTEL_DEV_GAME_REQUEST_ID").
/// </summary>
public static class DeveloperMode
{
    public const string GameRequestPlayerIdVariable = "BRANTEL_DEV_GAME_REQUEST_ID";

    public static bool Enabled { get; set; }

    public static string GameRequestPlayerId => Environment.GetEnvironmentVariable(GameRequestPlayerIdVariable)?.Trim() ?? "";
}
