namespace Brantel.Game.Core.State;

/// <summary>The player's profile and the current opponent's.</summary>
public static partial class Statics
{
    public static string playerName = "unknown";
    public static int playerCoin = 1000;
    public static int playerGold = 1000;

    /// <summary>The player's cups.</summary>
    public static int playerScore = 1;

    public static int playerLevel = 1;
    public static int playerXp;

    /// <summary>XP needed for the next level.</summary>
    public static int playerMaxXp;

    public static int playerWeeklyCoinEarned;
    public static string playerEmail = "";
    public static string playerTel = "";

    /// <summary>The fan team's id, 1-based; 0 or below when none is chosen.</summary>
    public static int playerFanTemaId;

    public static int playerTeamRank;
    public static int isNameChanged;

    /// <summary>The story matches passed: 0 plays the first card.</summary>
    public static int currentStoryModeLevel;

    /// <summary>1 once the account's registration is confirmed.</summary>
    public static int playerConfirmed;

    /// <summary>Gold paid for confirming the registration.</summary>
    public static int countOfGoldWhenConfirm;

    /// <summary>Id of the last one-time offer shown.</summary>
    public static int lastOtoShowed;

    public static int instaFollow;
    public static int telegFollow;

    public static string oppName = "unknown";
    public static int oppScore = 1;
    public static int oppLevel = 1;
    public static int oppId;
}
