using System.Numerics;

namespace Brantel.Game.Core.Services;

/// <summary>
/// The tutorial's hooks that screens and the match call, in the order the variants lay them out; the variant in
/// use comes from <see cref="TutorialManager"/>.
/// </summary>
public interface ITutorial
{
    /// <summary>Shows what belongs to the active scene at the current level, and hides the rest.</summary>
    void OnSceneLoaded();

    /// <summary>A purchase was confirmed: the extra buttons the pointing step put over the upgrade screen go.</summary>
    void RemoveExtraUpgrdaesButtons();

    bool RanOutOfTutorials();

    void ShowQuestPannelTut();

    /// <summary>The name step is over: the player chose a name, or closed the name panel.</summary>
    void PlayerSetName();

    /// <summary>The player should train the weaker character to <paramref name="ChatacterLevel"/> first (the target mode's forward when <paramref name="isSiblMode"/>).</summary>
    void OnCharacterUpgradeRequered(int ChatacterLevel, bool isSiblMode);

    /// <summary>Removes the hand arrow and the copies of the hint that pointed at the first real match.</summary>
    void HideRealMatchTutorial();

    void ShowUpgradeIntro();

    void ShowDeliveryIntro();

    void OnGotItemUsingCoinOrGold();

    /// <summary>
    /// A call to action on the end-of-match screen: the dialog urges training; declined, the tutorial raises its
    /// continue event with <paramref name="requestType"/> so the screen goes on with what was asked.
    /// </summary>
    void ActiveCallToAction(CallToActionType CTAType, RequestType requestType);

    /// <summary>The first daily reward is taken: the step that waits for it (level 3) moves on to level 4.</summary>
    void DailyRewardStateDone();

    void OnGoingToCoinPurchaseInUpgrade();

    void HideHandArrow();

    void StartedOnlineMatch();

    void OnTipInFirstKick();

    bool ReadyForNextTryInFirstKick();

    void OnFailedToScoreInFirstKick();

    void ShowHandArrowInTutorialGame(int roundNumber);

    void UpdateHandArrowInTutorialGame();

    bool ReadyForNextTryInFirstCarch();

    void OnFailedToCatchInFirstCatch(bool sad);

    void ShowHandArrowInTutorialGK(int roundNumber);

    void ShowHandArrowInGKDecisionTime();

    void UpdateHandArrowInForGK();

    /// <summary>Hides the hand, the guide line, the shoot pointer and the mask of the step that pointed at a screen now open.</summary>
    void DeactiveArrowMode();

    void OnScoreInFirstKick();

    bool ReadyForSecondKick();

    void OnCatchBallInFirstGK();

    bool ReadyForSecondCatch();

    /// <summary>Whether a keeper's touch at <paramref name="target"/> is near enough the guide point (first round only).</summary>
    bool AcceptableCatch(Vector3 target);

    /// <summary>Removes every spotlight copy the pointing step made.</summary>
    void DestoryDuplicates();

    void ShowLeaderBoardPannelTut();

    void OnPlayerGKNeedsHelp();

    /// <summary>Moves the hand arrow on screen from the keeper's chest towards the ball's point on the goal line.</summary>
    void ShowHandArrowForGKAId(Vector3 startPos, Vector3 endPos);

    void ShowedFirstLogin();

    void PlayTrainingMatch();

    void SuccessfulLogin();

    /// <summary>Whether a shot aimed at <paramref name="target"/> is near enough the guide point (first round only).</summary>
    bool AcceptableShoot(Vector3 target);

    void OnOkPress();

    void OnAbortPress();
}
