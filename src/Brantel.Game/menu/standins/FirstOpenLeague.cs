using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu.StandIns;

/// <summary>
/// The play button of the league stand-in: the first penalty league of the login's list that the player's
/// group sees and the player's level opens, then the search for an opponent in it. The league screens will
/// let the player choose; until then this is the league a new player would start in.
/// </summary>
public static class FirstOpenLeague
{
    /// <summary>The place of the league in the list, or null when none is open (no list, or the level too low).</summary>
    public static int? Find(ISFSArray? leagues, int playerLevel, TestGroup group)
    {
        if (leagues is null) return null;
        var letter = group.ToString();
        int? best = null;
        var bestOrder = int.MaxValue;
        for (var i = 0; i < leagues.Size(); i++)
        {
            if (leagues.GetSFSObject(i) is not { } league) continue;
            var abTest = league.GetUtfString("ABTest") ?? "";
            if (abTest.Length > 0 && !abTest.Contains(letter, StringComparison.Ordinal)) continue;
            if (league.GetInt("levelOpen") > playerLevel) continue;
            var order = league.ContainsKey("orderNumber") ? league.GetInt("orderNumber") : i;
            if (order >= bestOrder) continue;
            bestOrder = order;
            best = i;
        }
        return best;
    }

    public static void Play()
    {
        if (Find(Statics.leageData, Statics.playerLevel, ABTestHandler.clientGroup) is not { } place)
        {
            MessageBox.instance?.ShowMessageBox(NoLeagueText);
            return;
        }
        Statics.selectedLeagueMode = 0;
        Statics.selectedLeague = place;
        Statics.selectedLeagueData = Statics.leageData!.GetSFSObject(place);
        Statics.selectedFriendCode = 0;
        Statics.noPlayer = false;
        Statics.friendMatch = false;
        CustomSceneManager.instance?.OpenSceneAsync(SceneNames.FindMatch, true);
    }

    public const string NoLeagueText = "هنوز لیگی برای سطح شما باز نشده است.";
}
