using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Competition.Rankings;

/// <summary>The countdown to the end of the fan teams' period, with its days ("02:03:04:05").</summary>
public sealed class FanEndTimer : Behaviour
{
    public static FanEndTimer? instance;

    public Text? timeText;
    public long endTime;

    private Coroutine? running;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetFinishTime(long endTime)
    {
        this.endTime = endTime;
        if (running is not null) StopCoroutine(running);
        running = StartCoroutine(TimeHandler());
    }

    /// <summary>Days, hours, minutes and seconds of <paramref name="milliseconds"/>; zeros once it is over.</summary>
    public static string Format(long milliseconds)
    {
        if (milliseconds <= 0) return "00:00:00";
        var span = TimeSpan.FromMilliseconds(milliseconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds);
    }

    private IEnumerator TimeHandler()
    {
        Show(0);
        yield return ServerCountdown.Until(endTime, Show);
        running = null;
    }

    private void Show(long remaining)
    {
        if (timeText.IsAlive()) timeText.text = Format(remaining);
    }
}
