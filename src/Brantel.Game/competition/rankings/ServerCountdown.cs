using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Rankings;

/// <summary>A countdown to a server time in ms: the time left shown once a second (and one frame), until it is over.</summary>
public static class ServerCountdown
{
    public static IEnumerator Until(long target, Action<long> show)
    {
        ArgumentNullException.ThrowIfNull(show);
        var remaining = target - Statics.ServerNowMiliSec();
        while (remaining > 0)
        {
            remaining = target - Statics.ServerNowMiliSec();
            show(remaining);
            yield return new WaitForSeconds(1f);
            yield return null;
        }
        show(0);
    }
}
