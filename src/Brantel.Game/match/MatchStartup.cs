using Brantel.Game.Core.State;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Chat;
using Brantel.Game.Match.FindMatch;
using Brantel.Game.Match.PowerUps;
using Brantel.Game.Presentation;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Sibl;

namespace Brantel.Game.Match;

/// <summary>What the match registers into the ground floor at start-up: the holders a match leaves behind.</summary>
internal static class MatchStartup
{
    public static void Register()
    {
        // The bus gets back its one do-nothing handler per event, the scene's single objects are let go.
        GameSession.RegisterInitialValues(
            typeof(GamePlayActionManager), typeof(ScriptManager), typeof(GameInitiator), typeof(BallShadowManager), typeof(SiblManager),
            typeof(FindMatchSFSManager), typeof(GamePlayPowerUpManager), typeof(PreMadeMessage),
            typeof(EndGame), typeof(FPSControler), typeof(OnlineGameToast), typeof(OnlineNotifManager));
        GameSession.Register(static () => RefereeSiblMode.clock = TimeProvider.System, typeof(RefereeSiblMode));
    }
}
