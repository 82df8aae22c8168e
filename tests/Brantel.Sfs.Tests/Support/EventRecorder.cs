/*
 * Subscribes to a fixed set of event types on one SmartFox client and keeps what arrives, so tests
 * can wait for events in order or look back over them. Next pumps the client through Wait and
 * moves a cursor past the event it returns, while OfType and Events ignore the cursor. The list is
 * locked on itself, and readers get copies. Create the recorder before connecting, or early events
 * are missed.
 */
namespace Brantel.Sfs.Tests.Support;

/// <summary>Records every event a client dispatches, with the thread it was dispatched on.</summary>
internal sealed class EventRecorder
{
    private static readonly string[] Types =
    [
        SFSEvent.CONNECTION, SFSEvent.CONNECTION_LOST, SFSEvent.LOGIN, SFSEvent.LOGIN_ERROR,
        SFSEvent.LOGOUT, SFSEvent.EXTENSION_RESPONSE, SFSEvent.PRIVATE_MESSAGE,
    ];

    private readonly List<(BaseEvent Event, int ThreadId)> _events = [];
    /// <summary>
    /// Index of the first event Next may still return. Events skipped on the way are passed for
    /// good: after CONNECTION, LOGIN and EXTENSION_RESPONSE, asking for the last sets it to 3, and
    /// a later call for LOGIN waits for a new one.
    /// </summary>
    private int _cursor;

    public EventRecorder(SmartFox sfs)
    {
        Sfs = sfs;
        foreach (var type in Types)
        {
            sfs.AddEventListener(type, e =>
            {
                lock (_events)
                {
                    _events.Add((e, Environment.CurrentManagedThreadId));
                }
            });
        }
    }

    public SmartFox Sfs { get; }

    public IReadOnlyList<BaseEvent> Events
    {
        get
        {
            lock (_events)
            {
                return [.. _events.Select(e => e.Event)];
            }
        }
    }

    public IReadOnlyList<int> ThreadIds
    {
        get
        {
            lock (_events)
            {
                return [.. _events.Select(e => e.ThreadId)];
            }
        }
    }

    public IEnumerable<BaseEvent> OfType(string type) => Events.Where(e => e.Type == type);

    /// <summary>Pumps until an event of the type (and match) exists past the last one returned, and returns it.</summary>
    public BaseEvent Next(string type, Func<BaseEvent, bool>? match = null)
    {
        var index = -1;
        Wait.Pumping(Sfs, () =>
        {
            var events = Events;
            for (var i = _cursor; i < events.Count; i++)
            {
                if (events[i].Type == type && (match?.Invoke(events[i]) ?? true))
                {
                    index = i;
                    return true;
                }
            }
            return false;
        }, $"a {type} event");
        // Reached only on a match, since a timeout fails the test inside Pumping, so the index is
        // no longer -1.
        _cursor = index + 1;
        return Events[index];
    }

    public void Clear()
    {
        lock (_events)
        {
            _events.Clear();
            _cursor = 0;
        }
    }
}
