namespace Brantel.Game.Core.State;

/// <summary>
/// Whether the run has the guided tutorial, as the host starts the game: a player's game always has it; a
/// script that drives other screens may start without it, as a player the guide has nothing more to show.
/// </summary>
public static class GuidedTutorial
{
    public static bool Enabled { get; set; } = true;
}
