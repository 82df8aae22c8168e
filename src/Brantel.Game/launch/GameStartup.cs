using System.Runtime.CompilerServices;
using Brantel.Engine.Core;
using Brantel.Game.Ads;
using Brantel.Game.Competition;
using Brantel.Game.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Equipment;
using Brantel.Game.Match;
using Brantel.Game.Menu;
using Brantel.Game.OlderMatch;
using Brantel.Game.Presentation;
using Brantel.Game.Social;

namespace Brantel.Game.Launch;

/// <summary>
/// Joins the floors when the game's assembly loads, before any of its code runs: the ground floor first,
/// then each subsystem registers into it what it asks of them (the holders of a session's state, the hooks
/// of the navigation and the pictures), so <c>core/</c> never calls up. A new subsystem adds its line here.
/// Nothing may run before this: the initial values of the state are taken here.
/// </summary>
internal static class GameStartup
{
#pragma warning disable CA2255 // The initial state must be taken, and the floors joined, before any use of the game: by the app and by each test alike.
    [ModuleInitializer]
    internal static void Register()
#pragma warning restore CA2255
    {
        CoreStartup.Register();
        MatchStartup.Register();
        PresentationStartup.Register();
        OlderMatchStartup.Register();
        MenuStartup.Register();
        EconomyStartup.Register();
        EquipmentStartup.Register();
        CompetitionStartup.Register();
        SocialStartup.Register();
        AdsStartup.Register();
        RegisterLaunch();
    }

    private static void RegisterLaunch()
    {
        GameSession.RegisterInitialValues(typeof(FirstLogin.FirstLogin));
        // The pass's client stays known across passes, so the next one can close it; the observers of the bar stay.
        GameSession.Register(static () =>
        {
            if (!LoadingSfsManager.instance.IsAlive()) LoadingSfsManager.instance = null;
        }, typeof(LoadingSfsManager));
    }
}
