namespace Brantel.Sfs.Server;

/// <summary>Runs posted work one item at a time, in order, on whichever posting thread finds it idle.</summary>
/// <remarks>
/// Running on the poster's thread keeps an in-process client and server deterministic (a request is
/// handled inside the client's send), and a handler that triggers more work (a disconnect, a push
/// to another in-process client) simply queues it behind itself instead of re-entering.
/// </remarks>
internal sealed class SerialExecutor(string tag)
{
    private readonly Queue<Action> _work = new();
    private bool _running;

    public void Post(Action work)
    {
        lock (_work)
        {
            _work.Enqueue(work);
            if (_running)
            {
                return;
            }
            _running = true;
        }
        Drain();
    }

    private void Drain()
    {
        while (true)
        {
            Action next;
            lock (_work)
            {
                if (!_work.TryDequeue(out next!))
                {
                    _running = false;
                    return;
                }
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                SfsLog.Error(tag, $"Server work failed: {e}");
            }
        }
    }
}
