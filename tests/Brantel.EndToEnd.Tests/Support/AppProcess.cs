using System.Diagnostics;
using System.Text;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>Runs the game's executable as a player's machine would, and collects what it prints.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output);

    /// <summary>The built executable next to the tests (the test project references it).</summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Brantel.App.dll");

    public static Result Run(IEnumerable<string> arguments, TimeSpan timeout, string? wrapper = null, IEnumerable<string>? wrapperArguments = null)
    {
        var start = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (wrapper is not null)
        {
            foreach (var argument in wrapperArguments ?? []) start.ArgumentList.Add(argument);
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(AppDll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // The scripts here drive other screens; the guided tutorial is played in process by its own test.
        start.ArgumentList.Add("--no-tutorial");

        using var process = new Process { StartInfo = start };
        var output = new StringBuilder();
        var gate = new object();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (gate) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (gate) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            lock (gate) return new Result(-1, output + "\n(killed after " + timeout + ")");
        }
        process.WaitForExit();
        lock (gate) return new Result(process.ExitCode, output.ToString());
    }
}
