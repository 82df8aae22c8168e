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

    /// <summary>The gold shop has opened at the shop step: the hand arrow pointing at it goes.</summary>
    void DeactiveArrowMode();

    /// <summary>Removes the tutorial's extra copies of its pointers left by the shop step.</summary>
    void DestoryDuplicates();

    /// <summary>Moves the hand arrow on screen from the keeper's chest towards the ball's point on the goal line.</summary>
    void ShowHandArrowForGKAId(Vector3 from, Vector3 to);
}
