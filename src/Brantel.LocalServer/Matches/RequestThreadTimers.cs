namespace Brantel.LocalServer.Matches;

/// <summary>
/// Waits on the server's clock whose expiries run on the request thread, one at a time with the handlers, so
/// the rooms need no locks. A wait cancelled before its expiry has run never runs, even when the clock had
/// already fired it.
/// </summary>
internal sealed class RequestThreadTimers(TimeProvider clock, Action<Action> post)
{
    public IDisposable After(TimeSpan due, Action work)
    {
        var wait = new Wait(work);
        wait.Start(clock.CreateTimer(_ => post(wait.Run), null, due < TimeSpan.Zero ? TimeSpan.Zero : due, Timeout.InfiniteTimeSpan));
        return wait;
    }

    private sealed class Wait(Action work) : IDisposable
    {
        private ITimer? _timer;
        private bool _done;

        public void Start(ITimer timer) => _timer = timer;

        public void Run()
        {
            if (_done)
            {
                return;
            }
            _done = true;
            _timer?.Dispose();
            work();
        }

        public void Dispose()
        {
            _done = true;
            _timer?.Dispose();
        }
    }
}
