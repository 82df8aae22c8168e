/*
 * Drives the tournament info tab, which shows a label beside a timer. TimerHandler compares the
 * start and end times of the last known tournament with the clock, picks the label and hands both
 * times to the timer. The label setters share one helper that also reveals the tab.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Rankings;

public sealed partial class LeaderBoardHandler
{
    public const string TimeToStartText = "زمان تا شروع";
    public const string TimeLeftText = "زمان باقیمانده";
    /// <summary>
    /// TimerHandler hides the tab for an ended tournament, so this label reaches it through
    /// SetInfoTabTimeEnded.
    /// </summary>
    public const string EndedText = "به پایان رسید";

    /// <summary>The info tab: hidden without a tournament or after one that had ended, else counting to its start or end.</summary>
    public void TimerHandler()
    {
        // Hiding first means that both early returns below leave the tab hidden.
        SetActive(tournamentTimerTab, false);
        if (Statics.lastTournamentData is not { } tournament) return;
        var start = tournament.GetLong("startTime");
        var end = tournament.GetLong("endTime");
        // With a start of 100 and an end of 200, a clock at 50 gives the time to start, 150 gives
        // the time left, and 250 leaves the tab hidden.
        if (Statics.IsTimePassed(start))
        {
            if (Statics.IsTimePassed(end)) return;
            SetInfoTabTimeToEnd();
        }
        else
        {
            SetInfoTabTimeToStart();
        }
        if (tournamentTabTimerText.IsAlive()) tournamentTabTimerText.SetFinishTime(start, end);
    }

    public void SetInfoTabTimeToStart() => SetInfoTab(TimeToStartText);

    public void SetInfoTabTimeToEnd() => SetInfoTab(TimeLeftText);

    public void SetInfoTabTimeEnded() => SetInfoTab(EndedText);

    /// <summary>
    /// Reveals the tab as well as setting its label, so callers need no separate step to show it.
    /// </summary>
    private void SetInfoTab(string label)
    {
        SetActive(tournamentTimerTab, true);
        SetText(tournamentInfoTabText, label);
    }
}
