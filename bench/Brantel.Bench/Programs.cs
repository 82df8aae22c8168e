using System.Diagnostics;

namespace Brantel.Bench;

/// <summary>The programs the benchmarks start: the App's Release apphost, the bare window, a hello-world built on first use.</summary>
internal static class Programs
{
    public static string Root { get; } = FindRoot();

    /// <summary>The App's Release apphost, or the one BRANTEL_BENCH_APP names (a ReadyToRun publish, an older build).</summary>
    public static string App => Environment.GetEnvironmentVariable("BRANTEL_BENCH_APP") is { Length: > 0 } named
        ? Built(Path.GetFullPath(named.Split(Path.PathSeparator)[0]), "the named App")
        : Built(Path.Combine(Root, "src", "Brantel.App", "bin", "Release", "net10.0", "Brantel.App"), "src/Brantel.App");

    /// <summary>
    /// The builds of the App a run times side by side: the Release build and its ReadyToRun publish (made
    /// on first use, as a player's copy would be), or only the one BRANTEL_BENCH_APP names.
    /// </summary>
    public static IReadOnlyList<(string Label, string Path)> Apps
    {
        get
        {
            // Several builds named at once (separated by the path separator, ':' here) take their turns side by side.
            if (Environment.GetEnvironmentVariable("BRANTEL_BENCH_APP") is { Length: > 0 } named)
            {
                var paths = named.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
                return paths.Length == 1
                    ? [("named", App)]
                    : [.. paths.Select(p => (p, Built(Path.GetFullPath(p), p)))];
            }
            var build = App;
            var published = Path.Combine(Root, "bench", "Brantel.Bench", "obj", "app-readytorun");
            var readyToRun = Path.Combine(published, "Brantel.App");
            // Published again whenever any assembly of the build is newer, so the two always hold the same code.
            var built = Directory.EnumerateFiles(Path.GetDirectoryName(build)!, "Brantel.*.dll").Max(File.GetLastWriteTimeUtc);
            if (!File.Exists(readyToRun) || File.GetLastWriteTimeUtc(readyToRun) < built)
                Run("dotnet", ["publish", Path.Combine(Root, "src", "Brantel.App"), "-c", "Release", "-r", "linux-x64", "-o", published]);
            return [("build", build), ("ReadyToRun", readyToRun)];
        }
    }

    public static string BareWindow => Built(Path.Combine(Root, "bench", "Brantel.Bench.BareWindow", "bin", "Release", "net10.0", "Brantel.Bench.BareWindow"), "bench/Brantel.Bench.BareWindow");

    public static string Script(string name) => Path.Combine(Root, "bench", "scripts", name);

    /// <summary>A <c>dotnet new console</c> program, built in Release once, as the start-up baseline.</summary>
    public static string HelloWorld
    {
        get
        {
            var folder = Path.Combine(Root, "bench", "Brantel.Bench", "obj", "hello");
            var program = Path.Combine(folder, "bin", "Release", "net10.0", "hello");
            if (File.Exists(program)) return program;
            Directory.CreateDirectory(folder);
            Run("dotnet", ["new", "console", "--force", "--name", "hello", "--output", folder]);
            Run("dotnet", ["build", "-c", "Release", folder]);
            return program;
        }
    }

    /// <summary>Runs a program to its end; returns the wall-clock seconds, the CPU seconds and its exit code.</summary>
    public static (double Seconds, double CpuSeconds, int ExitCode) Time(string program, IEnumerable<string> arguments, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (environment is not null) foreach (var (key, value) in environment) start.Environment[key] = value;
        var cpuBefore = ChildrenCpuSeconds();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not finish in 5 minutes");
        }
        var seconds = clock.Elapsed.TotalSeconds;
        return (seconds, ChildrenCpuSeconds() - cpuBefore, process.ExitCode);
    }

    public static string Output(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = error.Result;
        return output;
    }

    /// <summary>User and system time of the children waited for so far (a child's own cannot be read once it has gone).</summary>
    private static double ChildrenCpuSeconds()
    {
        if (!OperatingSystem.IsLinux() || GetResourceUsage(-1, out var usage) != 0) return double.NaN;
        return usage.UserSeconds + usage.UserMicroseconds / 1e6 + usage.SystemSeconds + usage.SystemMicroseconds / 1e6;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, out ResourceUsage usage);

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long Rest0, Rest1, Rest2, Rest3, Rest4, Rest5, Rest6, Rest7, Rest8, Rest9, Rest10, Rest11, Rest12, Rest13;
    }

    private static void Run(string program, IEnumerable<string> arguments)
    {
        var (_, _, code) = Time(program, arguments);
        if (code != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed with {code}");
    }

    private static string Built(string path, string project) =>
        File.Exists(path) ? path : throw new FileNotFoundException($"Build it first: dotnet build -c Release {project}", path);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Brantel.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("Brantel.sln not found above the benchmark");
    }
}
