/*
 * Runs two scripted copies of the app against one shared server and then judges the outcome from
 * both ends. One script enters a match, waits six seconds and quits; the other has to read the
 * leaving toast and then print its result text. The stayer's output gives the player's view, and
 * the server's tables give the stored one.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.Presentation;

namespace Brantel.EndToEnd.Tests;

/// <summary>Of two developer games in an older room, one quits mid-match: the other is told, wins, and the server settles it so, once.</summary>
public sealed class OlderQuittingPlayerTests
{
    [Fact]
    public void An_older_game_that_quits_mid_match_leaves_the_other_told_and_the_winner()
    {
        using var folder = new TestFolder();
        using var server = TwoGames.StartServer(folder);

        var quitter = TwoGames.EnterOlder() + "wait 6\nquit\n";
        var stayer = TwoGames.EnterOlder() + $"expect-text {InMatchToastsPrefab.ToastTextName} {TurnRoundManager.OpponentLeftToast}\nprint-text resultText 60\nquit\n";
        var (_, stayed) = TwoGames.Run(folder, server, ("quitter", quitter, ["--dev"]), ("stayer", stayer, ["--dev"]));

        Assert.Equal(EndGame.WinText, TwoGames.Printed(stayed, "resultText"));
        Assert.Equal(1, server.Query<long>("SELECT count(*) FROM matches WHERE state = 'settled' AND against_computer = 0"));
        Assert.Equal(1, server.Query<long>("SELECT count(*) FROM match_sides WHERE result = 'win'"));
        // The quitter's side must be both a loss and marked as left early; with the single win
        // above, each result is stored once.
        Assert.Equal(1, server.Query<long>("SELECT count(*) FROM match_sides WHERE result = 'loss' AND left_early = 1"));
    }
}
