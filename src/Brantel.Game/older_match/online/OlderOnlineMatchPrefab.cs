using Brantel.Engine.Core;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Network;

namespace Brantel.Game.OlderMatch.Online;

/// <summary>
/// The match scene as the older online match plays it: the older stack of the challenge with the rounds running,
/// the protocol, the score board, the keeper's touch input, the countdown bars, the exit question, the toasts, the
/// canned chat and the end screen. The challenge's own screen and manager are not part of it.
/// </summary>
public static class OlderOnlineMatchPrefab
{
    public static void Create()
    {
        OlderMatchCanvas.Parts? canvas = null;
        TurnRoundManager? rounds = null;
        var stack = OfflineMatchPrefab.CreateStack(_ =>
        {
            canvas = OlderMatchCanvas.Create(() => rounds);
            return (canvas.distanceIndicator, null);
        });
        rounds = stack.Rounds;
        var parts = canvas!;
        rounds.localTimer = parts.localTimer;
        rounds.opponentTimer = parts.opponentTimer;
        rounds.localShootProgressBar = parts.localShootProgressBar;
        rounds.localShootProgressImage = parts.localShootProgressImage;
        rounds.inGameCanvas = parts.canvas;
        rounds.inGamePanel = parts.inGamePanel;
        rounds.panelConfirmExit = parts.panelConfirmExit;
        rounds.endGame = parts.endGame;
        GKDecisionPrefab.Create(null);
        var manager = new GameObject(nameof(OnlineGameSfsManager)).AddComponent<OnlineGameSfsManager>(m =>
        {
            m.endGamePanel = parts.endGame.gameObject;
            m.rematchButton = parts.endGame.rematchButton;
            m.waitingPanel = parts.endGame.waitingPanel;
        });
        // The end screen's rematch, double-reward and home buttons speak through the older protocol.
        parts.endGame.networkManagerHandle = manager;
        Developer.OlderDeveloperPrefab.Create(balancing: true);
    }
}
