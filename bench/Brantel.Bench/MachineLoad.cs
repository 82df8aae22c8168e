using System.Globalization;

namespace Brantel.Bench;

/// <summary>The machine's load average, printed before and after, since the figures depend on it.</summary>
internal static class MachineLoad
{
    public static string Describe()
    {
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[..3] : ["?", "?", "?"];
        return string.Create(CultureInfo.InvariantCulture, $"machine: {Environment.ProcessorCount} cores, load average {string.Join(" / ", load)} (1, 5, 15 min)");
    }
}
