using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Network;

/// <summary>
/// The network manager of the target mode. Shots are not sent: the player's kick is played here as a received
/// one, and each shot's points go to the server ("siblModeScore", 0 for a shot that hit no ring) with the whole
/// seconds since the countdown began. The opponent's points come from the server, or from the computer's
/// pattern. When the countdown ends the result is asked for, once more forcing the end when no answer comes.
/// Its clock is the engine's unscaled one from the countdown's start, so the device's clock can neither end
/// nor stretch a match; once the countdown is over nothing more is scored or sent for a shot.
/// </summary>
public partial class NetworkManagerSiblMode : NetworkManager
{
    public const string SiblModeScore = "siblModeScore";

    /// <summary>The current shot has hit a ring.</summary>
    public bool siblHit;

    private double countdownStart;
    private bool countdownOver;

    protected override void AddGamePlayEvents()
    {
        base.AddGamePlayEvents();
        GamePlayActionManager.OnHitSiblMode += OnHitSiblMode;
        GamePlayActionManager.OnSiblModeTimerFinish += OnSiblModeTimerFinish;
        GamePlayActionManager.OnFinishShoot += OnFinishShoot;
        GamePlayActionManager.OnSiblModeTimerStart += OnSiblModeTimerStart;
    }

    protected override void RemoveGamePlayEvents()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        base.RemoveGamePlayEvents();
        GamePlayActionManager.OnHitSiblMode -= OnHitSiblMode;
        GamePlayActionManager.OnSiblModeTimerFinish -= OnSiblModeTimerFinish;
        GamePlayActionManager.OnFinishShoot -= OnFinishShoot;
        GamePlayActionManager.OnSiblModeTimerStart -= OnSiblModeTimerStart;
#pragma warning restore CS8601
    }

    /// <summary>The ready report after the opening, and at once the next shot; no wait timer runs in this mode.</summary>
    protected override void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.WaitForSignal when !countdownOver:
                SendReadyAndResult();
                GamePlayActionManager.OnReadyForTurn(false);
                break;
            case GameStates.SiblModeClosing:
            case GameStates.Closing:
                countdownOver = true;
                break;
        }
    }

    /// <summary>The player's kick goes nowhere: the local ball plays it as a received kick.</summary>
    protected override void OnKickTouchDone(KickShot shot)
    {
        if (countdownOver) return;
        GamePlayActionManager.OnOppKickDataRecived(shot);
        GamePlayActionManager.OnStateChange(GameStates.ShootPlay);
    }

    public void OnHitSiblMode(SiblModeHitZoon hitArea)
    {
        if (countdownOver) return;
        siblHit = true;
        SendScore(SiblModeScores.Of(hitArea));
    }

    /// <summary>A shot that hit no ring reports 0 when it ends.</summary>
    public void OnFinishShoot(bool goaled)
    {
        if (!siblHit && !countdownOver)
        {
            GamePlayActionManager.OnNotHitSiblMode();
            SendScore(0);
        }
        siblHit = false;
    }

    /// <summary>The opponent's points, counted only when they are a miss or a ring's value.</summary>
    public void ReciveOpponentScore(int score)
    {
        if (!SiblModeScores.IsShotValue(score))
        {
            Log.Warning("[NetworkManagerSiblMode] opponent's score " + score + " is no ring's value — ignored");
            return;
        }
        if (Referee is { } referee) referee.opponentScore += score;
        GamePlayActionManager.OnRecivedOpponentsiblScore(score);
    }

    public void OnSiblModeTimerStart()
    {
        countdownStart = Time.unscaledTimeAsDouble;
        countdownOver = false;
        StopCoroutine(nameof(NpcPatternCour));
        if (Statics.sfsArrayPatternNpcSiblMode is not null) StartCoroutine(nameof(NpcPatternCour));
    }

    /// <summary>The countdown is over: the result is asked for, unless it came already (the opponent left).</summary>
    public void OnSiblModeTimerFinish()
    {
        countdownOver = true;
        StopCoroutine(nameof(NpcPatternCour));
        if (Statics.endGameData is not null) return;
        StopCoroutine(nameof(SendEndGameRequestWithTimer));
        StartCoroutine(nameof(SendEndGameRequestWithTimer));
    }

    /// <summary>Whole seconds since the countdown began, on the unscaled clock.</summary>
    public int ShootTime => (int)Math.Max(0.0, Math.Floor(Time.unscaledTimeAsDouble - countdownStart));

    private void SendScore(int points)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("siblScore", points);
        parameters.PutInt("shootTime", ShootTime);
        Send(SiblModeScore, parameters);
    }

    /// <summary>The computer's points at the pattern's moments, the delays added up; an entry still waiting when the countdown ends never scores.</summary>
    private IEnumerator NpcPatternCour()
    {
        var pattern = Statics.sfsArrayPatternNpcSiblMode;
        var at = 0.0;
        for (var i = 0; pattern is not null && i < pattern.Size(); i++)
        {
            if (pattern.GetSFSObject(i) is not { } entry) continue;
            // Measured from the countdown's start, so the frames' rounding does not pile up over the entries.
            at += Math.Max(0f, entry.GetFloat("delay"));
            while (Time.unscaledTimeAsDouble - countdownStart < at) yield return null;
            if (countdownOver) yield break;
            ReciveOpponentScore(entry.GetInt("score"));
        }
    }
}
