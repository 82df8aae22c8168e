using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Match.Frame;
using Brantel.Game.Menu;
using Brantel.Sfs.Data;
using Brantel.Game.Economy.Energy;

namespace Brantel.Game.Presentation;

/// <summary>
/// The end-of-match panel of the match scene: both players, the result and the score, the player's coins,
/// cups and XP of the match, the rematch button with its wait panel, and the way back to the menu, which
/// leaves the room. <see cref="Init"/> fills it once per match from <see cref="Statics.endGameData"/> and
/// settles on the device what the match earned (the entry fee and the staked cups were taken when it began).
/// </summary>
public class EndGame : Behaviour
{
    public static EndGame? instance;

    /// <summary>This client has left the room of the finished match.</summary>
    public static bool isLeftBefore;

    public Text? resultText;
    public Text? localName;
    public Text? localLevel;
    public Text? localScore;
    public Image? localAvatar;
    public Text? opponentName;
    public Text? opponentLevel;
    public Text? opponentScore;
    public Image? opponentAvatar;
    public Text? lo_CoinReward;
    public Text? lo_CupReward;
    public Text? lo_XpReward;
    public GameObject? rematchButton;
    public GameObject? waitingPanel;

    public bool inEndScreen;
    public int gameXp;
    public int gameScore;

    public const string WinText = "بردی!";
    public const string DrawText = "مساوی";
    public const string LoseText = "باختی";
    public const string DoubleXpToast = "تجربه دوبرابر دریافت شد.";
    public const string DoubleScoreToast = "امتیاز دوبرابر دریافت شد.";

    public bool IsShown => gameObject.activeInHierarchy;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Init()
    {
        Statics.storyMode = false;
        if (inEndScreen) return;
        inEndScreen = true;
        isLeftBefore = false;
        var record = Statics.endGameData;
        var network = ScriptManager.getNetworkManager;
        SetText(localName, Statics.playerName);
        SetText(localLevel, Number(network?.IsLevelUped() == true ? Statics.playerLevel - 1 : Statics.playerLevel));
        SetText(opponentName, Statics.oppName);
        SetText(opponentLevel, Number(Statics.oppLevel));
        if (localAvatar.IsAlive()) localAvatar.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
        if (opponentAvatar.IsAlive()) opponentAvatar.sprite = ItemTools.GetAvatarImage(OpponentForwardItems.AvatarCode, false);

        var left = record.Bool("opponentLeaved");
        var result = record.Bool("win") ? Result.Win : record.Bool("draw") ? Result.Draw : Result.Lose;
        SetText(resultText, result switch
        {
            Result.Win => WinText,
            Result.Draw => DrawText,
            _ => LoseText,
        });
        SetText(localScore, left && result == Result.Win ? "3" : Number(record.Int("playerScore")));
        SetText(opponentScore, left && result == Result.Win ? "0" : Number(record.Int("opponentScore")));

        var league = Statics.selectedLeagueData;
        var coins = record.Int("playerCoinReward") + Extra(record.Object("extraCoins"));
        gameScore = result switch
        {
            Result.Win => league.Int("winCup"),
            Result.Draw => 0,
            _ => -league.Int("looseCup"),
        };
        // As the server pays it: the league's XP for a win, half of it for a draw.
        gameXp = result switch
        {
            Result.Win => league.Int("winXp"),
            Result.Draw => league.Int("winXp") / 2,
            _ => 0,
        };
        SetText(lo_CoinReward, coins > 0 ? "+" + Number(coins) : Number(coins));
        SetText(lo_CupReward, Number(gameScore));
        SetText(lo_XpReward, gameXp > 0 ? "+" + Number(gameXp) : Number(gameXp));

        SetActiveRematchButton(!left);
        if (ItemTools.needRefresh)
        {
            SetActiveRematchButton(false);
            Toast.Show(Strings.itemNeedRepair, longDuration: true);
        }
        Settle(result, coins, league);
    }

    public void SetActiveRematchButton(bool show)
    {
        if (rematchButton.IsAlive()) rematchButton.SetActive(show);
    }

    public void SetActiveWaitPanel(bool show)
    {
        if (waitingPanel.IsAlive()) waitingPanel.SetActive(show);
    }

    public void OnDoubleXpGet(ISFSObject? xpData)
    {
        SetText(lo_XpReward, "+" + Number(2 * gameXp));
        SetText(localLevel, Number(Statics.playerLevel));
        Toast.Show(DoubleXpToast);
    }

    public void OnDoubleScoreGet()
    {
        SetText(lo_CupReward, Number(2 * gameScore));
        Statics.playerScore += gameScore;
        Toast.Show(DoubleScoreToast);
    }

    /// <summary>The rematch button: the energy a league of type 2 asks of group B, then the server's coin check.</summary>
    public void BtnRematch()
    {
        if (ABTestHandler.clientGroup == TestGroup.B && Statics.selectedLeagueData.Int("type") == 2
            && EnergyHandler.instance.IsAlive() && EnergyHandler.instance.energy < Statics.energyNeedForMatch)
        {
            if (EnergyHandler.instance.energyDialog.IsAlive()) CustomSceneManager.instance?.OpenDialog(EnergyHandler.instance.energyDialog);
            return;
        }
        ScriptManager.getNetworkManager?.SendCheckCoinRequest();
    }

    /// <summary>Back to the menu, out of the room.</summary>
    public void BtnHome()
    {
        if (!isLeftBefore) ScriptManager.getNetworkManager?.SendLeaveRoomRequest();
        isLeftBefore = true;
        CustomSceneManager.OpenSceneOrLoad(SceneNames.Menu);
    }

    private enum Result
    {
        Win,
        Lose,
        Draw,
    }

    /// <summary>What the match earned, on the device: the coins with their bonuses; the staked cups back with a win's or a draw's.</summary>
    private static void Settle(Result result, int coins, ISFSObject? league)
    {
        Statics.allShootData = SFSArray.NewInstance();
        switch (result)
        {
            case Result.Win:
                Statics.playerScore += league.Int("winCup") + league.Int("looseCup");
                break;
            case Result.Draw:
                Statics.playerScore += league.Int("looseCup");
                break;
        }
        Statics.playerCoin += coins;
        Statics.playerWeeklyCoinEarned += coins;
    }

    private static int Extra(ISFSObject? extra) =>
        extra.Int("ceilCoin") + extra.Int("topCoin") + extra.Int("botCoin") + extra.Int("sibelCoin");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }
}
