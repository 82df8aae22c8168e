namespace Brantel.Engine.Core;

/// <summary>Delayed and repeating calls of a behaviour's methods, on scaled time.</summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> entries = [];

    public void Add(Behaviour owner, string methodName, Action call, float delay, float repeatRate) =>
        entries.Add(new Entry(owner, methodName, call, World.ScaledTime + Math.Max(0f, delay), repeatRate));

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var entry in entries)
            if (entry.Owner == owner && (methodName is null || entry.MethodName == methodName)) entry.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string methodName) =>
        entries.Any(e => !e.Cancelled && e.Owner == owner && e.MethodName == methodName);

    public void Run()
    {
        var now = World.ScaledTime;
        // Calls only append, so the first entries are the ones due in this pass; the bound also holds if a call clears the world.
        var count = entries.Count;
        for (var i = 0; i < count && i < entries.Count; i++)
        {
            var entry = entries[i];
            // A long frame may cover several repeats; each is called, as the clock passed each of them.
            while (!entry.Cancelled && now >= entry.Due - World.TimeEpsilon)
            {
                if (entry.Owner.IsDestroyed)
                {
                    entry.Cancelled = true;
                    break;
                }
                if (entry.RepeatRate > 0f) entry.Due += entry.RepeatRate;
                else entry.Cancelled = true;
                try
                {
                    entry.Call();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception.InnerException ?? exception, $"[Invoke] {entry.Owner.GetType().Name}.{entry.MethodName} failed");
                }
            }
        }
        entries.RemoveAll(e => e.Cancelled);
    }

    public void Clear() => entries.Clear();

    private sealed class Entry(Behaviour owner, string methodName, Action call, double due, float repeatRate)
    {
        public Behaviour Owner { get; } = owner;

        public string MethodName { get; } = methodName;

        public Action Call { get; } = call;

        public double Due { get; set; } = due;

        public float RepeatRate { get; } = repeatRate;

        public bool Cancelled { get; set; }
    }
}
