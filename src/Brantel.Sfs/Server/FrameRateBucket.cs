namespace Brantel.Sfs.Server;

/// <summary>A token bucket over one session's frames: a second's worth may come at once, then they are
/// taken at the rate. Used only by the session's reader, so it needs no lock.</summary>
internal sealed class FrameRateBucket(int perSecond)
{
    private double _tokens = perSecond;
    private long _last = Environment.TickCount64;

    /// <summary>Takes a token; the time to wait first when there is none.</summary>
    public TimeSpan Take()
    {
        if (perSecond <= 0)
        {
            return TimeSpan.Zero;
        }
        var now = Environment.TickCount64;
        _tokens = Math.Min(perSecond, _tokens + (now - _last) * perSecond / 1000.0);
        _last = now;
        _tokens -= 1;
        return _tokens >= 0 ? TimeSpan.Zero : TimeSpan.FromMilliseconds(Math.Ceiling(-_tokens * 1000.0 / perSecond));
    }
}
