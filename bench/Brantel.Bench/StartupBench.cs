using System.Globalization;

namespace Brantel.Bench;

/// <summary>
/// Headless starts of the App against a hello-world, alternating: with a used data folder up to the
/// menu, and with a new one up to the first-login panel (the script clicks its button as soon as it
/// shows, then quits). Each build of the App (<see cref="Programs.Apps"/>) takes its turn in every round.
/// </summary>
internal static class StartupBench
{
    public static void Run(int rounds)
    {
        var hello = Programs.HelloWorld;
        var apps = Programs.Apps;
        var used = Path.Combine(Path.GetTempPath(), "brantel-bench-used-" + Environment.ProcessId);
        var toPanel = Programs.Script("first-login.script");
        var toMenu = Programs.Script("menu.script");
        try
        {
            // The used folder: one whole first start, then one more so every cache is in place.
            Check(Programs.Time(apps[0].Path, ["--headless", "--data", used, "--script", Programs.Script("first-start.script"), "--no-tutorial"]));
            foreach (var (_, app) in apps) Check(Programs.Time(app, ["--headless", "--data", used, "--script", toMenu, "--no-tutorial"]));
            Programs.Time(hello, []);

            var helloTimes = new List<double>();
            var usedTimes = apps.Select(_ => new List<double>()).ToArray();
            var newTimes = apps.Select(_ => new List<double>()).ToArray();
            var newCpu = apps.Select(_ => new List<double>()).ToArray();
            for (var round = 0; round < rounds; round++)
            {
                for (var a = 0; a < apps.Count; a++)
                {
                    helloTimes.Add(Programs.Time(hello, []).Seconds);
                    usedTimes[a].Add(Check(Programs.Time(apps[a].Path, ["--headless", "--data", used, "--script", toMenu, "--no-tutorial"])).Seconds);
                    helloTimes.Add(Programs.Time(hello, []).Seconds);
                    var fresh = Path.Combine(Path.GetTempPath(), $"brantel-bench-new-{Environment.ProcessId}-{round}-{a}");
                    var run = Check(Programs.Time(apps[a].Path, ["--headless", "--data", fresh, "--script", toPanel, "--no-tutorial"]));
                    newTimes[a].Add(run.Seconds);
                    newCpu[a].Add(run.CpuSeconds);
                    Directory.Delete(fresh, recursive: true);
                }
            }
            var baseline = Stats.Median(helloTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up, hello-world baseline: {baseline:F3} s (median of {helloTimes.Count})"));
            for (var a = 0; a < apps.Count; a++)
            {
                var label = apps[a].Label;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"start-up ({label}), used data folder, to Menu: {Stats.Median(usedTimes[a]):F3} s = {Stats.Median(usedTimes[a]) / baseline:F1}x the baseline (goal <= 8x)"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"start-up ({label}), new data folder, to the first-login panel: {Stats.Median(newTimes[a]):F3} s, {Stats.Median(newCpu[a]):F2} CPU-s = {Stats.Median(newTimes[a]) / baseline:F1}x the baseline (goal <= 15x)"));
            }
        }
        finally
        {
            if (Directory.Exists(used)) Directory.Delete(used, recursive: true);
        }
    }

    private static (double Seconds, double CpuSeconds, int ExitCode) Check((double Seconds, double CpuSeconds, int ExitCode) run) =>
        run.ExitCode == 0 ? run : throw new InvalidOperationException($"the App's script failed with exit code {run.ExitCode}");
}
