using Brantel.Engine.Platform;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    private const string MatchesSinceLastTutorialKey = "numOfMatchesSinceLastTutorial";

    /// <summary>Finished matches that step the next optional hint.</summary>
    public const int MatchesPerOptionalHint = 2;

    /// <summary>Matches played since the last tutorial step, kept in the preferences; the referee counts them.</summary>
    public static int NumOfMatchesSinceLastTutorial
    {
        get => Preferences.GetInt(MatchesSinceLastTutorialKey, 0);
        set => Preferences.SetInt(MatchesSinceLastTutorialKey, value);
    }

    /// <summary>On a menu load after two finished matches: the next optional hint becomes due, and the count starts again.</summary>
    public virtual void CheckForNextOptionalTutorial()
    {
        if (NumOfMatchesSinceLastTutorial != MatchesPerOptionalHint) return;
        Level = NextOptionalLevel(Level);
        NumOfMatchesSinceLastTutorial = 0;
    }

    /// <summary>The level two matches lead to from <paramref name="level"/>; itself when it has no step.</summary>
    protected virtual int NextOptionalLevel(int level) => level switch
    {
        _Tut_040_DailyRewardGetDone => _Tut_Opt_UpgradeState,
        _Tut_Opt_ExcersiceStateDone => _Tut_Opt_QuestIntroState,
        _Tut_Opt_QuestStateDone => _Tut_Opt_ShopIntroState,
        _Tut_Opt_ShopStateDone => _Tut_Opt_SettingIntroState,
        _Tut_Opt_SettingStateDone => _Tut_Opt_LeaderBoardIntroState,
        _ => level,
    };
}
