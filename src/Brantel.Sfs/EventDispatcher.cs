namespace Brantel.Sfs;

/// <summary>Listeners by event type. Each event is delivered to the listeners registered when its
/// dispatch began, so changes made by a listener take effect from the next event.</summary>
internal sealed class EventDispatcher
{
    private readonly Dictionary<string, List<EventListenerDelegate>> _listeners = new(StringComparer.Ordinal);

    public void Add(string type, EventListenerDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(listener);
        lock (_listeners)
        {
            if (!_listeners.TryGetValue(type, out var list))
            {
                _listeners[type] = list = [];
            }
            if (!list.Contains(listener))
            {
                list.Add(listener);
            }
        }
    }

    public void Remove(string type, EventListenerDelegate listener)
    {
        lock (_listeners)
        {
            if (_listeners.TryGetValue(type, out var list))
            {
                list.Remove(listener);
            }
        }
    }

    public void Clear()
    {
        lock (_listeners)
        {
            _listeners.Clear();
        }
    }

    public void Dispatch(BaseEvent evt)
    {
        EventListenerDelegate[] snapshot;
        lock (_listeners)
        {
            if (!_listeners.TryGetValue(evt.Type, out var list) || list.Count == 0)
            {
                return;
            }
            snapshot = [.. list];
        }
        foreach (var listener in snapshot)
        {
            try
            {
                listener(evt);
            }
            catch (Exception e)
            {
                // One faulty screen must not starve the others of the event.
                SfsLog.Error("Sfs", $"A listener for '{evt.Type}' threw: {e}");
            }
        }
    }
}
