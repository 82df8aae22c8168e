using Brantel.Game.Core.State;

namespace Brantel.Game.Ads;

/// <summary>What the ad layer registers into the ground floor at start-up.</summary>
internal static class AdsStartup
{
    public static void Register() => GameSession.RegisterInitialValues(typeof(AdInitializerBehaviour), typeof(AnnouncementController));
}
