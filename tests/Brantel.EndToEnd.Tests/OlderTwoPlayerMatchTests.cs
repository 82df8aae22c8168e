using System.Globalization;
using System.Text;
using Brantel.EndToEnd.Tests.Support;

namespace Brantel.EndToEnd.Tests;

/// <summary>Two developer games meet in an older room and play a shoot-out of one round each through it.</summary>
public sealed class OlderTwoPlayerMatchTests
{
    // Reference-screen pixels: the ball on its spot, and straight lines from it to the right corner and well wide of the left post.
    private const string Ball = "640 208";
    private const string Corner = "720 317 801 427";
    private const string Wide = "350 304 60 400";

    [Fact]
    public void Two_older_games_are_paired_play_the_shoot_out_see_the_same_score_and_the_server_settles_it_once()
    {
        using var folder = new TestFolder();
        using var server = TwoGames.StartServer(folder);

        var (first, second) = TwoGames.Run(folder, server, ("first", Match(Corner), ["--dev"]), ("second", Match(Wide), ["--dev"]));

        var (firstLocal, firstOpponent) = (Score(first, "localScore"), Score(first, "opponentScore"));
        Assert.Equal((firstLocal, firstOpponent), (Score(second, "opponentScore"), Score(second, "localScore")));
        Assert.Equal(1, server.Query<long>("SELECT count(*) FROM matches WHERE state = 'settled' AND against_computer = 0"));
        Assert.Equal(0, server.Query<long>("SELECT count(*) FROM matches WHERE state <> 'settled'"));
        Assert.Equal(firstLocal + firstOpponent, server.Query<long>("SELECT sum(goals) FROM match_sides"));
        Assert.Equal(0, server.Query<long>("SELECT count(*) FROM match_sides WHERE left_early = 1"));
    }

    /// <summary>Swipes at <paramref name="target"/> every second (a swipe does nothing unless it is the player's kick), then reads the end screen.</summary>
    private static string Match(string target)
    {
        var script = new StringBuilder(TwoGames.EnterOlder());
        for (var i = 0; i < 40; i++) script.Append(CultureInfo.InvariantCulture, $"swipe {Ball} {target} 0.3\nwait 0.7\n");
        script.Append("print-text localScore 90\nprint-text opponentScore 5\nquit\n");
        return script.ToString();
    }

    private static int Score(AppProcess.Result result, string widget) => int.Parse(TwoGames.Printed(result, widget), CultureInfo.InvariantCulture);
}
