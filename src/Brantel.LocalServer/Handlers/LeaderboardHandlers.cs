/*
 * Answers the leaderboard and own-rank requests by turning a tab number into a board and reading
 * the standings from the ranking service. Both handlers take the same path: find the session's
 * player, resolve the tab through TryBoard, query the store within the player's stored group, then
 * reply. A null board stands for the cups, so the result of TryBoard has to be checked before its
 * board is used. Success, failure and an empty board go out under different command names, not
 * under the name of the request.
 */
using Brantel.LocalServer.Rankings;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The three leaderboards of the player's A/B group (the cups, the week's coins, the tournament shown) and the
/// player's rank on each. Only players whose standing there is above 0 are ranked; "abTest" is only logged, the
/// group is the player's stored one.
/// </summary>
internal sealed class LeaderboardHandlers(RankingService rankings, TimeProvider clock) : ICommandGroup
{
    public const int CupsTab = 0;
    public const int CoinTab = 1;
    public const int TournamentTab = 2;

    public void Register(CommandTable commands)
    {
        commands.Add("getLeaderBoardRequest", HandleBoard);
        commands.Add("getPlayerRankRequest", HandleRank);
    }

    private void HandleBoard(CommandContext ctx)
    {
        var tab = RequestParameters.Int(ctx.Parameters, "index");
        ServerLog.Info($"Leaderboard: tab {tab?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?"} asked with abTest \"{RequestParameters.Text(ctx.Parameters, "abTest")}\".");
        if (ctx.AccountId is not { } me || rankings.Store.PlayerOf(me) is not { } player)
        {
            ctx.Reply("leaderBoardGetError", Error("noPlayer"));
            return;
        }
        if (!TryBoard(tab, out var board, out var error))
        {
            ctx.Reply("leaderBoardGetError", Error(error));
            return;
        }
        // The week's board is passed whatever the tab, since rows carry WeekCoins on all three
        // tabs.
        var rows = rankings.Store.Top(board, rankings.WeekBoard, player.Group, rankings.Settings.MaxRows);
        if (rows.Count == 0)
        {
            ctx.Reply("leaderBoardGetEmpty", SFSObject.NewInstance());
            return;
        }
        var avatars = rankings.Avatars(rows.Select(r => r.AccountId).ToList());
        var array = SFSArray.NewInstance();
        foreach (var row in rows)
        {
            var item = SFSObject.NewInstance();
            item.PutLong("id", RankingService.IdNumber(row.AccountId));
            item.PutUtfString("name", row.Name);
            item.PutInt("level", row.Level);
            // On the coin tab "score" is still the cups; the coins that tab is about travel in
            // "weeklyEarnedCoin".
            item.PutInt("score", tab == TournamentTab ? row.Points : row.Cups);
            item.PutInt("weeklyEarnedCoin", row.WeekCoins);
            item.PutUtfString("avatarCode", avatars.GetValueOrDefault(row.AccountId, ""));
            // A fan value that is not above 0, or that IsTeam rejects, is sent as -1.
            item.PutInt("fan", row.Fan > 0 && rankings.IsTeam(row.Fan) ? row.Fan : -1);
            array.AddSFSObject(item);
        }
        var reply = SFSObject.NewInstance();
        // The tab has a value here, because TryBoard returns false for null.
        reply.PutInt("index", tab!.Value);
        reply.PutSFSArray("leaderBoardArray", array);
        ctx.Reply("leaderBoardGetDone", reply);
    }

    private void HandleRank(CommandContext ctx)
    {
        var tab = RequestParameters.Int(ctx.Parameters, "index");
        if (ctx.AccountId is not { } me || rankings.Store.PlayerOf(me) is not { } player)
        {
            ctx.Reply("getRankError", Error("noPlayer"));
            return;
        }
        if (!TryBoard(tab, out var board, out var error))
        {
            ctx.Reply("getRankError", Error(error));
            return;
        }
        var points = board is null ? player.Cups : rankings.Store.OwnPoints(board, me);
        // The rank is one more than the count Before returns: 4 gives rank 5. With no points the
        // store is not asked and the rank is 0, meaning unranked.
        var rank = points > 0 ? 1 + rankings.Store.Before(board, player.Group, points, me) : 0;
        var rankObj = SFSObject.NewInstance();
        rankObj.PutDouble("rank", rank);
        if (tab == TournamentTab) rankObj.PutInt("score", points);
        var reply = SFSObject.NewInstance();
        reply.PutInt("index", tab!.Value);
        reply.PutSFSObject("rankObj", rankObj);
        ctx.Reply("getRankDone", reply);
    }

    /// <summary>The board a tab reads: null for the cups (the players' own column), else the standings' board; false with the reason.</summary>
    private bool TryBoard(int? tab, out string? board, out string error)
    {
        (board, error) = (null, "");
        // A missing or non-matching tab falls to the default case, so true also guarantees that
        // the tab is not null; both handlers rely on this when they read its value.
        switch (tab)
        {
            case CupsTab:
                return true;
            case CoinTab:
                board = rankings.WeekBoard;
                return true;
            case TournamentTab:
                var now = clock.GetUtcNow();
                // Of several running tournaments the one that started first wins. With none
                // running, the one that ended last is shown, so its standings stay visible until
                // another starts.
                var tournament = rankings.Settings.Tournaments.Where(t => t.IsRunning(now)).OrderBy(t => t.StartTime).FirstOrDefault()
                    ?? rankings.Settings.Tournaments.Where(t => t.EndTime <= now).OrderByDescending(t => t.EndTime).FirstOrDefault();
                if (tournament is null)
                {
                    // Reached with tournaments configured only when none is running or has ended,
                    // as when all start later.
                    error = rankings.Settings.Tournaments.Count == 0 ? "noTournament" : "tournamentNotStarted";
                    return false;
                }
                board = RankingPeriods.TournamentBoard(tournament);
                return true;
            default:
                error = "unknownTab";
                return false;
        }
    }

    private static SFSObject Error(string err)
    {
        var reply = SFSObject.NewInstance();
        reply.PutUtfString("err", err);
        return reply;
    }
}
