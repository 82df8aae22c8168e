using Brantel.Game.Core.State;

namespace Brantel.Game.OlderMatch;

/// <summary>What the older match stack registers into the ground floor at start-up.</summary>
internal static class OlderMatchStartup
{
    public static void Register() => GameSession.RegisterInitialValues(typeof(BallMNG), typeof(InGameActionManager));
}
