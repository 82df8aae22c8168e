/*
 * Measures two kinds of cost and prints a line for each case. Measure times repeated building and
 * tearing down of a screen, and Report prints its result; FrameCost builds one screen, keeps it
 * and times the ticks over it. Both start and shut down the game loop themselves, so a case must
 * not be nested inside another.
 */
using System.Diagnostics;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.UI;
using Brantel.Game.Launch.FirstLogin;

// What declaring screens with the kit costs: building the first-login panel, a 200-row list (against
// building every row), and a frame of a screen with 50 bindings (against the same texts unbound).
// Run in Release: dotnet run -c Release --project bench/Brantel.UiBench
Log.WriteToConsole = false;
const double Frame = 1.0 / 60.0;

Report("first-login panel, built and laid out", Measure(200, canvas =>
{
    FirstLoginPanelPrefab.Create(canvas).gameObject.SetActive(true);
    Canvas.ForceUpdateCanvases();
}));
Report("first-login panel, built only", Measure(200, canvas => FirstLoginPanelPrefab.Create(canvas).gameObject.SetActive(true)));

Report("list of 200 rows through ListView (rows in view only)", Measure(200, canvas =>
{
    var list = Kit.List<string, Text>("Scores", 80f, 10f, (p, n) => UiFactory.NewText(n, p, "", 24, true), (row, item, _) => row.text = item).Size(600, 450);
    list.Build(canvas);
    Canvas.ForceUpdateCanvases();
    // The items go in only after Build and a first layout pass; the second pass then lays out the
    // rows inside the timed work.
    list.Widget.SetItems(Rows);
    Canvas.ForceUpdateCanvases();
}));

Report("list of 200 rows as plain objects in a column (every row built)", Measure(200, canvas =>
{
    // All 200 rows are made, 200 × 80 + 199 × 10 = 17,990 units of column for a 450-unit view.
    Ui.Column(Rows.Select(r => (UiNode)Ui.Widget(p => UiFactory.NewText("row", p, r, 24, true)).Height(80))).Spacing(10).Size(600, 450).Build(canvas);
    Canvas.ForceUpdateCanvases();
}));

FrameCost("a frame with 50 texts bound to values that do not change", bound: true);
FrameCost("a frame with the same 50 texts, unbound", bound: false);

static void FrameCost(string what, bool bound)
{
    GameLoop.Initialize();
    var canvas = UiFactory.NewCanvas("Menu").transform;
    for (var i = 0; i < 25; i++)
    {
        var name = UiFactory.NewText("name" + i, canvas, "علی", 24, true);
        var coins = UiFactory.NewText("coins" + i, canvas, "1000", 24, true);
        if (!bound) continue;
        // The bound values match the texts' starting contents, so the two FrameCost runs differ by
        // the bindings and not by what is shown.
        name.Shows(() => Values.Name);
        coins.Counts(() => Values.Coins);
    }
    // 600 ticks at 1/60 s pass ten seconds of game time before counting starts, leaving start-up
    // work out of the figures.
    for (var i = 0; i < 600; i++) GameLoop.Tick(Frame);
    const int frames = 20_000;
    // This counter covers the calling thread alone, so allocations made on other threads are not
    // in the figure.
    var bytes = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++) GameLoop.Tick(Frame);
    watch.Stop();
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    GameLoop.Shutdown();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: {watch.Elapsed.TotalMilliseconds * 1e3 / frames:F1} µs a frame, {bytes / (double)frames:F1} bytes allocated a frame"));
}

/// <summary>The fastest of five batches, since the machine may be busy with other work.</summary>
static (double Microseconds, double Kilobytes) Measure(int times, Action<Transform> build)
{
    GameLoop.Initialize();
    for (var i = 0; i < 20; i++) Once(build);
    var best = double.MaxValue;
    var bytes = 0L;
    for (var batch = 0; batch < 5; batch++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < times; i++) Once(build);
        watch.Stop();
        // Overwritten by each batch: the allocation figure comes from the last batch, while the
        // time comes from the fastest.
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
    }
    GameLoop.Shutdown();
    // Milliseconds per batch become microseconds per pass: 50 ms over 200 passes gives 250 µs.
    return (best * 1e3 / times, bytes / 1024.0 / times);

    // Making the canvas, destroying it and ticking one frame are timed along with the build, so
    // every case carries the same extra cost.
    static void Once(Action<Transform> build)
    {
        var canvas = UiFactory.NewCanvas("Bench");
        build(canvas.transform);
        EngineObject.Destroy(canvas.gameObject);
        GameLoop.Tick(1.0 / 60.0);
    }
}

static void Report(string what, (double Microseconds, double Kilobytes) figures) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {figures.Microseconds:F0} µs, {figures.Kilobytes:F0} KiB allocated"));

internal static class Values
{
    public static string Name = "علی";
    public static long Coins = 1000;
}

internal static partial class Program
{
    /// <summary>
    /// Sits in the partial class that the top-level statements compile into, which lets them use it
    /// by name. The strings are made once, not in each pass.
    /// </summary>
    private static readonly List<string> Rows = [.. Enumerable.Range(0, 200).Select(i => "بازیکن " + i)];
}
