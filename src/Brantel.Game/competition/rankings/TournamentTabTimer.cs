using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// The tournament's countdown on the leaderboard's info tab: to the start, then to the end, in total hours
/// ("26:05:00" for 26 h 5 min); reaching either shows the tournament tab again when it is the one on show.
/// </summary>
public sealed class TournamentTabTimer : Behaviour
{
    public Text? timeText;
    public long startTime;
    public long endTime;

    private Coroutine? running;

    public void SetFinishTime(long startTime, long endTime)
    {
        this.startTime = startTime;
        this.endTime = endTime;
        if (running is not null) StopCoroutine(running);
        running = StartCoroutine(TimeHandler());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        running = null;
    }

    /// <summary>Hours, minutes and seconds of <paramref name="milliseconds"/>, the hours in total.</summary>
    public static string Format(long milliseconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Max(0, milliseconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)span.TotalHours, span.Minutes, span.Seconds);
    }

    private IEnumerator TimeHandler()
    {
        var screen = LeaderBoardHandler.instance;
        Show(0);
        screen?.SetInfoTabTimeToStart();
        yield return ServerCountdown.Until(startTime, Show);
        if (LeaderBoardHandler.tabIndex == LeaderBoardHandler.tournamentTab) screen?.SwitchTab(LeaderBoardHandler.tournamentTab, false);
        screen?.SetInfoTabTimeToEnd();
        yield return ServerCountdown.Until(endTime, Show);
        if (LeaderBoardHandler.tabIndex == LeaderBoardHandler.tournamentTab) screen?.SwitchTab(LeaderBoardHandler.tournamentTab, false);
        screen?.SetInfoTabTimeEnded();
        running = null;
    }

    private void Show(long remaining)
    {
        if (timeText.IsAlive()) timeText.text = Format(remaining);
    }
}
