/*
 * Runs two scripted games against one server, lets one quit a few seconds after entering, and
 * checks the other's toast and result text before the stored match and its two sides.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Match.Network;
using Brantel.Game.Presentation;

namespace Brantel.EndToEnd.Tests;

/// <summary>Of two games in a match, one quits: the other is told, wins, and the server settles it so.</summary>
public sealed class QuittingPlayerTests
{
    [Fact]
    public void A_game_that_quits_mid_match_leaves_the_other_told_and_the_winner()
    {
        using var folder = new TestFolder();
        using var server = TwoGames.StartServer(folder);

        // Enters as the other game does, then leaves after the wait without finishing the match.
        var quitter = TwoGames.Enter() + "wait 6\nquit\n";
        var stayer = TwoGames.Enter() + $"expect-text {InMatchToastsPrefab.ToastTextName} {NetworkManager.OpponentLeftToast}\nprint-text resultText 60\nquit\n";
        var (_, stayed) = TwoGames.Run(folder, server, quitter, stayer);

        Assert.Equal(EndGame.WinText, TwoGames.Printed(stayed, "resultText"));
        Assert.Equal(1, server.Query<long>("SELECT count(*) FROM matches WHERE state = 'settled'"));
        Assert.Equal(1, server.Query<long>("SELECT count(*) FROM match_sides WHERE result = 'win'"));
        // The loss has to carry the early-leave mark, which tells it from a match played to its
        // end.
        Assert.Equal(1, server.Query<long>("SELECT count(*) FROM match_sides WHERE result = 'loss' AND left_early = 1"));
    }
}
