using System.Runtime.CompilerServices;
using Brantel.Game.Economy;
using Brantel.Game.Menu;

namespace Brantel.Game.Launch;

/// <summary>
/// Joins the floors when the game's assembly loads, before any of its code runs: each subsystem registers
/// into the ground floor what the ground floor asks of it, so <c>core/</c> never calls up. A new subsystem
/// adds its line here.
/// </summary>
internal static class GameStartup
{
#pragma warning disable CA2255 // The registrations must precede every use of the game, by the app and by each test alike.
    [ModuleInitializer]
    internal static void Register()
#pragma warning restore CA2255
    {
        MenuStartup.Register();
        EconomyStartup.Register();
    }
}
