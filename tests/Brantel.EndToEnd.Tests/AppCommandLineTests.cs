/*
 * Runs the application as a separate process and judges it by exit code and output alone. The
 * codes told apart here are 0 for a finished script, 1 for a failed script step, 2 for bad options
 * and 3 for a missing display. Tests that need files use a temporary folder of their own, so no
 * run sees another test's data.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.LocalServer;

namespace Brantel.EndToEnd.Tests;

public class AppCommandLineTests
{
    /// <summary>
    /// The limit for one process run, so the test with two scripts may take twice as long.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>Without a display the windowed game says so and exits, instead of crashing with a trace.</summary>
    [Theory]
    [InlineData("-u", "DISPLAY")]
    [InlineData("DISPLAY=:54321", "WAYLAND_DISPLAY=")]
    public void The_window_without_a_display_exits_with_the_reason(string first, string second)
    {
        using var folder = new TestFolder();
        // The app is started through env, which drops WAYLAND_DISPLAY first. The first data row
        // also drops DISPLAY; the second points it at display 54321 and sets WAYLAND_DISPLAY to
        // nothing.
        var result = AppProcess.Run(["--data", folder.File("data")], Timeout, "env", ["-u", "WAYLAND_DISPLAY", first, second]);

        // Assert.True is used instead of Assert.Equal so that a failure shows the process output.
        Assert.True(result.ExitCode == 3, result.Output);
        Assert.Contains("no display", result.Output);
        Assert.DoesNotContain("Unhandled exception", result.Output);
    }

    [Fact]
    public void A_headless_script_reaches_the_menu_twice_with_one_account()
    {
        using var folder = new TestFolder();
        // A new player meets the first-login panel once; a returning one goes straight to the menu.
        var firstRun = folder.File("first.txt");
        // Each line is one step with its arguments; the trailing 60 is the wait limit. Only this
        // first script clicks BtnStartGame, so the second fails if the login panel appears again.
        File.WriteAllText(firstRun, "click BtnStartGame 60\nwait-scene Menu 60\nexpect-text BtnShowLeages بازی آنلاین\nquit\n");
        var secondRun = folder.File("second.txt");
        File.WriteAllText(secondRun, "wait-scene Menu 60\nexpect-text BtnShowLeages بازی آنلاین\nquit\n");
        var data = folder.File("data");

        // The order matters: both runs share one data folder, and the first must leave the account
        // that the second finds.
        foreach (var script in new[] { firstRun, secondRun })
        {
            var result = AppProcess.Run(["--headless", "--data", data, "--script", script], Timeout);
            Assert.True(result.ExitCode == 0, result.Output);
        }

        // Opens the database the app left behind, after both processes have ended. Being declared
        // after the folder, the server is disposed before it.
        using var server = new LocalServerHost(new LocalServerOptions
        {
            DatabasePath = Path.Combine(data, "localserver", "brantel.db"),
            InProcessHost = "inspect.local",
        });
        server.Start();
        // A second account would mean that the returning player had been registered anew.
        Assert.Equal(1, server.AccountCount());
    }

    [Theory]
    [InlineData("click NoSuchWidget 2\n", "line 1 (click): no object named 'NoSuchWidget'")]
    [InlineData("click BtnStartGame 60\nwait-scene Menu 60\nexpect-text BtnShowLeages نه\n", "line 3 (expect-text): text of 'BtnShowLeages'")]
    public void A_failing_script_step_says_why_and_exits_non_zero(string steps, string reason)
    {
        using var folder = new TestFolder();
        var script = folder.File("fail.txt");
        File.WriteAllText(script, steps);

        // The second data row passes two steps before failing, which shows that the reported
        // number is the line of the failing step.
        var result = AppProcess.Run(["--headless", "--data", folder.File("data"), "--script", script], Timeout);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(reason, result.Output);
    }

    [Theory]
    [InlineData("--server", "nohostport")]
    [InlineData("--bogus")]
    public void Bad_options_are_refused_with_the_usage(params string[] arguments)
    {
        // One row has a known option with a malformed value, the other an unknown option; both
        // must end the same way.
        var result = AppProcess.Run(arguments, Timeout);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage: Brantel.App", result.Output);
    }
}
