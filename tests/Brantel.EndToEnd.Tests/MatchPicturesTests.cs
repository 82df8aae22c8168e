using Brantel.EndToEnd.Tests.Support;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// One match against the computer in the real window under Xvfb, pictured by the script at its opening, a kick, a
/// save and the end screen, with the player's first kick recorded from the window, saved as a clip and listed on
/// the end screen. A class of its own, so its minute of play runs beside the other window tests.
/// </summary>
public class MatchPicturesTests
{
    private static readonly string[] Pictures = ["opening", "kick", "keeping", "end"];

    [SkippableFact]
    public void A_match_against_the_computer_is_pictured_at_its_opening_a_kick_a_save_and_its_end()
    {
        var xvfb = VirtualDisplay.Program;
        Skip.If(xvfb is null, "Xvfb is not installed (apt-get install xvfb), so no display can be started");
        using var folder = new TestFolder();
        var data = folder.File("data");

        // A first run, headless, makes the player; then two rounds a side keep the drawn match to a minute.
        MatchPictures.NewPlayerWithTwoRounds(folder, data);

        // With two rounds, whoever starts, a keeping turn follows the player's first kick.
        var shots = folder.File("shots");
        var clips = ClipProbe.Available;
        var saveClip = clips ? "wait-visible OnBtnSaveVideo 30\nexpect-text txtVideoState ضربه 1\nclick OnBtnSaveVideo" : "";
        var clipListed = clips ? "wait-visible videoItem_0 10" : "";
        var script = folder.File("match.txt");
        File.WriteAllText(script, $"""
            wait-scene Menu 60
            click BtnShowLeages
            wait-scene Leagues 10
            click container/0
            wait-scene GamePlayScene 60
            wait 2.5
            screenshot {shots}/opening.png
            wait-visible localShootProgressBar 60
            wait 0.5
            screenshot {shots}/kick.png
            swipe 640 120 655 330 0.2
            {saveClip}
            wait-visible LuckyGkButton 60
            wait 0.5
            screenshot {shots}/keeping.png
            wait-visible BtnGoMainMenu 120
            {clipListed}
            wait 1
            screenshot {shots}/end.png
            quit

            """);
        var display = VirtualDisplay.Shared(xvfb);
        var result = AppProcess.Run(["--data", data, "--script", script], TimeSpan.FromMinutes(5), "env", ["-u", "WAYLAND_DISPLAY", "DISPLAY=" + display.Name]);
        Assert.True(result.ExitCode == 0, result.Output);

        if (clips)
        {
            var clipPath = Path.Combine(data, "Videos", "Shoot", "ضربه 1.mp4");
            var clip = ClipProbe.Read(clipPath);
            Assert.Equal((1280, 720, "h264"), (clip.Width, clip.Height, clip.Codec));
            Assert.True(clip.Frames >= 15 && clip.Seconds >= 0.5, $"the kick's clip has {clip.Frames} frames over {clip.Seconds} s");
            // The frames read back from the window show the match, the right way up: the pitch below, the stands above.
            var frame = folder.File("clip-frame.png");
            ClipProbe.SaveFrame(clipPath, 0.3, frame);
            MatchPictures.AssertDrawn("the clip's frame", frame);
            MatchPictures.AssertPitchBelowStands("the clip's frame", frame);
        }

        foreach (var name in Pictures) MatchPictures.AssertDrawn(name, Path.Combine(shots, name + ".png"));
    }
}
