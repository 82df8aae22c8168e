using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net.Discovery;
using Brantel.Game.Tests.Util;
using Brantel.Sfs;
using Brantel.Sfs.Transport;

namespace Brantel.Game.Tests.Discovery;

/// <summary>
/// Discovery on the headless engine over real loopback sockets: what the game wrote, with the
/// engine time and the thread of every line, and the shared settings put back afterwards.
/// </summary>
public abstract class DiscoveryTestBase : GameTestBase
{
    private readonly ITransportFactory previousTransport = SmartFox.DefaultTransportFactory;
    private readonly Action<LogLevel, string> timedCapture;

    protected DiscoveryTestBase()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        SmartFox.DefaultTransportFactory = new TcpTransportFactory();
        timedCapture = (_, line) =>
        {
            lock (TimedLines) TimedLines.Add(new TimedLine(Time.realtimeSinceStartup, Environment.CurrentManagedThreadId, line));
        };
        Log.AddSink(timedCapture);
    }

    protected int MainThreadId { get; }

    protected List<TimedLine> TimedLines { get; } = [];

    /// <summary>The lines that start with the text, in the order they were written.</summary>
    protected IReadOnlyList<TimedLine> LinesStartingWith(string start)
    {
        lock (TimedLines) return [.. TimedLines.Where(l => l.Text.StartsWith(start, StringComparison.Ordinal))];
    }

    protected TimedLine SingleLine(string text)
    {
        lock (TimedLines) return Assert.Single(TimedLines, l => l.Text == text);
    }

    /// <summary>Steps frames on the virtual clock until the task ends; answers its result and the engine seconds it took.</summary>
    protected static (T Result, float Seconds) Finish<T>(Task<T> task, double maxSeconds, int idleMilliseconds = 1)
    {
        var start = Time.realtimeSinceStartup;
        Assert.True(HeadlessDriver.RunUntil(() => task.IsCompleted || GiveBackgroundWorkAMoment(idleMilliseconds), maxSeconds), "the task did not end in time");
        return (task.GetAwaiter().GetResult(), Time.realtimeSinceStartup - start);
    }

    /// <summary>The result of a task that must have ended already, without a frame.</summary>
    protected static T Ended<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task has not ended at once");
        return task.GetAwaiter().GetResult();
    }

    public override void Dispose()
    {
        Log.RemoveSink(timedCapture);
        WebRequest.Backend = null;
        SmartFox.DefaultTransportFactory = previousTransport;
        base.Dispose();
    }

    /// <summary>
    /// Sockets and the HTTP backend answer in real time, so every frame is granted a moment of it:
    /// virtual seconds then cannot run past an answer that is on its way.
    /// </summary>
    private static bool GiveBackgroundWorkAMoment(int milliseconds)
    {
        Thread.Sleep(milliseconds);
        return false;
    }

    protected sealed record TimedLine(float Time, int Thread, string Text);
}
