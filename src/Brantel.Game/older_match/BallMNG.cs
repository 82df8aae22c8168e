using Brantel.Engine.Core;

namespace Brantel.Game.OlderMatch;

/// <summary>The older stack's ball controller. For now only its mode flag, which the live match clears and the offline challenge sets.</summary>
public class BallMNG : Behaviour
{
    /// <summary>The program starts in the offline challenge's mode; the canned chat stays inert while it holds.</summary>
    public static bool inOfflineMode = true;
}
