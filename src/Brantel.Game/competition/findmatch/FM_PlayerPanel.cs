using System.Collections;
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Story;
using Brantel.Game.Core.State;
using Brantel.Game.Match.FindMatch;
using Brantel.Game.Presentation.Sounds;

namespace Brantel.Game.Competition.FindMatch;

/// <summary>
/// A player's panel of the find-match screen, driven by its slide-in. The player's slides in when the screen
/// starts; the opponent's when matchmaking found one, and then counts the entry fee down on the player's coins
/// (the cups first) before the match opens. The server took both when it made the match.
/// </summary>
public class FM_PlayerPanel : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string ShowCoinToLoseTrigger = "ShowCoinToLose";

    /// <summary>How long the count-down runs, of which the first quarter second stands still.</summary>
    public const float CountSeconds = 1.25f;

    /// <summary>The pause after the fee is taken, before the count starts.</summary>
    public const float FeePauseSeconds = 0.5f;

    public bool isPlayerPanel = true;
    public Animator? animator;
    public Text? coinPlayer;
    public Text? coinToLoseText;
    public Animator? coinToLoseAnimator;

    /// <summary>The coins shown in <see cref="coinPlayer"/>, kept as a number; the text is never read back.</summary>
    public int shownCoin;

    protected override void Start()
    {
        if (isPlayerPanel) Show();
    }

    public void Show()
    {
        gameObject.SetActive(true);
        animator?.SetTrigger(ShowTrigger);
    }

    public void EnterAnimationStarted()
    {
        if (isPlayerPanel) FindMatchAudioController.instance?.PlayPlayerSwipeSound();
        else FindMatchAudioController.instance?.PlayOppenentSwipeSound();
    }

    public void EnterAnimationFinished()
    {
        if (isPlayerPanel) LittleAvatar._?.SwitchPosition();
        else StartCoroutine(nameof(PlayLoseCoinAnimation));
    }

    public IEnumerator PlayLoseCoinAnimation()
    {
        if (!Statics.storyMode) Statics.TakeCupStake();
        else Statics.stakedCups = 0;
        var t = CountSeconds;
        if (Statics.IsInDailyQuestMode())
        {
            yield return new WaitForSeconds(CountSeconds);
            FindMatchSFSManager._?.LoadGameplayScene();
            yield break;
        }
        shownCoin = Statics.playerCoin;
        Statics.playerCoin -= Statics.storyMode ? StoryMatchCost.Current() : Statics.selectedLeagueData.Int("entranceValue");
        yield return new WaitForSeconds(FeePauseSeconds);
        if (coinToLoseText.IsAlive()) coinToLoseText.text = "-" + (shownCoin - Statics.playerCoin).ToString(CultureInfo.InvariantCulture);
        coinToLoseAnimator?.SetTrigger(ShowCoinToLoseTrigger);
        while (true)
        {
            if (t < 0f)
            {
                FindMatchSFSManager._?.LoadGameplayScene();
                yield break;
            }
            t -= Time.deltaTime;
            shownCoin = (int)(shownCoin + ((Statics.playerCoin - shownCoin) * Math.Clamp(1f - t, 0f, 1f)));
            if (coinPlayer.IsAlive()) coinPlayer.text = shownCoin.ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
    }
}
