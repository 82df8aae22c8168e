using Brantel.Engine.Platform;
using Brantel.Game.Competition;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Competition;

public class LastPlayedPlayersTests : GameTestBase
{
    /// <summary>The opponents met in order ("code" or "code=name"), and the recent list left, newest first.</summary>
    [Theory]
    [InlineData("A B C", "C B A")]
    [InlineData("A B C B", "B C A")]
    [InlineData("A B B=renamed", "B A")] // already first: nothing, not even the name
    [InlineData("A B C A=renamed", "A=renamed C B")] // met again: the older entry goes, the new name stays
    [InlineData("1 2 3 4 5 6 7 8 9 10 11", "11 10 9 8 7 6 5 4 3 2")] // at most ten
    [InlineData("A B=x!#%y", "B=xy A")] // the separator cannot live inside a name
    [InlineData("A B!#%C", "A")] // nor inside a code
    public void An_opponent_goes_first_once_and_ten_are_kept_across_runs(string met, string kept)
    {
        foreach (var (code, name) in Entries(met)) LastPlayedPlayers.Instance.AddLastPlayedPlayer(code, name);

        // A new run reads what was saved.
        LastPlayedPlayers.Reset();
        var recent = LastPlayedPlayers.Instance;
        var expected = Entries(kept);
        Assert.Equal(expected.Select(e => e.Code), Enumerable.Range(0, recent.GetLastPlayedCount()).Select(recent.GetIdByIndex));
        Assert.Equal(expected.Select(e => e.Name), Enumerable.Range(0, recent.GetLastPlayedCount()).Select(recent.GetNameByIndex));
    }

    [Fact]
    public void Stored_lists_of_unequal_length_are_dropped_rather_than_paired_wrongly()
    {
        Preferences.SetString(LastPlayedPlayers.IdsKey, "1!#%2!#%3");
        Preferences.SetString(LastPlayedPlayers.NamesKey, "one!#%two");

        Assert.Equal(0, LastPlayedPlayers.Instance.GetLastPlayedCount());
        Assert.Contains(Lines(Brantel.Engine.Core.LogLevel.Warning), l => l.Contains("LastPlayedPlayers", StringComparison.Ordinal));
    }

    private static List<(string Code, string Name)> Entries(string list) =>
        [.. list.Split(' ').Select(e => e.Split('=', 2)).Select(p => (p[0], p.Length > 1 ? p[1] : "name " + p[0]))];
}
