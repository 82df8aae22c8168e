using System.Globalization;
using Brantel.Game.Core.Scenes;

namespace Brantel.Bench;

/// <summary>
/// Whole matches of the App against the computer (bench/scripts/match.script), timed by the App's own
/// frame log: headless as a multiple of real time, and drawn in a window against the bare window
/// sending the same number of corners.
/// </summary>
internal static class AppMatchBench
{
    private const string Match = SceneNames.GamePlayScene;

    /// <summary>The views of the drawn match: the fly-round at the start, and the turn seen from behind the kicker.</summary>
    private static readonly (string Name, string[] States)[] Views =
    [
        ("opening view", ["Opening"]),
        ("turn view", ["Kick", "ShootPlay"]),
    ];

    public static void RunHeadless(int rounds)
    {
        var apps = Programs.Apps;
        var ratios = apps.Select(_ => new List<double>()).ToArray();
        var peaks = apps.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            for (var a = 0; a < apps.Count; a++)
            {
                var log = PlayMatch(apps[a].Path, headless: true);
                ratios[a].Add(log.GameOverWall(Match));
                peaks[a].Add(log.PeakMiB(Match));
            }
        }
        for (var a = 0; a < apps.Count; a++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"headless match of the App ({apps[a].Label}), game time / wall time: {Stats.Median(ratios[a]):F0}x (median of {rounds}: {string.Join(", ", ratios[a].Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))}; goal >= 300x)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"headless App ({apps[a].Label}) in the match, resident memory: {Stats.Median(peaks[a]):F0} MiB (goal <= 150)"));
        }
    }

    public static void RunDrawn()
    {
        var log = PlayMatch(Programs.App, headless: false);
        foreach (var (name, states) in Views)
        {
            var rows = log.Rows.Where(r => r.Scene == Match && states.Contains(r.State)).Skip(10).ToList();
            if (rows.Count < 30)
            {
                Console.WriteLine($"drawn match, {name}: too few frames ({rows.Count})");
                continue;
            }
            var vertices = (int)Stats.Median(rows.Select(r => (double)r.Vertices));
            var times = rows.Select(r => r.WallMilliseconds).ToList();
            // The same window: the default quality level asks for 4x multisampling.
            var bare = Programs.Output(Programs.BareWindow, [vertices.ToString(CultureInfo.InvariantCulture), rows.Count.ToString(CultureInfo.InvariantCulture), "msaa"])
                .Trim().Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var (mean, p99) = (times.Average(), Stats.Percentile(times, 0.99));
            var cpu = rows.Select(r => r.CpuMilliseconds).Average();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"drawn match, {name}, {vertices} corners: mean {mean:F2} ms, p99 {p99:F2} ms (goal <= 16.7); bare window with the same corners: mean {bare[1]:F2} ms, p99 {bare[2]:F2} ms; ratio of p99 {p99 / bare[2]:F2}x (goal <= 1.1x)"));
            // The processor time a frame costs the whole process, the rasteriser's threads included: what the
            // frame asks of the machine, which the wall time shows only once the machine has no room left.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"drawn match, {name}, processor time a frame, every thread: {cpu:F1} ms; bare window: {bare[4]:F1} ms; ratio {cpu / bare[4]:F2}x"));
        }
        var idle = Programs.Output(Programs.BareWindow, ["0", "300"]).Trim().Split(' ');
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"windowed App, resident memory: Menu {log.PeakMiB("Menu"):F0} MiB, match {log.PeakMiB(Match):F0} MiB (goal <= 250); a bare window: {double.Parse(idle[3], CultureInfo.InvariantCulture):F0} MiB"));
    }

    private static FrameLogFile PlayMatch(string app, bool headless)
    {
        var data = Path.Combine(Path.GetTempPath(), $"brantel-bench-match-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var frameLog = Path.Combine(data, "frames.tsv");
        try
        {
            string[] arguments = [.. headless ? ["--headless"] : Array.Empty<string>(), "--data", data, "--script", Programs.Script("match.script"), "--frame-log", frameLog];
            var run = Programs.Time(app, arguments);
            if (run.ExitCode != 0) throw new InvalidOperationException($"the match script failed with exit code {run.ExitCode}");
            return FrameLogFile.Read(frameLog);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
