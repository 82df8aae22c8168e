/*
 * Runs the two turn timers, one for the local kick and one for the opponent's, as coroutines that
 * drain an image over Statics.roundTime and pulse its colour in the last quarter. Each side keeps
 * its coroutine handle, so a new countdown or that side's kick stops the running one first and two
 * loops never write the same image. The local countdown also drives the shoot progress bar and
 * raises the running-out warning. Reaching zero just ends the loop; it raises no event.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.OlderMatch;

namespace Brantel.Game.Match.Hud;

public partial class HudManger
{
    /// <summary>Below this share of the turn left the timer pulses and the player is warned once.</summary>
    public const float RunningOutFill = 0.25f;

    // 30π: the pulse turns red and back every 1/15 of the fill.
    private const float PulseRate = 94.24778f;

    private static readonly Color Green = new(0f, 1f, 0f);

    private Coroutine? kickCountdown;
    private Coroutine? oppCountdown;

    /// <summary>The timer's colour at a fill below a quarter: green at a quarter, swinging to red and back.</summary>
    public static Color PulseColour(float fill)
    {
        // At fill 0.25 the cosine is 1, so the pulse starts at pure green and follows the steady
        // green without a jump; at about 0.217 it is pure red, at about 0.183 green again.
        var a = (MathF.Cos((RunningOutFill - fill) * PulseRate) + 1f) / 2f;
        return new Color(1f - a, a, 0f, 1f);
    }

    private void ResetTimers()
    {
        SetTimer(localTimer, 1f, Green);
        SetTimer(opponentTimer, 1f, Green);
    }

    private void StartKickCountdown()
    {
        if (kickCountdown is not null) StopCoroutine(kickCountdown);
        kickCountdown = StartCoroutine(kickUICountDownTimer());
    }

    private void StartOppCountdown()
    {
        if (oppCountdown is not null) StopCoroutine(oppCountdown);
        oppCountdown = StartCoroutine(oppKickUICountDownTimer());
    }

    private void HandleKickTouchDone(KickShot _)
    {
        // Stopping the coroutine freezes the timer at the fill and colour it had reached, until a
        // reset or a new countdown sets it.
        if (kickCountdown is not null) StopCoroutine(kickCountdown);
        kickCountdown = null;
        localShootProgressBar?.SetActive(false);
        InGameActionManager.OnKickTimeRunningOutStopped(true);
    }

    private void HandleOppKick(KickShot shot)
    {
        if (oppCountdown is not null) StopCoroutine(oppCountdown);
        oppCountdown = null;
        ShowOpponentKickStats(shot);
    }

    private IEnumerator kickUICountDownTimer()
    {
        SetTimer(localTimer, 1f, Green);
        // The null colour empties the opponent's timer without repainting it.
        SetTimer(opponentTimer, 0f, null);
        if (localShootProgressImage.IsAlive()) localShootProgressImage.fillAmount = 1f;
        localShootProgressBar?.SetActive(true);
        yield return null;
        FadeIn();
        var timeLeft = (float)Statics.roundTime;
        var warned = false;
        while (timeLeft > 0f)
        {
            yield return null;
            // With 3 s left of 12 the fill is exactly 0.25, not yet below the limit, so the
            // warning waits for a later frame. roundTime is read again each frame, and the zero
            // check covers a change during the countdown.
            var fill = Statics.roundTime > 0 ? Math.Clamp(timeLeft / Statics.roundTime, 0f, 1f) : 0f;
            if (localTimer.IsAlive()) localTimer.fillAmount = fill;
            if (localShootProgressImage.IsAlive()) localShootProgressImage.fillAmount = fill;
            if (fill < RunningOutFill)
            {
                if (!warned)
                {
                    warned = true;
                    GamePlayActionManager.OnTimeRunningOut();
                }
                if (localTimer.IsAlive()) localTimer.color = PulseColour(fill);
            }
            timeLeft -= Time.deltaTime;
        }
    }

    private IEnumerator oppKickUICountDownTimer()
    {
        SetTimer(opponentTimer, 1f, Green);
        yield return null;
        var timeLeft = (float)Statics.roundTime;
        while (timeLeft > 0f)
        {
            yield return null;
            var fill = Statics.roundTime > 0 ? Math.Clamp(timeLeft / Statics.roundTime, 0f, 1f) : 0f;
            if (opponentTimer.IsAlive())
            {
                opponentTimer.fillAmount = fill;
                if (fill < RunningOutFill) opponentTimer.color = PulseColour(fill);
            }
            timeLeft -= Time.deltaTime;
        }
    }

    private static void SetTimer(Image? timer, float fill, Color? colour)
    {
        if (!timer.IsAlive()) return;
        timer.fillAmount = fill;
        if (colour is { } c) timer.color = c;
    }
}
