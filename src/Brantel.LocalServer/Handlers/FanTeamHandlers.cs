/*
 * Answers three fan team requests from the ranking service and its store: picking a team, listing
 * the teams, and listing the players of one's own team. Each handler checks the account first and
 * replies with an error command of its own when it refuses. Points belong to a board, and FanBoard
 * names the one in use, so it is passed to every store call that reads points. Teams builds the
 * rows for both the current and the last round's ranking.
 */
using Brantel.LocalServer.Rankings;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The fan teams: choosing one of the catalogue's teams, the teams' ranking of the period (and the last one's),
/// and the ranking inside the player's own team, answered only for that team.
/// </summary>
internal sealed class FanTeamHandlers(RankingService rankings) : ICommandGroup
{
    public void Register(CommandTable commands)
    {
        commands.Add("selectFanTeam", HandleSelect);
        commands.Add("getFanTeamRank", HandleTeamRank);
        commands.Add("getFanTeamPlayerRank", HandlePlayerRank);
    }

    private void HandleSelect(CommandContext ctx)
    {
        var fan = RequestParameters.Int(ctx.Parameters, "fanId");
        // A missing account, a missing "fanId" and an id that is no team all get the same error
        // reply, and nothing is stored.
        if (ctx.AccountId is not { } me || fan is not { } id || !rankings.IsTeam(id))
        {
            ServerLog.Info($"Fan teams: \"selectFanTeam\" from {ctx.AccountId} names no team; refused.");
            ctx.Reply("selectFanError", SFSObject.NewInstance());
            return;
        }
        rankings.Store.SelectTeam(me, id, rankings.FanBoard);
        ctx.Reply("selectFanDone", SFSObject.NewInstance());
    }

    private void HandleTeamRank(CommandContext ctx)
    {
        if (ctx.AccountId is null)
        {
            ctx.Reply("getFanRankError", SFSObject.NewInstance());
            return;
        }
        var reply = SFSObject.NewInstance();
        reply.PutSFSArray("rankArray", Teams(rankings.TeamRanking(rankings.FanBoard), withScore: true));
        var last = rankings.LastRoundRanking();
        // The key is left out altogether when the last round has no ranking. When present, its
        // rows hold ids without scores, so only their order tells the places.
        if (last.Count > 0) reply.PutSFSArray("lastRoundRankArray", Teams(last, withScore: false));
        reply.PutLong("nextUpdateRound", rankings.NextPeriodEndMs);
        ctx.Reply("getFanRankDone", reply);
    }

    private void HandlePlayerRank(CommandContext ctx)
    {
        var asked = RequestParameters.Int(ctx.Parameters, "fanId");
        // A player whose Fan is 0 has no team and is refused. The last test also covers a request
        // without "fanId", since null differs from every number: a member of team 3 is answered
        // only when asking for 3.
        if (ctx.AccountId is not { } me || rankings.Store.PlayerOf(me) is not { Fan: > 0 } player || asked != player.Fan)
        {
            ctx.Reply("playerInFanTeamRankError", Error("notYourTeam"));
            return;
        }
        // Read once and reused, so the rows, the player's own points, the rank and the team's
        // total all refer to the same board.
        var board = rankings.FanBoard;
        var rows = SFSArray.NewInstance();
        var players = rankings.Store.TeamPlayers(board, player.Fan, rankings.Settings.MaxRows);
        // Avatars are fetched in one call for all listed players; an id without one gets an empty
        // code in its row.
        var avatars = rankings.Avatars([.. players.Select(p => p.Id)]);
        foreach (var (id, name, level, points) in players)
        {
            var row = SFSObject.NewInstance();
            row.PutLong("id", RankingService.IdNumber(id));
            row.PutUtfString("name", name);
            row.PutInt("level", level);
            row.PutInt("score", points);
            row.PutUtfString("avatarCode", avatars.GetValueOrDefault(id, ""));
            rows.AddSFSObject(row);
        }
        // Asked for separately because the list is capped at MaxRows and may not include the
        // player.
        var own = rankings.Store.OwnPoints(board, me);
        var mine = SFSObject.NewInstance();
        // The score is sent even when it is 0. The rank is one more than the number of team
        // members counted ahead, so 4 ahead gives rank 5, sent as a double.
        mine.PutInt("score", own);
        // Without points this period the player has no place: the screen shows "-".
        if (own > 0) mine.PutDouble("rank", 1 + rankings.Store.TeamBeforeCount(board, player.Fan, own, me));
        var reply = SFSObject.NewInstance();
        reply.PutSFSArray("fanTeamRanks", rows);
        // A team with no entry in the board's totals counts as 0.
        reply.PutInt("fanScore", rankings.Store.TeamPoints(board).GetValueOrDefault(player.Fan));
        reply.PutSFSObject("playerRankInFanTeam", mine);
        ctx.Reply("playerInFanTeamRankDone", reply);
    }

    /// <summary>
    /// Rows keep the order of the ranking passed in, and no place number is written.
    /// </summary>
    private static SFSArray Teams(IEnumerable<(int Id, int Points)> ranking, bool withScore)
    {
        var array = SFSArray.NewInstance();
        foreach (var (id, points) in ranking)
        {
            var row = SFSObject.NewInstance();
            row.PutInt("id", id);
            if (withScore) row.PutInt("score", points);
            array.AddSFSObject(row);
        }
        return array;
    }

    private static SFSObject Error(string error)
    {
        var reply = SFSObject.NewInstance();
        reply.PutUtfString("error", error);
        return reply;
    }
}
