namespace Brantel.Game.Core.Scenes;

/// <summary>
/// The names of the game's scenes, as the build order registers them and the code opens them, and of the
/// screens and dialogs the navigation treats apart. Names of screens still to come are here already, since
/// the navigation's rules name them.
/// </summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Loading = "Loading";
    public const string Menu = "Menu";

    /// <summary>The empty scene a change of scene can pass through.</summary>
    public const string NullScene = "nullScene";

    public const string GamePlayScene = "GamePlayScene";

    public const string Exchange = "Exchange";
    public const string Shop = "Shop";
    public const string ShopCenter = "ShopCenter";
    public const string LeaderBoard = "LeaderBoard";
    public const string Avatar = "Avatar";
    public const string FindMatch = "FindMatch";
    public const string Leagues = "Leagues";
    public const string LeaguesSibl = "LeaguesSibl";
    public const string Betting = "Betting";
    public const string Bundle = "Bundle";
    public const string Fans = "Fans";
    public const string FanTeamRank = "FanTeamRank";
    public const string SpinnerWheel = "SpinnerWheel";
    public const string FreeCoin = "FreeCoin";
    public const string Upgrade = "Upgrade";

    /// <summary>The older all-in-one upgrade screen with its training panel; only the developer's menu opens it.</summary>
    public const string UpgradeOld = "UpgradeOld";
    public const string ChestGroup = "ChestGroup";
    public const string StoryMode = "StoryMode";
    public const string Excercise = "Excercise";
    public const string ExcerciseGoalKeeper = "ExcerciseGoalKeeper";

    /// <summary>The older training screens' names; no screen is built under them, but the tutorial knows them.</summary>
    public const string ExcerciseOld = "ExcerciseOld";
    public const string ExcerciseGoalKeeperOld = "ExcerciseGoalKeeperOld";
    public const string Shop2 = "Shop2";
    public const string BallShop = "BallShop";
    public const string Contacts = "contacts";
    public const string MessageInbox = "MessageInbox";

    public const string QuestsPanel = "QuestsPanel";
    public const string GameNewsPannel = "GameNewsPannel";
    public const string PanelSetting = "Panel_Setting";
    public const string DailyQuestPanel = "DailyQuestPanel";

    /// <summary>The energy refill dialog the top bar's energy button opens.</summary>
    public const string EnergyDialog = "EnergyDialog";

    /// <summary>The not-enough-coin-or-gold dialog.</summary>
    public const string LowCurrencyDialog = "LowCurrencyDialog";

    /// <summary>The one-time offer's popup on the menu.</summary>
    public const string OtoPannel = "OtoPannel";

    /// <summary>Dialogs whose closing lets the tutorial show what belongs to the screen again.</summary>
    public static readonly IReadOnlyList<string> TutorialDialogs = [SceneNames.QuestsPanel, GameNewsPannel, PanelSetting];
}
