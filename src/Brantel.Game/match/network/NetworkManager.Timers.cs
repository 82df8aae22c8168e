using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Network;

public partial class NetworkManager
{
    /// <summary>How long the match waits, after reporting a time-out or on closing without a record, before it gives up on the server.</summary>
    public const float GiveUpSeconds = 30f;

    public const string KickTimerName = nameof(KickTimer);
    public const string GoalKeeperTimerName = nameof(GoalKeeperTimer);
    public const string ReadyTimerName = nameof(ReadyTimer);

    protected void StartWaitTimer(TimeOutType type)
    {
        var name = TimerName(type);
        StopCoroutine(name);
        StartCoroutine(name);
    }

    protected void StopWaitTimer(TimeOutType type) => StopCoroutine(TimerName(type));

    protected void StopWaitTimers()
    {
        StopWaitTimer(TimeOutType.Kick);
        StopWaitTimer(TimeOutType.GoalKeeper);
        StopWaitTimer(TimeOutType.Ready);
    }

    /// <summary>Closing waits for the end-of-game record; a server that never sends it is given up on.</summary>
    protected void WatchClosing()
    {
        StopWaitTimers();
        StopCoroutine(nameof(ClosingWatch));
        StartCoroutine(nameof(ClosingWatch));
    }

    private static string TimerName(TimeOutType type) => type switch
    {
        TimeOutType.Kick => KickTimerName,
        TimeOutType.GoalKeeper => GoalKeeperTimerName,
        _ => ReadyTimerName,
    };

    private IEnumerator KickTimer() => WaitThenReport(TimeOutType.Kick, Statics.KickTimeOut);

    private IEnumerator GoalKeeperTimer() => WaitThenReport(TimeOutType.GoalKeeper, Statics.GkTimeOut);

    private IEnumerator ReadyTimer() => WaitThenReport(TimeOutType.Ready, Statics.ReadyTimeOut);

    /// <summary>Reports the time-out once; the server's next message stops it, else the match is given up on later.</summary>
    private IEnumerator WaitThenReport(TimeOutType type, int seconds)
    {
        yield return new WaitForSeconds(seconds);
        Log.Warning("[EndGameFlow] NetworkManager.SendTimeOutRequest: timeout type=" + type + " — sending to server");
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("type", (int)type);
        Send(TimeOutRequest, parameters);
        yield return new WaitForSeconds(GiveUpSeconds);
        GiveUp("no answer " + GiveUpSeconds + " s after the " + type + " time-out");
    }

    private IEnumerator ClosingWatch()
    {
        yield return new WaitForSeconds(GiveUpSeconds);
        if (Statics.endGameData is null) GiveUp("no end-of-game record " + GiveUpSeconds + " s after closing");
    }
}
