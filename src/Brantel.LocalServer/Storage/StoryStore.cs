using Brantel.LocalServer.Matches;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The players' story results: one row per story match played, holding the latest result, and the story level
/// ("storyModeCurrentLvl", the matches passed), which a win at that level raises by one. The story arrays a client
/// loads are the catalogue's ladder with the player's results.
/// </summary>
internal sealed class StoryStore
{
    private const string Table = """
        CREATE TABLE IF NOT EXISTS story_results (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            match_id INTEGER NOT NULL,
            player_result INTEGER NOT NULL,
            npc_result INTEGER NOT NULL,
            npc_difficulty INTEGER NOT NULL,
            played_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, match_id)
        );
        """;

    private readonly LocalDatabase _db;

    public StoryStore(LocalDatabase db, StoryLadder ladder)
    {
        _db = db;
        Ladder = ladder;
        _db.Execute(Table);
    }

    public StoryLadder Ladder { get; }

    /// <summary>
    /// The three story arrays for the player: "storyModeSeason", "storyModeMatches" and "storyModeMatchResult"; null
    /// when the ladder has no season or no match to show.
    /// </summary>
    public ISFSObject? Arrays(string accountId)
    {
        if (!Ladder.IsReadable) return null;
        var results = SFSArray.NewInstance();
        foreach (var row in _db.Rows(
                     "SELECT match_id, player_result, npc_result, npc_difficulty FROM story_results WHERE account_id = $id ORDER BY played_at, match_id",
                     r => (Match: r.GetInt32(0), Player: r.GetInt32(1), Npc: r.GetInt32(2), Difficulty: r.GetInt32(3)),
                     ("$id", accountId)))
        {
            var result = SFSObject.NewInstance();
            result.PutInt("matchId", row.Match);
            result.PutInt("playerResult", row.Player);
            result.PutInt("npcResult", row.Npc);
            result.PutInt("npcDifficulty", row.Difficulty);
            results.AddSFSObject(result);
        }
        var arrays = SFSObject.NewInstance();
        arrays.PutSFSArray("storyModeSeason", Ladder.Seasons);
        arrays.PutSFSArray("storyModeMatches", Ladder.Matches);
        arrays.PutSFSArray("storyModeMatchResult", results);
        return arrays;
    }

    /// <summary>
    /// Keeps the result of <paramref name="match"/> in the settlement's transaction and, for a win at the level the
    /// match was made for, raises the level by one; the player's story level afterwards.
    /// </summary>
    public static int Record(LocalDatabase tx, string accountId, StoryMatch match, int goals, int npcGoals, int npcDifficulty, bool won, DateTimeOffset now)
    {
        tx.Execute(
            """
            INSERT INTO story_results (account_id, match_id, player_result, npc_result, npc_difficulty, played_at)
            VALUES ($id, $match, $goals, $npc, $difficulty, $now)
            ON CONFLICT (account_id, match_id) DO UPDATE SET player_result = excluded.player_result, npc_result = excluded.npc_result,
                npc_difficulty = excluded.npc_difficulty, played_at = excluded.played_at
            """,
            ("$id", accountId), ("$match", match.Id), ("$goals", goals), ("$npc", npcGoals), ("$difficulty", npcDifficulty), ("$now", now.ToUnixTimeMilliseconds()));
        if (won)
        {
            tx.Execute("""UPDATE players SET "storyModeCurrentLvl" = "storyModeCurrentLvl" + 1 WHERE account_id = $id AND "storyModeCurrentLvl" = $level""",
                ("$id", accountId), ("$level", match.Level));
        }
        return tx.Scalar<int>("""SELECT "storyModeCurrentLvl" FROM players WHERE account_id = $id""", ("$id", accountId));
    }
}
