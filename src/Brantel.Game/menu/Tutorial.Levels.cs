/*
 * Numbers the tutorial's levels from 0 to 20, each as a constant and as a virtual property
 * returning it. NextOptionalLevel matches the constants, since a switch pattern must be constant,
 * while the properties let a subclass give other numbers. CheckForNextOptionalTutorial moves Level
 * along this scale when the match count reaches two.
 */
namespace Brantel.Game.Menu;

public partial class Tutorial
{
    public const int _Tut_000_FirstVisit = 0;
    public const int _Tut_010_TrainingMatchFinished = 1;
    public const int _Tut_020_RealMatchFinnished = 2;
    public const int _Tut_030_SetNameDone = 3;
    /// <summary>
    /// The first level from which counted matches lead on: two of them turn 4 into 5.
    /// </summary>
    public const int _Tut_040_DailyRewardGetDone = 4;
    public const int _Tut_Opt_UpgradeState = 5;
    /// <summary>
    /// NextOptionalLevel has no step from here and returns 6 unchanged; the match count leads on
    /// again from 8.
    /// </summary>
    public const int _Tut_Opt_UpgradeStateDone = 6;
    public const int _Tut_Opt_ExcersiceState = 7;
    public const int _Tut_Opt_ExcersiceStateDone = 8;
    /// <summary>
    /// From here each hint takes three numbers: intro, panel, done. Only the done level is stepped
    /// by matches, as 11 to 12 for quest to shop.
    /// </summary>
    public const int _Tut_Opt_QuestIntroState = 9;
    public const int _Tut_Opt_QuestPannelState = 10;
    public const int _Tut_Opt_QuestStateDone = 11;
    public const int _Tut_Opt_ShopIntroState = 12;
    public const int _Tut_Opt_ShopPannelState = 13;
    public const int _Tut_Opt_ShopStateDone = 14;
    public const int _Tut_Opt_SettingIntroState = 15;
    public const int _Tut_Opt_SettingPannelState = 16;
    public const int _Tut_Opt_SettingStateDone = 17;
    public const int _Tut_Opt_LeaderBoardIntroState = 18;
    public const int _Tut_Opt_LeaderBoardPannelState = 19;
    public const int _Tut_Opt_LeaderBoardStateDone = 20;
    /// <summary>
    /// Equal to _Tut_Opt_LeaderBoardStateDone, so the two cannot be separate cases of one switch. A
    /// level added at the end has to move this one too.
    /// </summary>
    public const int _Tut_999_LastTutorial = 20;

    /// <summary>
    /// An override changes only what readers of the property see. NextOptionalLevel works on the
    /// constants, so a subclass that renumbers a level used there must override that method as
    /// well.
    /// </summary>
    public virtual int Tut_000_FirstVisit => _Tut_000_FirstVisit;
    public virtual int Tut_010_TrainingMatchFinished => _Tut_010_TrainingMatchFinished;
    public virtual int Tut_020_RealMatchFinnished => _Tut_020_RealMatchFinnished;
    public virtual int Tut_030_SetNameDone => _Tut_030_SetNameDone;
    public virtual int Tut_040_DailyRewardGetDone => _Tut_040_DailyRewardGetDone;
    public virtual int Tut_Opt_UpgradeState => _Tut_Opt_UpgradeState;
    public virtual int Tut_Opt_UpgradeStateDone => _Tut_Opt_UpgradeStateDone;
    public virtual int Tut_Opt_ExcersiceState => _Tut_Opt_ExcersiceState;
    public virtual int Tut_Opt_ExcersiceStateDone => _Tut_Opt_ExcersiceStateDone;
    public virtual int Tut_Opt_QuestIntroState => _Tut_Opt_QuestIntroState;
    public virtual int Tut_Opt_QuestPannelState => _Tut_Opt_QuestPannelState;
    public virtual int Tut_Opt_QuestStateDone => _Tut_Opt_QuestStateDone;
    public virtual int Tut_Opt_ShopIntroState => _Tut_Opt_ShopIntroState;
    public virtual int Tut_Opt_ShopPannelState => _Tut_Opt_ShopPannelState;
    public virtual int Tut_Opt_ShopStateDone => _Tut_Opt_ShopStateDone;
    public virtual int Tut_Opt_SettingIntroState => _Tut_Opt_SettingIntroState;
    public virtual int Tut_Opt_SettingPannelState => _Tut_Opt_SettingPannelState;
    public virtual int Tut_Opt_SettingStateDone => _Tut_Opt_SettingStateDone;
    public virtual int Tut_Opt_LeaderBoardIntroState => _Tut_Opt_LeaderBoardIntroState;
    public virtual int Tut_Opt_LeaderBoardPannelState => _Tut_Opt_LeaderBoardPannelState;
    public virtual int Tut_Opt_LeaderBoardStateDone => _Tut_Opt_LeaderBoardStateDone;
    public virtual int Tut_999_LastTutorial => _Tut_999_LastTutorial;
}
