using System.Diagnostics;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Match.Frame;

namespace Brantel.App;

/// <summary>
/// One tab-separated line per frame, for measuring: the frame's number, the wall-clock milliseconds since
/// the previous frame ended (at a frame cap this includes the wait; the log's own writing is left out), the game time reached, the process's
/// resident memory in MiB (sampled every 30 frames), the corners of the 3D scene drawn, the active scene,
/// in a match the match's state (which tells the camera's view), and the processor milliseconds the whole
/// process spent since the previous frame ended, every thread's (a software rasteriser's included): unlike
/// the wall time, that hardly moves with the load of a shared machine; and the main thread's own processor
/// milliseconds since the log started (sampled with the memory), which leaves out every wait for a processor;
/// and the garbage collections of the youngest generation since the log started (each one stops the frame).
/// The first line names the columns.
/// </summary>
public sealed class FrameLog : IDisposable
{
    private const int MemoryEvery = 30;

    private readonly StreamWriter writer;
    private readonly Stopwatch clock = new();
    private readonly ResidentMemory memory = new();
    private MainThreadTime? mainThread;
    private TimeSpan last;
    private TimeSpan lastCpu;
    private long frames;
    private double residentMiB;
    private double mainThreadStart;
    private double mainThreadMs;
    private int collectionsAtStart;
    private char[] line = new char[256];

    public FrameLog(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false) { AutoFlush = false };
        writer.WriteLine("frame\twall_ms\tgame_s\trss_mib\tvertices\tscene\tstate\tcpu_ms\tmain_cpu_ms\tgc0");
    }

    /// <summary>Starts the clock when the first frame is about to run, so the set-up is not counted as a frame.</summary>
    public void Start()
    {
        clock.Restart();
        last = TimeSpan.Zero;
        lastCpu = Environment.CpuUsage.TotalTime;
        // Opened here, on the thread that runs the frames.
        mainThread?.Dispose();
        mainThread = new MainThreadTime();
        mainThreadStart = mainThread.Milliseconds();
        collectionsAtStart = GC.CollectionCount(0);
    }

    public void Record()
    {
        var now = clock.Elapsed;
        var wall = (now - last).TotalMilliseconds;
        var cpuNow = Environment.CpuUsage.TotalTime;
        var cpu = (cpuNow - lastCpu).TotalMilliseconds;
        lastCpu = cpuNow;
        if (frames % MemoryEvery == 0)
        {
            residentMiB = memory.MiB();
            mainThreadMs = (mainThread?.Milliseconds() ?? double.NaN) - mainThreadStart;
        }
        frames++;
        // Formatted into a kept buffer: a frame of the headless match lasts tens of microseconds, and the log's line is not the game's work.
        int written;
        while (!line.AsSpan().TryWrite(CultureInfo.InvariantCulture,
            $"{frames}\t{wall:F3}\t{Time.unscaledTime:F4}\t{residentMiB:F1}\t{RenderStats.sceneVertices}\t{SceneManager.GetActiveScene().name}\t{MatchState()}\t{cpu:F3}\t{mainThreadMs:F1}\t{GC.CollectionCount(0) - collectionsAtStart}", out written))
            line = new char[line.Length * 2];
        writer.WriteLine(line.AsSpan(0, written));
        // The next frame is timed from here, so the log's own writing is not counted in it.
        last = clock.Elapsed;
    }

    private static string MatchState() => ScriptManager.getReferee is { } referee ? referee.currentGameState.ToString() : "-";

    public void Dispose()
    {
        writer.Dispose();
        memory.Dispose();
        mainThread?.Dispose();
    }
}
