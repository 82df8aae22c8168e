namespace Brantel.Sfs;

/// <summary>Events waiting for the game's thread. Each entry builds its event when dispatched, so
/// client state it changes (the logged-in user, the zone) changes on that thread, in step with what
/// listeners see.</summary>
internal sealed class EventQueue
{
    private readonly object _gate = new();
    private List<Func<BaseEvent?>> _pending = [];

    public void Enqueue(Func<BaseEvent?> build)
    {
        lock (_gate)
        {
            _pending.Add(build);
        }
    }

    public void Enqueue(BaseEvent evt) => Enqueue(() => evt);

    /// <summary>Takes what is queued now; events queued while these are dispatched wait for the next call,
    /// so a listener that answers every reply cannot keep one call spinning.</summary>
    public List<Func<BaseEvent?>> TakeAll()
    {
        lock (_gate)
        {
            var taken = _pending;
            _pending = [];
            return taken;
        }
    }
}
