using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// An Xvfb server. Xvfb chooses a free display number itself and tells it back, so test runs side by side never
/// race for the same number, as xvfb-run's "-a" guess does. The window tests share one for the whole run
/// (<see cref="Shared"/>): a server ending while another starts could hand the new one a number whose old
/// socket still answers, and the App then fails to open the display.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly Lock SharedLock = new();
    private static VirtualDisplay? _shared;

    private readonly Process _server;
    private bool _disposed;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY, such as ":101".</summary>
    public string Name { get; }

    /// <summary>The Xvfb program on the path, or null when it is not installed.</summary>
    public static string? Program => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, "Xvfb"))
        .FirstOrDefault(File.Exists);

    /// <summary>The run's display of 1280×720, started by the first window test and ended when the test process ends.</summary>
    public static VirtualDisplay Shared(string program)
    {
        lock (SharedLock)
        {
            if (_shared is { _disposed: false, _server.HasExited: false }) return _shared;
            _shared?.Dispose();
            var display = Start(program, 1280, 720);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
            return _shared = display;
        }
    }

    /// <exception cref="InvalidOperationException">Xvfb did not start or named no display.</exception>
    public static VirtualDisplay Start(string program, int width, int height)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // "-displayfd 1": Xvfb writes the number it took to standard output once it accepts clients. "-noreset": an
        // X server resets when its last client leaves, and an App connecting meanwhile fails to open the display.
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(argument);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        if (!int.TryParse(line, out var number))
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb named no display: " + (line ?? "(nothing)"));
        }
        return new VirtualDisplay(server, ":" + number);
    }

    /// <summary>
    /// Asks Xvfb to end, so it removes its lock file and socket; a killed one leaves both behind, and a later
    /// server taking the stale number can leave the App connecting to a display nobody serves.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_server.HasExited)
        {
            kill(_server.Id, SigTerm);
            if (!_server.WaitForExit(TimeSpan.FromSeconds(5))) _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
