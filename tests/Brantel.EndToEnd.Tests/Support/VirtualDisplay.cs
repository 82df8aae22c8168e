using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// An Xvfb server of the test's own. Xvfb chooses a free display number itself and tells it back, so test
/// runs side by side never race for the same number, as xvfb-run's "-a" guess does.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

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

    /// <exception cref="InvalidOperationException">Xvfb did not start or named no display.</exception>
    public static VirtualDisplay Start(string program, int width, int height)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // "-displayfd 1": Xvfb writes the number it took to standard output once it accepts clients.
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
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
