using Brantel.Engine.Core;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Sfs;
using Brantel.Sfs.Data;

using MatchType = Brantel.Game.Core.State.MatchType;

namespace Brantel.Game.Competition.Story;

public partial class StoryModeMNG
{
    public const string CheckCoinCommand = CheckCoinRequest.Command;

    /// <summary>The league number of a story match: the penalty story league, or the target-mode league of that number.</summary>
    public const int PenaltyStoryLeague = 7;
    public const int TargetStoryLeague = 2;

    /// <summary>Shown while the server's "checkCoin" is awaited; its watch ends a wait that gets no reply.</summary>
    public GameObject? checkCoinPanel;

    /// <summary>Whether a "checkCoin" of this screen waits for its reply: one at a time.</summary>
    public bool CheckPending => checkCoinPanel.IsAlive() && checkCoinPanel.activeSelf;

    /// <summary>The card's button: the start dialog of its match, whose start button now starts this one.</summary>
    public void OnDisplayStartMatchDialog(SM_MatchPrefab card, SeasonPage page)
    {
        if (!startMatchDialog.IsAlive() || card.match is null) return;
        startMatchDialog.DisplayData(card.match, page);
        if (startMatchDialog.btnStart is { } start && start.IsAlive())
        {
            start.onClick.RemoveAllListeners();
            start.onClick.AddListener(() => OnSubmitStartMatch(card));
        }
        if (startMatchDialog.transform.parent?.gameObject is { } dialog) CustomSceneManager.instance?.OpenDialog(dialog);
    }

    public void OnCloseStartMatchDialog() => CustomSceneManager.instance?.Back(false);

    public void BtnGoTamrin()
    {
        if (startMatchDialog.IsAlive()) startMatchDialog.BtnGoTamrin();
    }

    /// <summary>The device's checks (coins, then energy), the story league, then the server's check; the dialog stays open on a refusal.</summary>
    public void OnSubmitStartMatch(SM_MatchPrefab card)
    {
        if (CheckPending || card.match is not { } match) return;
        if (!PlayerHasCoin(match.cost))
        {
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, match.cost - Statics.playerCoin);
            return;
        }
        if (EnergyHandler.instance.IsAlive() && EnergyHandler.instance.energy < Statics.energyNeedForMatch)
        {
            EnergyRefusal.Show();
            return;
        }
        Statics.selectedLeagueMode = match.matchType == MatchType.SiblMode ? 1 : 0;
        OnBtnFindMatchStoryMode_Click(Statics.selectedLeagueMode);
        checkCoin();
    }

    public static bool PlayerHasCoin(int cost) => Statics.playerCoin >= cost;

    /// <summary>The story league of the mode: its number, and the last row of the mode's list with that number.</summary>
    public static void OnBtnFindMatchStoryMode_Click(int mode)
    {
        Statics.selectedLeague = mode == 1 ? TargetStoryLeague : PenaltyStoryLeague;
        Statics.selectedLeagueData = LeagueRow.ByNumber(mode == 1 ? Statics.siblLeagueData : Statics.leageData, Statics.selectedLeague);
        Statics.storyMode = true;
    }

    /// <summary>Asks the server whether the player can pay the story match; the story match is the one at the player's level, so no match is named.</summary>
    public void checkCoin()
    {
        var request = CheckCoinRequest.Build(Statics.selectedLeague, Statics.selectedLeagueMode, storyMode: true, clientHasEnergy: true);
        SetActive(checkCoinPanel, true);
        if (smartFox is { IsConnected: true } client) client.Send(new ExtensionRequest(CheckCoinCommand, request));
        else Log.Warning("[StoryModeMNG] not connected; \"checkCoin\" was not sent");
    }

    private void OnCheckCoin(ISFSObject parameters)
    {
        if (!CheckPending)
        {
            Log.Info("[StoryModeMNG] a \"checkCoin\" reply came after its wait ended; ignored");
            return;
        }
        SetActive(checkCoinPanel, false);
        CustomSceneManager.isLoading = false;
        var reply = CheckCoinReply.Read(parameters);
        switch (reply.Verdict(energyCounts: true))
        {
            case CheckCoinVerdict.Refused:
                MessageBox.instance?.ShowMessageBox(reply.RefusalText);
                return;
            case CheckCoinVerdict.NoCoin:
                LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, reply.Shortfall);
                return;
            case CheckCoinVerdict.NoEnergy:
                EnergyRefusal.Show();
                return;
        }
        CustomSceneManager.instance?.OpenScene(SceneNames.FindMatch);
        reply.ApplyBalances();
    }
}
