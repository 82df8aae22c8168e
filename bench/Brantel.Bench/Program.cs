using System.Globalization;
using Brantel.Bench;

// Benchmarks, run by hand on a Release build (never by the tests):
//   dotnet build -c Release src/Brantel.App && dotnet build -c Release bench/Brantel.Bench.BareWindow
//   dotnet run -c Release --project bench/Brantel.Bench -- [scene|startup|match|drawn|clips|all] [rounds]
// "drawn" needs a display (DISPLAY, e.g. Xvfb :99); "clips" needs ffmpeg, and times a window with one. Every figure is measured side by side with its
// baseline in the same run, the two alternating, since this machine is shared.
var what = args.Length > 0 ? args[0] : "scene";
var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) ? r : 5;
Console.WriteLine(MachineLoad.Describe());
switch (what)
{
    case "scene":
        SceneBench.Run(rounds * 8);
        break;
    case "startup":
        StartupBench.Run(rounds);
        break;
    case "match":
        AppMatchBench.RunHeadless(rounds);
        break;
    case "drawn":
        AppMatchBench.RunDrawn(Math.Max(1, rounds / 2));
        break;
    case "clips":
        ClipBench.Run(rounds);
        break;
    case "all":
        SceneBench.Run(40);
        StartupBench.Run(rounds);
        AppMatchBench.RunHeadless(Math.Max(1, rounds / 2));
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) AppMatchBench.RunDrawn(Math.Max(1, rounds / 2));
        else Console.WriteLine("drawn match: skipped, no DISPLAY");
        break;
    default:
        Console.Error.WriteLine("usage: Brantel.Bench [scene|startup|match|drawn|clips|all] [rounds]");
        return 2;
}
Console.WriteLine(MachineLoad.Describe());
return 0;
