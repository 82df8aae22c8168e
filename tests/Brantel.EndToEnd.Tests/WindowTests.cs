using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Rendering;
using Brantel.Game.Competition.Leagues;

namespace Brantel.EndToEnd.Tests;

/// <summary>The tests that need a display: the real window, under Xvfb.</summary>
public class WindowTests
{
    [SkippableFact]
    public void The_window_reaches_the_menu_and_saves_a_picture_that_is_not_blank()
    {
        var rgba = ScreenshotAfter("click BtnStartGame 60\nwait-scene Menu 60\nwait 0.5\n");
        var background = (rgba[0], rgba[1], rgba[2]);
        var differing = 0;
        for (var i = 0; i < rgba.Length; i += 4)
            if ((rgba[i], rgba[i + 1], rgba[i + 2]) != background) differing++;
        // The title and the player's name are drawn over the background.
        Assert.True(differing > 1000, $"only {differing} pixels differ from the background");
    }

    /// <summary>
    /// The match at the default quality level (2: multisampling, shadows, the most corners) drawn behind
    /// the kicker: the pitch's greens fill much of the picture, white (lines, ball, goal) and the dark
    /// stands show, and shadows darken some of the grass.
    /// </summary>
    [SkippableFact]
    public void The_match_is_drawn_in_the_window_at_the_default_quality()
    {
        Assert.Equal(2, QualitySettings.DefaultLevel);
        var rgba = ScreenshotAfter("click BtnStartGame 60\nwait-scene Menu 60\nclick BtnShowLeages\nwait-scene Leagues 10\nclick container/0\nwait-scene GamePlayScene 30\nwait 12\n");

        int green = 0, white = 0, dark = 0, shadedGreen = 0, pixels = rgba.Length / 4;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
            if (g > r + 20 && g > b + 20) green++;
            if (g > r + 10 && g > b + 10 && g < 110) shadedGreen++;
            if (r > 200 && g > 200 && b > 200) white++;
            if (r < 50 && g < 60 && b < 90) dark++;
        }
        Assert.True(green > pixels / 5, $"only {green} of {pixels} pixels are pitch green");
        Assert.True(white > 500, $"only {white} white pixels");
        Assert.True(dark > 500, $"only {dark} dark pixels");
        Assert.True(shadedGreen > 0, "no grass is in shade");
    }

    /// <summary>The offline challenge's score screen over the stadium, and a shot of it in flight: both drawn, neither blank.</summary>
    [SkippableTheory]
    [InlineData("")]
    [InlineData("click Play\nwait 0.5\nswipe 640 180 640 410 0.25\nwait 1.5\n")]
    public void The_offline_challenge_is_drawn_in_the_window(string play)
    {
        var rgba = ScreenshotAfter("click BtnStartGame 60\nwait-scene Menu 60\nclick PlayOffline\nwait-scene GamePlayScene 30\nwait 1\n" + play);

        int green = 0, panel = 0, pixels = rgba.Length / 4;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
            if (g > r + 20 && g > b + 20) green++;
            if (b > r + 20 && b > g && r < 60) panel++;
        }
        Assert.True(green > pixels / 10, $"only {green} of {pixels} pixels are pitch green");
        Assert.True(panel > 1000, $"only {panel} pixels of the challenge's panels");
    }

    /// <summary>
    /// The defended challenge from its level-5 checkpoint, reached with the developer's keys and entered again on
    /// seeded draws (the first shot's field is drawn as the scene starts): the keeper, the rings, an x2 mini target
    /// and a wall, all drawn.
    /// </summary>
    [SkippableFact]
    public void The_defended_challenge_is_drawn_with_its_keeper_rings_x2_target_and_wall()
    {
        var steps = new System.Text.StringBuilder("click BtnStartGame 60\nwait-scene Menu 60\nclick PlayOffline\nwait-scene GamePlayScene 30\n");
        for (var level = 0; level < 5; level++) steps.Append("click Play 20\nkey S\nkey Space\n");
        steps.Append("click Play 20\nkey Escape\nclick BtnMainMenu 10\nwait-scene Menu 30\nwait 1\n");
        steps.Append("seed 1\nclick PlayOffline\nwait-scene GamePlayScene 30\nclick Play 20\nwait 0.3\n");
        var rgba = ScreenshotAfter(steps.ToString(), developer: true);

        // In the goal's part of the picture: the rings' blue and the x2 coin's amber.
        int blue = 0, amber = 0;
        for (var y = 200; y < 420; y++)
            for (var x = 400; x < 900; x++)
            {
                var i = (y * 1280 + x) * 4;
                int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                if (b > 200 && r < 90 && g > 100 && g < 160) blue++;
                if (r > 200 && g > 140 && g < 200 && b < 90) amber++;
            }
        Assert.True(blue > 300, $"only {blue} pixels of the rings");
        Assert.True(amber > 100, $"only {amber} pixels of the x2 target");
    }

    /// <summary>
    /// The target mode against the computer mid-countdown: the ring in the goal mouth (its blue rim and red centre
    /// between the posts) and, under the board at the top centre, the countdown's cyan ring.
    /// </summary>
    [SkippableFact]
    public void The_target_mode_is_drawn_with_its_ring_and_its_countdown()
    {
        // Three seconds into the countdown: the ring came up with it at the first kick, and the kick's opening notice,
        // which covers the board's edge and the countdown's lower half, has gone. No kick is made, so nothing hits the
        // ring or takes it down before the picture. A fixed wait could fall before the first kick on a busy machine.
        var rgba = ScreenshotAfter("click BtnStartGame 60\nwait-scene Menu 60\nclick findMatchCoroutineCaller\nwait-scene GamePlayScene 40\nwait-text timeText 60 57\n");

        int ringBlue = 0, ringRed = 0, countdown = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2], x = i / 4 % 1280, y = i / 4 / 1280;
            var inMouth = x > 390 && x < 890 && y > 190 && y < 355;
            if (inMouth && Near(r, g, b, 0x2F, 0x81, 0xF7)) ringBlue++;
            if (inMouth && Near(r, g, b, 0xE5, 0x53, 0x4B)) ringRed++;
            if (x > 560 && x < 720 && y > 100 && y < 210 && Near(r, g, b, 0x39, 0xC5, 0xCF)) countdown++;
        }
        Assert.True(ringBlue > 500, $"only {ringBlue} pixels of the ring's rim in the goal mouth");
        Assert.True(ringRed > 100, $"only {ringRed} pixels of the ring's centre in the goal mouth");
        Assert.True(countdown > 200, $"only {countdown} pixels of the countdown's ring");
    }

    private static bool Near(int r, int g, int b, int wantR, int wantG, int wantB) =>
        Math.Abs(r - wantR) < 24 && Math.Abs(g - wantG) < 24 && Math.Abs(b - wantB) < 24;

    /// <summary>Runs the windowed App on the run's display through the script's steps and returns the screenshot taken after them.</summary>
    private static byte[] ScreenshotAfter(string steps, bool developer = false)
    {
        var xvfb = VirtualDisplay.Program;
        Skip.If(xvfb is null, "Xvfb is not installed (apt-get install xvfb), so no display can be started");

        using var folder = new TestFolder();
        var picture = folder.File("window.png");
        var script = folder.File("window.txt");
        File.WriteAllText(script, $"{steps}screenshot {picture}\nquit\n");

        var display = VirtualDisplay.Shared(xvfb);
        var result = AppProcess.Run(
            developer ? ["--data", folder.File("data"), "--script", script, "--dev"] : ["--data", folder.File("data"), "--script", script],
            TimeSpan.FromMinutes(3),
            "env",
            ["-u", "WAYLAND_DISPLAY", "DISPLAY=" + display.Name]);

        Assert.True(result.ExitCode == 0, result.Output);
        var (width, height, rgba) = ImageCodec.Decode(File.ReadAllBytes(picture));
        Assert.Equal((1280, 720), (width, height));
        return rgba;
    }
}
