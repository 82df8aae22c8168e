using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Player;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.State;

/// <summary>The class-level operations over the state: the clock test, the end of a shoot-out, lookups.</summary>
public static partial class Statics
{
    /// <summary>The engine's name of the running platform.</summary>
    /// <summary>
    /// Takes the selected league's cup stake as a match begins; as the server does, never more than the player has,
    /// so the end of the match gives back exactly what was taken.
    /// </summary>
    public static void TakeCupStake()
    {
        stakedCups = Math.Clamp(playerScore, 0, selectedLeagueData.Int("looseCup"));
        playerScore -= stakedCups;
    }

    public static string Platform => Application.platform;

    /// <summary>True once the server clock has reached <paramref name="finishTime"/> (Unix ms); equal counts as passed.</summary>
    public static bool IsTimePassed(long finishTime) => finishTime <= ServerNowMiliSec();

    /// <summary>
    /// Whether the shoot-out is decided after <paramref name="currentTurn"/> of <paramref name="currentRound"/>.
    /// The lead that decides counts the regular five rounds whatever <see cref="gameRounds"/> says.
    /// </summary>
    public static bool CheckGameEnded(int currentRound, int player1Score, int player2Score, int currentTurn)
    {
        var evenTurn = currentTurn % 2 == 0;
        if (currentRound <= 1) return false;
        if (currentRound >= maxGameRounds) return evenTurn;
        if (player1Score == player2Score) return false;
        if (currentRound > gameRounds) return evenTurn;
        var b = !evenTurn && player1Score > player2Score ? 1 : 0;
        return Math.Abs(player1Score - player2Score) >= 5 - currentRound + b;
    }

    /// <summary>A server time stamp (ms since 1970-01-01 UTC) as the device's local date and time.</summary>
    public static DateTime MySqlUnixTimeStampToDateTime(double timeStamp) =>
        DateTime.UnixEpoch.AddMilliseconds(timeStamp).ToLocalTime();

    /// <summary>Marks a funnel step as reached, once; nothing is sent anywhere.</summary>
    public static void setFunnelData(bool isUnique, string step)
    {
        if (!isUnique) return;
        var key = "CGA_" + step;
        if (Preferences.GetInt(key, 0) <= 0) Preferences.SetInt(key, 1);
    }

    /// <summary>Index in <see cref="leageData"/> of the tutorial's first league for the player's A/B group, or -1.</summary>
    public static int GetTutorialLeagueIndex()
    {
        var title = ABTestHandler.clientGroup == TestGroup.B ? "onlinegame" : "moghadamati";
        for (var i = 0; i < leageData.Count(); i++)
        {
            if (leageData.Row(i).Text("title") == title) return i;
        }
        return -1;
    }

    /// <summary>The base of the HUD's spot rewards: the entry fee in the A-group leagues, else the server's base.</summary>
    public static int GetExtraCoinBaseCoin() =>
        selectedLeagueData.Text("ABTest")?.Contains('A', StringComparison.Ordinal) == true
            ? selectedLeagueData.Int("entranceValue")
            : ABTestExtraCoinBase;

    /// <summary>Rebuilds <see cref="BundleListPlayerCanSee"/>: every bundle the player has not bought.</summary>
    public static void GetBundleListPlayerCanSee()
    {
        var bought = playerBundles.Rows().Select(b => b.Text("itemId")).ToHashSet(StringComparer.Ordinal);
        BundleListPlayerCanSee = [];
        for (var i = 0; i < bundleData.Count(); i++)
        {
            if (!bought.Contains(bundleData.Row(i).Text("itemId"))) BundleListPlayerCanSee.Add(i);
        }
    }

    /// <summary>The fan team of a 1-based id; an empty record when there is none, so callers read defaults.</summary>
    public static ISFSObject GetFanTeamDetails(int index) => fanTeams.Row(index - 1) ?? SFSObject.NewInstance();

    /// <summary>True when the player is in the daily-quest group; false until the player data has arrived.</summary>
    public static bool IsInDailyQuestMode() => playerData.First().Int("ABTestDailyQuest") == 1;
}
