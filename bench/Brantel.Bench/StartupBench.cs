using System.Globalization;

namespace Brantel.Bench;

/// <summary>
/// Headless starts of the App against a hello-world, alternating: with a used data folder up to the
/// menu, and with a new one up to the first-login panel (the script clicks its button as soon as it
/// shows, then quits).
/// </summary>
internal static class StartupBench
{
    public static void Run(int rounds)
    {
        var hello = Programs.HelloWorld;
        var used = Path.Combine(Path.GetTempPath(), "brantel-bench-used-" + Environment.ProcessId);
        var toPanel = Programs.Script("first-login.script");
        var toMenu = Programs.Script("menu.script");
        try
        {
            // The used folder: one whole first start, then one more so every cache is in place.
            Check(Programs.Time(Programs.App, ["--headless", "--data", used, "--script", Programs.Script("first-start.script")]));
            Check(Programs.Time(Programs.App, ["--headless", "--data", used, "--script", toMenu]));
            Programs.Time(hello, []);

            var (helloTimes, usedTimes, newTimes, newCpu) = (new List<double>(), new List<double>(), new List<double>(), new List<double>());
            for (var round = 0; round < rounds; round++)
            {
                helloTimes.Add(Programs.Time(hello, []).Seconds);
                usedTimes.Add(Check(Programs.Time(Programs.App, ["--headless", "--data", used, "--script", toMenu])).Seconds);
                helloTimes.Add(Programs.Time(hello, []).Seconds);
                var fresh = Path.Combine(Path.GetTempPath(), $"brantel-bench-new-{Environment.ProcessId}-{round}");
                var run = Check(Programs.Time(Programs.App, ["--headless", "--data", fresh, "--script", toPanel]));
                newTimes.Add(run.Seconds);
                newCpu.Add(run.CpuSeconds);
                Directory.Delete(fresh, recursive: true);
            }
            var baseline = Stats.Median(helloTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up, hello-world baseline: {baseline:F3} s (median of {helloTimes.Count})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up, used data folder, to Menu: {Stats.Median(usedTimes):F3} s = {Stats.Median(usedTimes) / baseline:F1}x the baseline (goal <= 8x)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up, new data folder, to the first-login panel: {Stats.Median(newTimes):F3} s, {Stats.Median(newCpu):F2} CPU-s = {Stats.Median(newTimes) / baseline:F1}x the baseline (goal <= 15x)"));
        }
        finally
        {
            if (Directory.Exists(used)) Directory.Delete(used, recursive: true);
        }
    }

    private static (double Seconds, double CpuSeconds, int ExitCode) Check((double Seconds, double CpuSeconds, int ExitCode) run) =>
        run.ExitCode == 0 ? run : throw new InvalidOperationException($"the App's script failed with exit code {run.ExitCode}");
}
