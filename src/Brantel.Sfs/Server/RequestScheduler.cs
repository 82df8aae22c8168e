using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Server;

/// <summary>
/// The server's one request thread. Sessions with requests wait in a ring and each is served one request
/// per turn, so a busy client cannot keep another waiting behind its queue; other work (disconnects,
/// the continuations of handlers that awaited something) is interleaved with the requests. A request the
/// handler lets run alongside (a keep-alive, a read that changes nothing) skips the ring and runs at once,
/// on the thread that read it from a socket (or a pool thread, when it had to wait for its session's
/// earlier requests), so the storm of sign-ups and logins in the ring never holds it up.
/// </summary>
/// <remarks>
/// The thread's synchronisation context posts back to it, so a handler that awaits slow work (a password
/// hash on the worker pool) resumes here, one at a time with every other call. While a session's request
/// is unfinished, wherever it runs, its later requests wait; the other sessions are served meanwhile, so
/// each session's requests run, and are answered, in the order they came.
/// </remarks>
internal sealed class RequestScheduler
{
    private readonly object _gate = new();
    private readonly Queue<Action> _work = new();
    private readonly Queue<ServerSession> _ready = new();
    private readonly Func<ServerSession, SfsMessage, ValueTask> _handle;
    private readonly Func<ServerSession, SfsMessage, bool> _alongside;
    private readonly string _tag;
    private readonly Action _quieted;
    private readonly Thread _thread;
    private int _unfinished;
    private int _runningAlongside;
    private bool _executing;
    private bool _stopping;
    private bool _workFirst;

    /// <param name="alongside">Whether a session's next request may run alongside the ring, on a pool thread.</param>
    /// <param name="quieted">Called, on the scheduler's threads, whenever the work may have run out.</param>
    public RequestScheduler(string tag, Func<ServerSession, SfsMessage, ValueTask> handle, Func<ServerSession, SfsMessage, bool> alongside, Action? quieted = null)
    {
        _tag = tag;
        _quieted = quieted ?? (() => { });
        _handle = handle;
        _alongside = alongside;
        _thread = new Thread(Run) { IsBackground = true, Name = "Sfs requests" };
        _thread.Start();
    }

    /// <summary>Nothing queued, running, or awaiting slow work.</summary>
    public bool IsIdle
    {
        get
        {
            lock (_gate)
            {
                return !_executing && _work.Count == 0 && _ready.Count == 0 && _unfinished == 0 && _runningAlongside == 0;
            }
        }
    }

    public bool IsSchedulerThread => Thread.CurrentThread == _thread;

    public void Post(Action work)
    {
        lock (_gate)
        {
            _work.Enqueue(work);
            Monitor.Pulse(_gate);
        }
    }

    /// <param name="onReadingThread">The caller is a transport thread of the server's own (not a client's), which
    /// may run a request let run alongside itself when the session has nothing before it.</param>
    public void Enqueue(ServerSession session, SfsMessage request, bool onReadingThread)
    {
        lock (_gate)
        {
            if (onReadingThread && !_stopping && !session.Busy && !session.Scheduled && session.Inbound.Count == 0 && _alongside(session, request))
            {
                session.Busy = true;
                _runningAlongside++;
            }
            else
            {
                session.Inbound.Enqueue(request);
                MakeReady(session);
                Monitor.Pulse(_gate);
                return;
            }
        }
        // Right here, on the thread that read it: no hand-over, and the request is never stored where it
        // would outlive its moment (which would leave the collector old objects to scan for it).
        RunAlongside(session, request);
    }

    /// <summary>Runs what is queued, then ends the thread; waits for it at most <paramref name="timeout"/>.</summary>
    public void Stop(TimeSpan timeout)
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }
        if (!IsSchedulerThread)
        {
            _thread.Join(timeout);
        }
    }

    private void MakeReady(ServerSession session)
    {
        if (session.Scheduled || session.Busy || session.Inbound.Count == 0)
        {
            return;
        }
        if (!_stopping && _alongside(session, session.Inbound.Peek()))
        {
            // Busy as in the ring, so the session's next request waits for this one wherever it runs.
            session.Busy = true;
            _runningAlongside++;
            ThreadPool.UnsafeQueueUserWorkItem(session.AlongsideTurn(this, session.Inbound.Dequeue()), preferLocal: false);
            return;
        }
        session.Scheduled = true;
        _ready.Enqueue(session);
    }

    /// <summary>Runs a request that was let run alongside, on the pool thread that took its turn.</summary>
    internal void RunAlongside(ServerSession session, SfsMessage request)
    {
        var handling = StartHandling(session, request);
        if (handling.IsCompleted)
        {
            Observe(session, handling);
            FinishedAlongside(session);
            return;
        }
        _ = FinishAlongsideLaterAsync(session, handling);
    }

    private async Task FinishAlongsideLaterAsync(ServerSession session, ValueTask handling)
    {
        try
        {
            await handling.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            SfsLog.Error(_tag, $"A request of {session} failed: {e}");
        }
        FinishedAlongside(session);
    }

    private void FinishedAlongside(ServerSession session)
    {
        lock (_gate)
        {
            _runningAlongside--;
        }
        Finished(session);
        _quieted();
    }

    private void Run()
    {
        SynchronizationContext.SetSynchronizationContext(new Context(this));
        while (true)
        {
            Action? work = null;
            ServerSession? session = null;
            SfsMessage? request = null;
            lock (_gate)
            {
                while (_work.Count == 0 && _ready.Count == 0)
                {
                    _executing = false;
                    if (_stopping)
                    {
                        return;
                    }
                    _quieted();
                    Monitor.Wait(_gate);
                }
                _executing = true;
                // Turn about, so neither new requests nor finishing ones can hold the other back.
                if (_work.Count > 0 && (_workFirst || _ready.Count == 0))
                {
                    work = _work.Dequeue();
                }
                else
                {
                    session = _ready.Dequeue();
                    session.Scheduled = false;
                    // Busy from now until the request is finished, so a frame read meanwhile cannot put the
                    // session into the ring a second time and start its next request early.
                    session.Busy = true;
                    request = session.Inbound.Dequeue();
                }
                _workFirst = !_workFirst;
            }
            if (work is not null)
            {
                RunWork(work);
            }
            else
            {
                RunRequest(session!, request!);
            }
        }
    }

    private void RunWork(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            SfsLog.Error(_tag, $"Server work failed: {e}");
        }
    }

    /// <summary>Starts a request's handling; a handler that throws before it first waits has failed and is done.</summary>
    private ValueTask StartHandling(ServerSession session, SfsMessage request)
    {
        try
        {
            return _handle(session, request);
        }
        catch (Exception e)
        {
            SfsLog.Error(_tag, $"A request of {session} failed: {e}");
            return ValueTask.CompletedTask;
        }
    }

    private void RunRequest(ServerSession session, SfsMessage request)
    {
        var handling = StartHandling(session, request);
        if (handling.IsCompleted)
        {
            Observe(session, handling);
            Finished(session);
            return;
        }
        lock (_gate)
        {
            _unfinished++;
        }
        _ = FinishLaterAsync(session, handling);
    }

    // Awaited on this thread's context, so what follows runs on the request thread again.
    private async Task FinishLaterAsync(ServerSession session, ValueTask handling)
    {
        try
        {
            await handling;
        }
        catch (Exception e)
        {
            SfsLog.Error(_tag, $"A request of {session} failed: {e}");
        }
        lock (_gate)
        {
            _unfinished--;
        }
        Finished(session);
    }

    private void Observe(ServerSession session, ValueTask handling)
    {
        try
        {
            handling.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            SfsLog.Error(_tag, $"A request of {session} failed: {e}");
        }
    }

    private void Finished(ServerSession session)
    {
        session.RequestDone();
        lock (_gate)
        {
            session.Busy = false;
            // Back to the end of the ring: every other waiting session gets its turn first.
            MakeReady(session);
            // Finished on a pool thread, the ring may have just got work the request thread waits for.
            Monitor.Pulse(_gate);
        }
    }

    private sealed class Context(RequestScheduler scheduler) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(() => d(state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (scheduler.IsSchedulerThread)
            {
                d(state);
                return;
            }
            using var done = new ManualResetEventSlim();
            scheduler.Post(() =>
            {
                try
                {
                    d(state);
                }
                finally
                {
                    done.Set();
                }
            });
            done.Wait();
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
