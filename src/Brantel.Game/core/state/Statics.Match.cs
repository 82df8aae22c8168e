using Brantel.Game.Core.Player;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.State;

/// <summary>The mode flags and the state of the current or next match.</summary>
public static partial class Statics
{
    public enum siblModeState
    {
        noSibl = 0,
        yesSibl = 1,
        lockSibl = 2,
    }

    public enum ShopVersion
    {
        oldShop = 0,
        newShop = 1,
    }

    /// <summary>Whether the target mode is offered.</summary>
    public static siblModeState siblModeStatus = siblModeState.noSibl;

    public static ShopVersion shopVersion = ShopVersion.oldShop;

    public static bool inTutorialMode;
    public static bool inNPCMode;
    public static bool inSiblMode;
    public static bool storyMode;

    // Computer-kick pattern switches of the older match stack.
    public static bool safeMode;
    public static bool DeterministicNPC;

    public static int selectedLeague = 1;

    /// <summary>0 penalty shoot-out, 1 target mode.</summary>
    public static int selectedLeagueMode;

    /// <summary>The chosen league's record from "leageData" or "siblLeagueData".</summary>
    public static ISFSObject? selectedLeagueData;

    public static long selectedFriendCode;

    // Matchmaking found no opponent / searched for an invited friend; the league screen reports and clears both.
    public static bool noPlayer;
    public static bool friendMatch;

    public static string roomGameName = "";

    /// <summary>The character the upgrade and training screens show: 1 forward, 2 goalkeeper.</summary>
    public static int upgradeMode;

    public static bool firstPlayerToKick;
    public static int winReward;

    /// <summary>The end screen sends the match's shot analytics.</summary>
    public static bool needSendKickData;

    public static ISFSArray? fieldSettingPack;
    public static ISFSArray? sfsArrayPatternSafeMode;
    public static ISFSArray? sfsArrayPatternDeterministicNPC;
    public static ISFSArray? sfsArrayPatternNpc;
    public static ISFSArray? sfsArrayPatternNpcSiblMode;

    /// <summary>The first "GameEnded" record of the current match.</summary>
    public static ISFSObject? endGameData;

    /// <summary>The computer forward's tuning of the match against the computer (or in the target mode); null otherwise.</summary>
    public static FwNpcParams? FwNpcParams;

    /// <summary>Per-shot analytics rows of the finished match.</summary>
    public static ISFSArray allShootData = SFSArray.NewInstance();
}
