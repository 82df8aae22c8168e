using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Rendering;

namespace Brantel.EndToEnd.Tests;

/// <summary>The one test that needs a display: the real window, under Xvfb.</summary>
public class WindowTests
{
    [SkippableFact]
    public void The_window_reaches_the_menu_and_saves_a_picture_that_is_not_blank()
    {
        var xvfbRun = FindOnPath("xvfb-run");
        Skip.If(xvfbRun is null, "xvfb-run is not installed (apt-get install xvfb xauth), so no display can be started");

        using var folder = new TestFolder();
        var picture = folder.File("menu.png");
        var script = folder.File("window.txt");
        File.WriteAllText(script, $"click BtnStartGame 60\nwait-scene Menu 60\nwait 0.5\nscreenshot {picture}\nquit\n");

        var result = AppProcess.Run(
            ["--data", folder.File("data"), "--script", script],
            TimeSpan.FromMinutes(3),
            xvfbRun,
            ["-a", "-s", "-screen 0 1280x720x24"]);

        Assert.True(result.ExitCode == 0, result.Output);
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(picture));
        Assert.Equal((1280, 720), (width, height));
        var background = (rgba[0], rgba[1], rgba[2]);
        var differing = 0;
        for (var i = 0; i < rgba.Length; i += 4)
            if ((rgba[i], rgba[i + 1], rgba[i + 2]) != background) differing++;
        // The title and the player's name are drawn over the background.
        Assert.True(differing > 1000, $"only {differing} pixels differ from the background");
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
