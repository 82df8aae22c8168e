using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.Presentation;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// The developer's older match against the computer in the real window under Xvfb, pictured at its opening, in a
/// keeping turn and at its close. A class of its own, so its minute of play runs beside the other window tests.
/// </summary>
public class OlderMatchPicturesTests
{
    private static readonly string[] Pictures = ["older-opening", "older-keeping", "older-closing"];

    [SkippableFact]
    public void The_older_match_is_pictured_at_its_opening_a_keeping_turn_and_its_close()
    {
        var xvfb = VirtualDisplay.Program;
        Skip.If(xvfb is null, "Xvfb is not installed (apt-get install xvfb), so no display can be started");
        using var folder = new TestFolder();
        var data = folder.File("data");
        MatchPictures.NewPlayerWithTwoRounds(folder, data);

        // Whoever starts, the computer's kick follows the player's first. Its keeping turn is pictured while the keeper
        // waits for that kick: the turn's notice says so (until then it still reads the player's own turn), and it is
        // still up after the picture, so the picture was taken in the turn.
        var shots = folder.File("shots");
        var script = folder.File("older.txt");
        File.WriteAllText(script, $"""
            wait-scene Menu 60
            click BtnDevOlderMatch
            wait-scene Leagues 10
            click container/0
            wait-scene GamePlayScene 60
            wait 2.5
            screenshot {shots}/older-opening.png
            wait-visible localShootProgressBar 60
            wait 0.5
            swipe 640 60 650 330 0.2
            wait-text {InMatchToastsPrefab.ToastTextName} 60 {TurnRoundManager.OpponentKicksToast}
            wait-visible {InMatchToastsPrefab.ToastName} 5
            screenshot {shots}/older-keeping.png
            wait-visible {InMatchToastsPrefab.ToastName} 0.1
            wait-visible BtnGoMainMenu 180
            wait 1
            screenshot {shots}/older-closing.png
            quit

            """);
        var display = VirtualDisplay.Shared(xvfb);
        var result = AppProcess.Run(["--dev", "--no-tutorial", "--data", data, "--script", script], TimeSpan.FromMinutes(5), "env", ["-u", "WAYLAND_DISPLAY", "DISPLAY=" + display.Name]);
        Assert.True(result.ExitCode == 0, result.Output);
        foreach (var name in Pictures) MatchPictures.AssertDrawn(name, Path.Combine(shots, name + ".png"));
    }
}
