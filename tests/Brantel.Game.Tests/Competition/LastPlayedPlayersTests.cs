using Brantel.Game.Competition;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Competition;

public class LastPlayedPlayersTests : GameTestBase
{
    /// <summary>The opponents met in order, and the recent list left, newest first.</summary>
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a b", "b a")]
    [InlineData("a b b", "b a")] // already first: nothing
    [InlineData("a b c a", "a c b")] // met again: the older entry goes
    [InlineData("1 2 3 4 5 6 7 8 9 10 11 12", "12 11 10 9 8 7 6 5 4 3")] // at most ten
    public void An_opponent_goes_first_once_and_ten_are_kept_across_runs(string met, string kept)
    {
        foreach (var code in met.Split(' ')) LastPlayedPlayers.Instance.AddLastPlayedPlayer(code, "name " + code);

        // A new run reads what was saved.
        LastPlayedPlayers.Reset();
        var recent = LastPlayedPlayers.Instance;
        var expected = kept.Split(' ');
        Assert.Equal(expected.Length, recent.GetLastPlayedCount());
        Assert.Equal(expected, Enumerable.Range(0, recent.GetLastPlayedCount()).Select(recent.GetIdByIndex));
        Assert.Equal(expected.Select(c => "name " + c), Enumerable.Range(0, recent.GetLastPlayedCount()).Select(recent.GetNameByIndex));
    }
}
