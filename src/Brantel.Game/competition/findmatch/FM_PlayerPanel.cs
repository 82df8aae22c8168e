using System.Collections;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.FindMatch;

namespace Brantel.Game.Competition.FindMatch;

/// <summary>
/// A player's panel of the find-match screen. The opponent's slides in when matchmaking found one; a moment
/// later the entry is taken on the device (the league's fee from the coins and its "looseCup" from the cups,
/// as the server took them when it made the match) and the match scene opens.
/// </summary>
public class FM_PlayerPanel : Behaviour
{
    public const string ShowTrigger = "Show";

    /// <summary>How long the opponent's panel shows before the match opens.</summary>
    public const float RevealSeconds = 1.25f;

    public bool isPlayerPanel = true;
    public Animator? animator;

    public void Show()
    {
        gameObject.SetActive(true);
        animator?.SetTrigger(ShowTrigger);
        if (!isPlayerPanel) StartCoroutine(nameof(PlayLoseCoinAnimation));
    }

    private IEnumerator PlayLoseCoinAnimation()
    {
        if (!Statics.storyMode)
        {
            Statics.TakeCupStake();
            Statics.playerCoin -= Statics.selectedLeagueData.Int("entranceValue");
        }
        else Statics.stakedCups = 0;
        yield return new WaitForSeconds(RevealSeconds);
        FindMatchSFSManager._?.LoadGameplayScene();
    }
}
