using System.Diagnostics;
using System.Globalization;

namespace Brantel.LoadBench;

/// <summary>The standalone server in a process of its own, and what /proc says of its CPU and memory.</summary>
internal sealed class ServerProcess : IDisposable
{
    private const string Listening = "Brantel local server listening on port ";
    private const string SetSid = "/usr/bin/setsid";
    private readonly Process _process;
    private bool _disposed;

    /// <param name="gc">"server" or "workstation" to override the server's own GC setting; null keeps it.</param>
    public ServerProcess(string database, IEnumerable<string> extraArguments, string? gc)
    {
        // In a session of its own where the system has setsid, so that, like a service, it is scheduled as a
        // group apart from the clients, instead of sharing one group's share of the machine with them.
        var ownSession = OperatingSystem.IsLinux() && File.Exists(SetSid);
        var start = new ProcessStartInfo(ownSession ? SetSid : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (gc is not null) start.Environment["DOTNET_gcServer"] = gc == "server" ? "1" : "0";
        foreach (var arg in (ownSession ? ["dotnet"] : Array.Empty<string>()).Concat([Path.Combine(AppContext.BaseDirectory, "Brantel.LocalServer.dll"), "--port", "0", "--db", database]).Concat(extraArguments))
        {
            start.ArgumentList.Add(arg);
        }
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        while (_process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(Listening, StringComparison.Ordinal)) continue;
            Port = int.Parse(line[Listening.Length..line.IndexOf(' ', Listening.Length)], CultureInfo.InvariantCulture);
            _ = _process.StandardOutput.ReadToEndAsync();
            return;
        }
        throw new InvalidOperationException("The server ended before it listened.");
    }

    public int Port { get; }

    /// <summary>Seconds of CPU the server has used (user and system).</summary>
    public double CpuSeconds()
    {
        var fields = File.ReadAllText($"/proc/{_process.Id}/stat").Split(") ")[1].Split(' ');
        return (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>Resident memory now and at its peak, in MiB.</summary>
    public (double Now, double Peak) ResidentMiB() => (Status("VmRSS:") / 1024.0, Status("VmHWM:") / 1024.0);

    /// <summary>The server's threads now.</summary>
    public int Threads() => (int)Status("Threads:");

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private double Status(string key) => File.ReadLines($"/proc/{_process.Id}/status")
        .Where(l => l.StartsWith(key, StringComparison.Ordinal))
        .Select(l => double.Parse(l[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture))
        .FirstOrDefault();
}
