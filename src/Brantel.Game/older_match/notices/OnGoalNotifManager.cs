/*
 * Flashes one of three notice objects for ShowTime seconds and then hides it again. ShootFinished
 * picks the notice from a shot's result and ShowNotif from a Mood; both end in Flash, which skips
 * an unassigned notice and otherwise starts the timed coroutine.
 */
using System.Collections;
using Brantel.Engine.Core;

namespace Brantel.Game.OlderMatch.Notices;

/// <summary>The notice that flashes for a second after the local player's own kick: Goal, Miss, or a special goal.</summary>
public class OnGoalNotifManager : Behaviour
{
    public enum Mood
    {
        Goal = 0,
        Miss = 1,
        ThatsIt = 2,
    }

    public const float ShowTime = 1f;

    public static OnGoalNotifManager? _;

    public GameObject? notif_Goal;
    public GameObject? notif_Miss;
    public GameObject? notif_ThatsIt;

    protected override void Awake() => _ = this;

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    /// <summary>The opponent's shots show nothing.</summary>
    public void ShootFinished(bool playerTurn, bool goalScored, bool hotspotTriggered)
    {
        if (!playerTurn) return;
        // The miss is tested first, so a hotspot counts only together with a goal: no goal with
        // hotspotTriggered true still shows notif_Miss.
        Flash(!goalScored ? notif_Miss : hotspotTriggered ? notif_ThatsIt : notif_Goal);
    }

    public void ShowNotif(Mood mood)
    {
        var notice = mood switch
        {
            Mood.Goal => notif_Goal,
            Mood.Miss => notif_Miss,
            Mood.ThatsIt => notif_ThatsIt,
            _ => null,
        };
        if (notice is not null) Flash(notice);
    }

    public void SetRound(string text)
    {
    }

    private void Flash(GameObject? notice)
    {
        if (notice is not null) StartCoroutine(ShowFor(notice));
    }

    private static IEnumerator ShowFor(GameObject notice)
    {
        notice.SetActive(true);
        yield return new WaitForSeconds(ShowTime);
        // The notice may have been destroyed during the wait, for example by a scene change, so it
        // is checked before being touched.
        if (notice.IsAlive()) notice.SetActive(false);
    }
}
