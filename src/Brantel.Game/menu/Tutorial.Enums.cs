/*
 * Names the choices passed to the tutorial's dialog, spotlight, canvas and message methods. Page,
 * mood and background meet in ActivateTutorial, while mask and hand direction steer the spotlight
 * copy. A new member needs its case in the matching switch: a page type without one opens nothing.
 */
namespace Brantel.Game.Menu;

// The guide's vocabulary: what a page is, how Tavira looks, what stands behind it and where a hand points.
public partial class Tutorial
{
    /// <summary>
    /// HandArrow and FingerArrow choose a pointer instead of a page. Dialog_Left_Tiny appears only
    /// with a mood other than None.
    /// </summary>
    public enum PageType
    {
        IntroDialog = 0,
        Dialog_Left_Maximized = 1,
        Dialog_Right_Minimized = 2,
        HandArrow = 3,
        FingerArrow = 4,
        Dialog_Left_Tiny = 5,
    }

    public enum TaviraMood
    {
        None = 0,
        Wise_Left_Maximized = 1,
        Happy_Left_Maximized = 2,
        Sad_Left_Maximized = 3,
        Happy_Mellow_Left_Maximized = 4,
        Angry_Left_Maximized = 5,
    }

    public enum BackgroundType
    {
        Show = 0,
        Invisible = 1,
        Deactive = 2,
    }

    public enum CanvasOrder
    {
        frontAll = 0,
        middle = 1,
        behindAll = 2,
    }

    /// <summary>
    /// MaskOthers shows the mask with the copy moved in front of it, MaskAll moves the mask in
    /// front instead, and MaskNone hides it.
    /// </summary>
    public enum MaskType
    {
        MaskNone = 0,
        MaskAll = 1,
        MaskOthers = 2,
    }

    public enum HandArrowClickDirection
    {
        DR = 0,
        DL = 1,
        ER = 2,
        EL = 3,
    }

    /// <summary>
    /// The number in a name is not its value: T_0019_TipOfFirstKick is 2.
    /// </summary>
    public enum MessageType
    {
        T_0000_WelcomeMessage = 0,
        T_0010_TrainingGameAnnounce = 1,
        T_0019_TipOfFirstKick = 2,
        T_0020_RetryFirstKick = 3,
        T_0025_RetryFirstCatch = 4,
        T_0030_FirstKickScored = 5,
        T_0035_FirstGKCatch = 6,
        T_0040_AnnounceGoalCorners = 7,
        T_0050_PlayRealGame = 8,
        T_0054_QuestHint = 9,
        T_0056_QuestCompleteHint = 10,
        T_0061_PlayerNeedsGKAssit = 11,
        T_0070_UpgradeIntro = 12,
        T_0075_ExcersiceIntro = 13,
        T_0080_QuestIntro = 14,
        T_0090_QuestPannel = 15,
        T_0100_LeaguesIntro = 16,
        T_0130_ReturnToStoreEveryDayForBonusGold = 17,
        T_0140_RegisterForGodSake = 18,
        T_0150_LeaderboardIntro = 19,
        T_0160_RegisterToEnterLeaderboard = 20,
        T_0170_GoToStoreForPurchasingBetterBalls = 21,
        T_0180_UpgradeCharacter = 22,
        T_0181_UpgradeCharacter = 23,
        T_0182_UpgradeCharacter = 24,
        T_0183_UpgradeCharacter = 25,
        T_0184_UpgradeCharacter = 26,
    }
}
