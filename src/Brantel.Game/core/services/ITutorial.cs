using System.Numerics;

namespace Brantel.Game.Core.Services;

/// <summary>The tutorial's hooks that screens and the match call; the variant in use comes from <see cref="TutorialManager"/>.</summary>
public interface ITutorial
{
    /// <summary>Shows what belongs to the active scene at the current level, and hides the rest.</summary>
    void OnSceneLoaded();

    void ShowedFirstLogin();

    void PlayTrainingMatch();

    void SuccessfulLogin();

    void StartedOnlineMatch();

    bool RanOutOfTutorials();

    void OnTipInFirstKick();

    void ShowHandArrowInTutorialGame(bool show);

    void ShowHandArrowInTutorialGK(bool show);

    void HideHandArrow();

    void OnScoreInFirstKick();

    void OnFailedToScoreInFirstKick();

    void OnCatchBallInFirstGK();

    void OnFailedToCatchInFirstCatch(bool sad);

    void OnPlayerGKNeedsHelp();

    /// <summary>The name step is over: the player chose a name, or closed the name panel.</summary>
    void PlayerSetName();

    /// <summary>A call to action: the player should train the forward to <paramref name="level"/> first (for the target mode when <paramref name="siblMode"/>).</summary>
    void OnCharacterUpgradeRequered(int level, bool siblMode);

    /// <summary>Moves the hand arrow on screen from the keeper's chest towards the ball's point on the goal line.</summary>
    void ShowHandArrowForGKAId(Vector3 from, Vector3 to);

    /// <summary>The first daily reward is taken: the step that waits for it (level 3) moves on to level 4.</summary>
    void DailyRewardStateDone();

    /// <summary>Hides the hand, the guide line, the shoot pointer and the mask of the step that pointed at a screen now open.</summary>
    void DeactiveArrowMode();

    /// <summary>Removes every spotlight copy the pointing step made.</summary>
    void DestoryDuplicates();

    /// <summary>
    /// A call to action on the end-of-match screen: the dialog urges training; declined, the tutorial raises its
    /// continue event with <paramref name="requestType"/> so the screen goes on with what was asked.
    /// </summary>
    void ActiveCallToAction(CallToActionType CTAType, RequestType requestType);

    /// <summary>Removes the hand arrow and the copies of the hint that pointed at the first real match.</summary>
    void HideRealMatchTutorial();

    /// <summary>A purchase was confirmed: the extra buttons the pointing step put over the upgrade screen go.</summary>
    void RemoveExtraUpgrdaesButtons();

    /// <summary>The guide's hint on the quests dialog, the first time it shows; a variant without it shows nothing.</summary>
    void ShowQuestPannelTut()
    {
    }
}
