using System.Numerics;
using System.Runtime.CompilerServices;
using Brantel.Engine.Core;
using Brantel.Game.Core.Services;

namespace Brantel.Game.Tests.Support;

/// <summary>
/// A tutorial variant that notes which hooks were called, in order, with a flag or round argument in brackets
/// ("ShowHandArrowInTutorialGame(1)"), and can say it has no steps left. It is a component so that the
/// tutorial holder can keep or remove it like a real variant; as a plain object it serves too.
/// </summary>
public sealed class RecordingTutorial : Behaviour, ITutorial
{
    public bool ranOut;

    /// <summary>What the variant does on the daily reward's step, for a test that needs the level to move as the tutorial's would.</summary>
    public Action? onDailyRewardStateDone;

    public List<string> Calls { get; } = [];

    public int CountOf(string hook) => Calls.Count(call => call == hook);

    public void OnSceneLoaded() => Note();

    public void ShowedFirstLogin() => Note();

    public void PlayTrainingMatch() => Note();

    public void SuccessfulLogin() => Note();

    public void StartedOnlineMatch() => Note();

    public bool RanOutOfTutorials()
    {
        Note();
        return ranOut;
    }

    public void OnTipInFirstKick() => Note();

    public void HideRealMatchTutorial() => Note();

    public void ShowHandArrowInTutorialGame(int roundNumber) => Note(roundNumber);

    public void ShowHandArrowInTutorialGK(int roundNumber) => Note(roundNumber);

    public void ShowQuestPannelTut() => Note();

    public void ShowUpgradeIntro() => Note();

    public void ShowDeliveryIntro() => Note();

    public void OnGotItemUsingCoinOrGold() => Note();

    public void OnGoingToCoinPurchaseInUpgrade() => Note();

    public bool ReadyForNextTryInFirstKick() => false;

    public void UpdateHandArrowInTutorialGame() => Note();

    public bool ReadyForNextTryInFirstCarch() => false;

    public void ShowHandArrowInGKDecisionTime() => Note();

    public void UpdateHandArrowInForGK() => Note();

    public bool ReadyForSecondKick() => false;

    public bool ReadyForSecondCatch() => false;

    public bool AcceptableCatch(Vector3 target) => false;

    public bool AcceptableShoot(Vector3 target) => false;

    public void ShowLeaderBoardPannelTut() => Note();

    public void OnOkPress() => Note();

    public void OnAbortPress() => Note();

    public void HideHandArrow() => Note();

    public void OnScoreInFirstKick() => Note();

    public void OnFailedToScoreInFirstKick() => Note();

    public void OnCatchBallInFirstGK() => Note();

    public void OnFailedToCatchInFirstCatch(bool sad) => Note(sad);

    public void OnPlayerGKNeedsHelp() => Note();

    public void ShowHandArrowForGKAId(Vector3 startPos, Vector3 endPos) => Note();

    public void PlayerSetName() => Note();

    public void DailyRewardStateDone()
    {
        Note();
        onDailyRewardStateDone?.Invoke();
    }

    public void DeactiveArrowMode() => Note();

    public void DestoryDuplicates() => Note();

    public void RemoveExtraUpgrdaesButtons() => Note();

    public void OnCharacterUpgradeRequered(int ChatacterLevel, bool isSiblMode) => Calls.Add($"OnCharacterUpgradeRequered({ChatacterLevel}, {isSiblMode.ToString().ToLowerInvariant()})");

    public void ActiveCallToAction(CallToActionType CTAType, RequestType requestType) => Calls.Add($"ActiveCallToAction({CTAType}, {requestType})");

    private void Note(object? argument = null, [CallerMemberName] string hook = "") =>
        Calls.Add(argument is null ? hook : hook + "(" + argument.ToString()!.ToLowerInvariant() + ")");
}
