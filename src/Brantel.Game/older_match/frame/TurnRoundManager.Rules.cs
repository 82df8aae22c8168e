using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Match.PowerUps;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.OlderMatch.Score;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;
using KeyCode = Brantel.Engine.Input.KeyCode;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>The rules every state of the rounds shares: counting, the countdown bars, the reaction thirds, the patterns, leaving.</summary>
public partial class TurnRoundManager
{
    /// <summary>The red–green pulse of a countdown's last quarter: 30π radians over the quarter.</summary>
    public const float PulseRate = 94.24778f;

    public static readonly Color CountdownStart = new(0f, 1f, 0f, 1f);

    public GameObject? panelConfirmExit;

    /// <summary>The third of a turn's time that was used: 1, 2 or 3; 0 for a fraction that is not a number.</summary>
    public static int Third(float fraction) =>
        float.IsNaN(fraction) ? 0 : fraction <= 0.3333f ? 1 : fraction <= 0.66666f ? 2 : 3;

    /// <summary>A countdown bar's colour for its fill: green, pulsing toward red once below a quarter.</summary>
    public static Color CountdownColour(float fill)
    {
        if (fill >= 0.25f) return CountdownStart;
        var b = (MathF.Cos((0.25f - fill) * PulseRate) + 1f) / 2f;
        return new Color(1f - b, b, 0f, 1f);
    }

    /// <summary>One frame of a countdown bar; the warning is raised once, the first time the fill drops below a quarter.</summary>
    public static void ShowCountdown(Image? bar, float timeLeft, float total, bool local, ref bool warned)
    {
        var fill = total > 0f ? Mathf.Clamp01(timeLeft / total) : 0f;
        if (bar is not null)
        {
            bar.fillAmount = fill;
            bar.color = CountdownColour(fill);
        }
        if (fill >= 0.25f || warned) return;
        warned = true;
        InGameActionManager.OnKickTimeRunningOut(local);
    }

    /// <summary>Whether the keeper's hint shows: once less than two thirds (whole seconds) of his time is left.</summary>
    public static bool ShowsKeeperHint(float timeLeft, int keeperTime) => timeLeft < 2 * keeperTime / 3;

    /// <summary>A round begins: both counters on, a receipt slot more, and after the regular rounds round 1 again with the board's marks cleared.</summary>
    public static void GoNextRound()
    {
        roundsPlayed++;
        round++;
        OnlineGameSfsManager.instance?.AddNewRoundToAcksArray();
        if (round <= Statics.gameRounds) return;
        round = 1;
        ScoreMNG.instance?.ResetScoreBoardCircules();
    }

    /// <summary>The round's field setting; none when the server sent no entry for it (the spot with no target or wall then).</summary>
    public static ISFSObject? CurrentFieldSetting()
    {
        var settings = Statics.fieldSettingPack;
        return settings is not null && round >= 1 && round <= settings.Size() ? settings.GetSFSObject(round - 1) : null;
    }

    /// <summary>
    /// Which of the server's patterns plays the computer on this client; in the safe and deterministic modes the local
    /// keeper's speed is the pattern's to decide, so it is held at 1 (the keeper gives the player's own back at the end).
    /// </summary>
    public static void SetPatternMode()
    {
        Statics.safeMode = Statics.sfsArrayPatternSafeMode is not null;
        if (!Statics.safeMode) Statics.DeterministicNPC = Statics.sfsArrayPatternDeterministicNPC is not null;
        if (Statics.safeMode)
        {
            Log.Info("we are in SAFE MODE");
            LogPattern(Statics.sfsArrayPatternSafeMode);
        }
        else if (Statics.DeterministicNPC)
        {
            Log.Info("we are in Determind MODE");
            LogPattern(Statics.sfsArrayPatternDeterministicNPC);
        }
        if (Statics.safeMode || Statics.DeterministicNPC) GoalKeeperItems.Speed = 1f;
    }

    /// <summary>Whether the local keeper's drink lets him still stop a computer kick, by the league's chance; no draw without the drink.</summary>
    public static bool ApplyGKenergyEffectOnNPCFWBehaviour()
    {
        if (!GamePlayPowerUpManager.GKEnergyDrink) return false;
        var p = Statics.selectedLeague switch
        {
            1 => Statics.GKEnergyDrinkProbOnNPCBehavior1,
            2 => Statics.GKEnergyDrinkProbOnNPCBehavior2,
            3 => Statics.GKEnergyDrinkProbOnNPCBehavior3,
            4 => Statics.GKEnergyDrinkProbOnNPCBehavior4,
            5 => Statics.GKEnergyDrinkProbOnNPCBehavior5,
            _ => 0.3f,
        };
        return GameRandom.value <= p;
    }

    /// <summary>Whether the local keeper may stop the computer's kick made here this round; none outside the safe and deterministic modes.</summary>
    public static bool? NpcKickCanBeCaught()
    {
        if (Statics.safeMode)
        {
            var gk = OnlineGameSfsManager.GetGkPattern(roundsPlayed, Statics.sfsArrayPatternSafeMode);
            return gk != 0 || ApplyGKenergyEffectOnNPCFWBehaviour();
        }
        if (!Statics.DeterministicNPC) return null;
        var fw = OnlineGameSfsManager.GetFwPattern(roundsPlayed, Statics.sfsArrayPatternDeterministicNPC);
        return fw == 0 || ApplyGKenergyEffectOnNPCFWBehaviour();
    }

    /// <summary>Back during the match: the exit question, or away with it when it shows.</summary>
    protected override void Update()
    {
        if (!BallMNG.inOfflineMode && EngineInput.GetKeyDown(KeyCode.Escape)) BtnExit();
    }

    public void BtnExit()
    {
        if (panelConfirmExit is { activeSelf: true })
        {
            BtnCanceledExit();
            return;
        }
        BaseSoundManager.instance?.PlaySimpleBackSound();
        panelConfirmExit?.SetActive(true);
    }

    public void BtnCanceledExit()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        panelConfirmExit?.SetActive(false);
    }

    /// <summary>The player leaves: the server is told, the end request retried, and the scene left for the menu's way home.</summary>
    public void BtnConfimedExit()
    {
        SmartFoxConnection.smartFox?.Send(new Brantel.Sfs.ExtensionRequest(OnlineGameSfsManager.QuitRequestCommand, SFSObject.NewInstance()));
        BaseSoundManager.instance?.PlaySimpleBackSound();
        panelConfirmExit?.SetActive(false);
        OnlineGameSfsManager.instance?.ResetEndGameData();
        OnlineGameSfsManager.instance?.FinishGame();
        CustomSceneManager.instance?.OpenSceneAsync(SceneNames.NullScene, false);
    }

    private static void LogPattern(ISFSArray? pattern)
    {
        var rounds = Math.Min(15, pattern?.Size() ?? 0);
        string Flags(string key) => string.Concat(Enumerable.Range(1, rounds).Select(r => (key == "fw" ? OnlineGameSfsManager.GetFwPattern(r, pattern) : OnlineGameSfsManager.GetGkPattern(r, pattern)).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Log.Info("+++ the FW Patern is: " + Flags("fw"));
        Log.Info("+++ the GK Patern is: " + Flags("gk"));
    }
}
