namespace Brantel.Game.Core.State;

/// <summary>
/// The process-wide game state, read and written by every screen: the login clock, the server-tuned
/// parameters over their built-in values, the player's and the opponent's profile, the current match,
/// and the login reply's and the player-data push's lists in the form received. Every login overwrites
/// what the server sends; nothing here is saved on the device.
/// </summary>
public static partial class Statics
{
    /// <summary>The client's build number, sent to the coordinator and at login.</summary>
    public static int clientVersion = 49;
}
