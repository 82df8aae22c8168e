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

    /// <summary>
    /// The views of the drawn match at the window's 1280×720: the fly-round at the start, the turn seen from behind
    /// the kicker, the keeper's turn from behind the goal, and the cheer's orbit with the closing drift (its confetti
    /// and fireworks).
    /// </summary>
    private static readonly (string Name, string[] States)[] Views =
    [
        ("opening view", ["Opening"]),
        ("turn view", ["Kick", "ShootPlay"]),
        ("keeping view", ["WaitForKick", "GKReaction"]),
        ("cheer and closing view", ["Cheer", "Closing"]),
    ];

    public static void RunHeadless(int rounds)
    {
        var apps = Programs.Apps;
        var ratios = apps.Select(_ => new List<double>()).ToArray();
        var mainRatios = apps.Select(_ => new List<double>()).ToArray();
        var peaks = apps.Select(_ => new List<double>()).ToArray();
        var collections = apps.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            for (var a = 0; a < apps.Count; a++)
            {
                var log = PlayMatch(apps[a].Path, headless: true);
                ratios[a].Add(log.GameOverWall(Match));
                mainRatios[a].Add(log.GameOverMainThread(Match));
                peaks[a].Add(log.PeakMiB(Match));
                collections[a].Add(log.Gen0Collections(Match));
            }
        }
        for (var a = 0; a < apps.Count; a++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"headless match of the App ({apps[a].Label}), game time / wall time: {Stats.Median(ratios[a]):F0}x (median of {rounds}: {string.Join(", ", ratios[a].Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))}; goal >= 300x)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  the same over the main thread's own processor time (its waits for a processor left out): {Stats.Median(mainRatios[a]):F0}x"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"headless App ({apps[a].Label}) in the match, resident memory: {Stats.Median(peaks[a]):F0} MiB (goal <= 150)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  gen-0 collections in the match: {Stats.Median(collections[a]):F0} (median; -1 for a build whose frame log does not count them)"));
        }
    }

    /// <summary>
    /// The drawn match at quality level 2 (what a device that keeps up gets) and at level 0 (what the
    /// frame-rate probe gives a slow one), rounds of each: every round is followed by the bare window
    /// sending each view's corners without multisampling, as the game's window is, and at level 2 also
    /// with 4× multisampling, as the window was before the scene's edges were smoothed in a pass of their
    /// own. Medians over the rounds.
    /// </summary>
    public static void RunDrawn(int rounds)
    {
        // Several builds named in BRANTEL_BENCH_APP take their turns round by round; otherwise the Release build alone.
        IReadOnlyList<(string Label, string Path)> apps = (Environment.GetEnvironmentVariable("BRANTEL_BENCH_APP") ?? "").Contains(Path.PathSeparator)
            ? Programs.Apps
            : [("build", Programs.App)];
        var menuMiB = apps.Select(_ => new List<double>()).ToArray();
        var matchMiB = apps.Select(_ => new List<double>()).ToArray();
        foreach (var level in new[] { 2, 0 })
        {
            var figures = apps.Select(_ => Views.ToDictionary(v => v.Name, _ => new List<ViewFigures>())).ToArray();
            for (var round = 0; round < rounds; round++)
            {
                for (var a = 0; a < apps.Count; a++)
                {
                    var log = PlayMatch(apps[a].Path, headless: false, level);
                    if (level == 2)
                    {
                        menuMiB[a].Add(log.PeakMiB("Menu"));
                        matchMiB[a].Add(log.PeakMiB(Match));
                    }
                    foreach (var (name, states) in Views)
                    {
                        var rows = log.Rows.Where(r => r.Scene == Match && states.Contains(r.State)).Skip(10).ToList();
                        if (rows.Count < 30)
                        {
                            Console.WriteLine($"drawn match ({apps[a].Label}) at quality {level}, {name}: too few frames ({rows.Count})");
                            continue;
                        }
                        var vertices = (int)Stats.Median(rows.Select(r => (double)r.Vertices));
                        var times = rows.Select(r => r.WallMilliseconds).ToList();
                        figures[a][name].Add(new ViewFigures(
                            vertices, Stats.Median(times), times.Average(), Stats.Percentile(times, 0.99), rows.Select(r => r.CpuMilliseconds).Average(),
                            Bare(vertices, rows.Count, multisampled: false), level >= 2 ? Bare(vertices, rows.Count, multisampled: true) : null));
                    }
                }
            }
            for (var a = 0; a < apps.Count; a++)
            {
                foreach (var (name, list) in figures[a])
                {
                    if (list.Count == 0) continue;
                    double M(Func<ViewFigures, double> pick) => Stats.Median(list.Select(pick));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"drawn match ({apps[a].Label}) at quality {level}, {name}, {M(f => f.Vertices):F0} corners, medians of {list.Count}: median {M(f => f.Median):F2} ms, mean {M(f => f.Mean):F2} ms, p99 {M(f => f.P99):F2} ms (goal <= 16.7), processor {M(f => f.Cpu):F1} ms a frame"));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  bare window, same corners, no multisampling (the game's window): mean {M(f => f.Plain.Mean):F2} ms, p99 {M(f => f.Plain.P99):F2} ms, processor {M(f => f.Plain.Cpu):F1} ms; ratio of p99 {M(f => f.P99 / f.Plain.P99):F2}x (goal <= 1.1x), of processor {M(f => f.Cpu / f.Plain.Cpu):F2}x"));
                    if (list.All(f => f.Multisampled is not null))
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"  bare window, same corners, 4x multisampling: mean {M(f => f.Multisampled!.Mean):F2} ms, p99 {M(f => f.Multisampled!.P99):F2} ms, processor {M(f => f.Multisampled!.Cpu):F1} ms; ratio of p99 {M(f => f.P99 / f.Multisampled!.P99):F2}x, of processor {M(f => f.Cpu / f.Multisampled!.Cpu):F2}x"));
                    }
                }
            }
        }
        var idle = Bare(0, 300, multisampled: false);
        for (var a = 0; a < apps.Count; a++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"windowed App ({apps[a].Label}) at quality 2, resident memory: Menu {Stats.Median(menuMiB[a]):F0} MiB, match {Stats.Median(matchMiB[a]):F0} MiB (goal <= 250); a bare window: {idle.PeakMiB:F0} MiB"));
        }
    }

    /// <summary>The bare window's frames: "FRAMES MEAN P99 PEAK-MIB CPU-MS".</summary>
    private static BareFigures Bare(int vertices, int frames, bool multisampled)
    {
        string[] arguments = [vertices.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), .. multisampled ? ["msaa"] : Array.Empty<string>()];
        var values = Programs.Output(Programs.BareWindow, arguments).Trim().Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new BareFigures(values[1], values[2], values[3], values[4]);
    }

    private sealed record BareFigures(double Mean, double P99, double PeakMiB, double Cpu);

    private sealed record ViewFigures(double Vertices, double Median, double Mean, double P99, double Cpu, BareFigures Plain, BareFigures? Multisampled);

    private static FrameLogFile PlayMatch(string app, bool headless, int? quality = null)
    {
        var data = Path.Combine(Path.GetTempPath(), $"brantel-bench-match-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var frameLog = Path.Combine(data, "frames.tsv");
        try
        {
            var script = Programs.Script("match.script");
            if (quality is { } level)
            {
                Directory.CreateDirectory(data);
                script = Path.Combine(data, "match.script");
                File.WriteAllText(script, $"quality {level}\n" + File.ReadAllText(Programs.Script("match.script")));
            }
            string[] arguments = [.. headless ? ["--headless"] : Array.Empty<string>(), "--data", data, "--script", script, "--frame-log", frameLog, "--no-tutorial"];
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
