using Brantel.Engine.Core;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>
/// A local server whose clock moves only when the test moves it, with the draws of its rooms fixed, and players
/// signed up into the A group (which sees the first penalty league) with the coins and gold they start with.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    public RoomFixture(TestFolder folder, Func<MatchSettings, MatchSettings>? settings = null)
    {
        Server = new LocalServerFixture(TransportKind.InProcess, folder, o => o with
        {
            Clock = Clock,
            Matches = settings?.Invoke(new MatchSettings { Seed = 5 }) ?? new MatchSettings { Seed = 5 },
        });
    }

    public GameClock Clock { get; } = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public LocalServerFixture Server { get; }

    public T Query<T>(string sql, params (string Name, object? Value)[] parameters) => Server.Host.Query<T>(sql, parameters);

    public MatchPlayer NewPlayer()
    {
        var (id, password) = Server.SignUp();
        Query<object>("""UPDATE players SET "ABTest" = 'A' WHERE account_id = $id""", ("$id", id));
        return new MatchPlayer(Server.PlayAs(id, password), id);
    }

    /// <summary>Two new players found for each other and through the opening together: turn 1 is open for both.</summary>
    public (MatchPlayer First, MatchPlayer Second) StartOnlineMatch()
    {
        var (first, second) = (NewPlayer(), NewPlayer());
        first.StartFind();
        second.StartFind();
        var (firstMatch, secondMatch) = (first.Found(), second.Found());
        Assert.Equal(firstMatch.GetUtfString("roomName"), secondMatch.GetUtfString("roomName"));
        Assert.Equal((second.UserId, first.UserId), (firstMatch.GetInt("opponentId"), secondMatch.GetInt("opponentId")));
        foreach (var p in new[] { first, second }) p.Loaded();
        foreach (var p in new[] { first, second }) p.Reply("OnReadyForStart");
        foreach (var p in new[] { first, second }) p.Ready(0, p.KicksFirst);
        foreach (var p in new[] { first, second }) Assert.False(p.Reply("RoundStartSignal").GetBool("isGameFinished"));
        return (first, second);
    }

    /// <summary>A one-round match against the computer that the player wins 1-0; its end record.</summary>
    public ISFSObject WinOneRound(MatchPlayer player)
    {
        Query<object>("""UPDATE catalogue_statics SET "value" = '1' WHERE "keyName" IN ('gameRounds', 'maxGameRounds')""");
        player.Find(computer: true);
        player.StartAgainstComputer();
        for (var turn = 1; turn <= 2; turn++)
        {
            if (player.Kicks(turn)) player.Kick(MatchPlayer.KickAt(player.BallX(1), 1.5f));
            player.Ready(1, player.Kicks(turn), goal: player.Kicks(turn));
            player.Ready(1, !player.Kicks(turn), goal: player.Kicks(turn), forComputer: true);
            player.Reply("RoundStartSignal");
        }
        return player.Reply("GameEnded");
    }

    /// <summary>
    /// The clock moves on; the timers that fall due run on the server's request thread, and this returns once
    /// they have run. The thread takes posted work and requests in turn, so a request sent afterwards is no
    /// barrier for them on its own.
    /// </summary>
    public void Advance(TimeSpan by)
    {
        Clock.Advance(by);
        Wait.Until(() => Server.Host.IsIdle, "the server to run what fell due");
    }

    public long Coin(MatchPlayer player) => Query<long>("SELECT coin FROM players WHERE account_id = $id", ("$id", player.Account));

    public long Gold(MatchPlayer player) => Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", player.Account));

    public long Settled => Query<long>("SELECT count(*) FROM matches WHERE state = 'settled'");

    public void Dispose()
    {
        Server.Dispose();
        Clock.Dispose();
    }
}
