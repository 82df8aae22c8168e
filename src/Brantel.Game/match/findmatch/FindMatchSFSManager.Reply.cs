using Brantel.Engine.Core;
using Brantel.Game.Competition;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Sfs.Data;
using Brantel.Game.Economy.Energy;

namespace Brantel.Game.Match.FindMatch;

public partial class FindMatchSFSManager
{
    /// <summary>The one "findMatch" reply: a refusal's message, no opponent (back to the menu, which says so), or the match to store and reveal.</summary>
    private void OnFindMatch(ISFSObject reply)
    {
        StopCoroutine(nameof(SearchTask));
        searching = false;
        if (reply.Bool("error"))
        {
            Trace("message: " + reply.Text("message") + " e: " + reply.Text("e"));
            if (reply.Text("message") is { Length: > 0 } message) MessageBox.instance?.ShowMessageBox(message);
            return;
        }
        if (reply.ContainsKey("playerFound"))
        {
            if (reply.ContainsKey("friendMatch")) Statics.friendMatch = true;
            if (!reply.Bool("playerFound"))
            {
                Trace(NotFoundTrace);
                Statics.noPlayer = true;
                // The league screen of the mode says so and lets the player try again.
                CustomSceneManager.instance?.OpenSceneAsync(Statics.selectedLeagueMode == 1 ? SceneNames.LeaguesSibl : SceneNames.Leagues, true);
                return;
            }
        }
        Store(reply);
        ShowOpponent();
        if (Statics.selectedLeague == 0) LastPlayedPlayers.Instance.AddLastPlayedPlayer(reply.Text("opponentCode") ?? "", Statics.oppName);
    }

    /// <summary>Everything the match needs, in this order: the mode flags before the opponent's characters, whose computer parameters depend on them.</summary>
    private void Store(ISFSObject reply)
    {
        Statics.winReward = reply.Int("winReward");
        // The energy left once the server took the match's: a story match's, or an energy league's.
        if (reply.Object("energyData") is { } energy) EnergyHandler.instance?.ManualHandleEnergyData(energy);
        Statics.sfsArrayPatternSafeMode = reply.Array("pattern");
        Statics.sfsArrayPatternNpc = reply.Array("patternNpc");
        Statics.sfsArrayPatternDeterministicNPC = reply.Array("patternDetermindNpc");
        Statics.sfsArrayPatternNpcSiblMode = reply.Array("siblModeNpcPattern");
        Statics.inNPCMode = reply.Bool("isNpc");
        Statics.inSiblMode = Statics.selectedLeagueMode == 1;
        var values = reply.Object("oppValues");
        Statics.oppName = values.Text("name") ?? "";
        Statics.oppLevel = values.Int("level");
        Statics.oppScore = values.Int("score");
        ItemTools.HandleOpponentItems(reply.Array("oppItems"));
        ItemTools.HandleOppDefaultItems();
        Statics.needSendKickData = reply.Bool("needSendKickData");
        MatchCharacters.ApplyLocal(reply.Array("playerChars"));
        MatchCharacters.ApplyOpponent(reply.Array("oppChars"));
        Statics.firstPlayerToKick = smartFox?.MySelf is { } me && reply.Int("firstPlayer") == me.Id;
        Statics.oppId = reply.Int("opponentId");
        Statics.roomGameName = reply.Text("roomName") ?? "";
        Statics.fieldSettingPack = reply.Array("FieldSetting");
    }

    private void ShowOpponent()
    {
        SetText(oppLevel, Number(Statics.oppLevel));
        SetText(oppName, Statics.oppName);
        SetText(oppScore, Number(Statics.oppScore));
        if (littleAvatar.IsAlive()) littleAvatar.SetActive(false);
        opponentPanel?.Show();
        addVSAnimator?.SetTrigger(FindMatchScene.AddVSTrigger);
        if (oppAvatar.IsAlive()) oppAvatar.sprite = ItemTools.GetAvatarImage(OpponentForwardItems.AvatarCode, false);
    }
}
