namespace Brantel.LocalServer.Storage;

/// <summary>
/// The players' social ties: friendships (a row each way), open friend requests, private messages with
/// their seen flags, blocks, reports (once per pair a day, with the last messages between the two) and the
/// pending match invitations. Times are Unix milliseconds of the server's clock.
/// </summary>
internal sealed class SocialStore
{
    /// <summary>How many of the last messages between the two a report keeps.</summary>
    public const int ReportedMessages = 20;

    private const string Tables = """
        CREATE TABLE IF NOT EXISTS social_friends (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            friend_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            since INTEGER NOT NULL,
            PRIMARY KEY (account_id, friend_id)
        );
        CREATE TABLE IF NOT EXISTS social_requests (
            from_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            to_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            sent_at INTEGER NOT NULL,
            PRIMARY KEY (from_id, to_id)
        );
        CREATE TABLE IF NOT EXISTS social_messages (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            sender TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            receiver TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            text TEXT NOT NULL,
            seen INTEGER NOT NULL DEFAULT 0,
            sent_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS social_messages_pair ON social_messages(sender, receiver);
        CREATE INDEX IF NOT EXISTS social_messages_receiver ON social_messages(receiver, sender);
        CREATE TABLE IF NOT EXISTS social_blocks (
            blocker TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            blocked TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            blocked_at INTEGER NOT NULL,
            PRIMARY KEY (blocker, blocked)
        );
        CREATE TABLE IF NOT EXISTS social_reports (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            reporter TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            reported TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            reason TEXT NOT NULL,
            day TEXT NOT NULL,
            messages TEXT NOT NULL,
            reported_at INTEGER NOT NULL,
            UNIQUE (reporter, reported, day)
        );
        CREATE TABLE IF NOT EXISTS social_invitations (
            inviter TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            invitee TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            mode INTEGER NOT NULL,
            sent_at INTEGER NOT NULL,
            PRIMARY KEY (inviter, invitee)
        );
        """;

    private readonly LocalDatabase _db;

    public SocialStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Tables);
        // An invitation lives for seconds and its wait is in memory: none outlives the run that made it.
        _db.Execute("DELETE FROM social_invitations");
    }

    public bool AccountExists(string id) => _db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id = $id", ("$id", id)) > 0;

    // ---- friends and requests ----

    public bool AreFriends(string a, string b) =>
        _db.Scalar<long>("SELECT COUNT(*) FROM social_friends WHERE account_id = $a AND friend_id = $b", ("$a", a), ("$b", b)) > 0;

    public IReadOnlyList<string> FriendIds(string account) =>
        _db.Rows("SELECT friend_id FROM social_friends WHERE account_id = $a ORDER BY since, friend_id", r => r.GetString(0), ("$a", account));

    public IReadOnlyList<string> SentRequestIds(string account) =>
        _db.Rows("SELECT to_id FROM social_requests WHERE from_id = $a ORDER BY sent_at, to_id", r => r.GetString(0), ("$a", account));

    public IReadOnlyList<string> ReceivedRequestIds(string account) =>
        _db.Rows("SELECT from_id FROM social_requests WHERE to_id = $a ORDER BY sent_at, from_id", r => r.GetString(0), ("$a", account));

    public bool HasRequest(string from, string to) =>
        _db.Scalar<long>("SELECT COUNT(*) FROM social_requests WHERE from_id = $f AND to_id = $t", ("$f", from), ("$t", to)) > 0;

    /// <summary>Opens a request; false when the pair has one open either way or are friends already.</summary>
    public bool TryAddRequest(string from, string to, long now) => _db.InTransaction(tx =>
    {
        if (AreFriends(from, to) || HasRequest(from, to) || HasRequest(to, from)) return false;
        tx.Execute("INSERT INTO social_requests (from_id, to_id, sent_at) VALUES ($f, $t, $at)", ("$f", from), ("$t", to), ("$at", now));
        return true;
    });

    /// <summary>The open request from <paramref name="requester"/> to <paramref name="accepter"/> becomes a friendship; false when there is none.</summary>
    public bool AcceptRequest(string requester, string accepter, long now) => _db.InTransaction(tx =>
    {
        if (tx.Execute("DELETE FROM social_requests WHERE from_id = $f AND to_id = $t", ("$f", requester), ("$t", accepter)) == 0) return false;
        tx.Execute("DELETE FROM social_requests WHERE from_id = $t AND to_id = $f", ("$f", requester), ("$t", accepter));
        tx.Execute("INSERT OR IGNORE INTO social_friends (account_id, friend_id, since) VALUES ($a, $b, $at), ($b, $a, $at)", ("$a", requester), ("$b", accepter), ("$at", now));
        return true;
    });

    /// <summary>Drops the pair's open request, whichever way it goes; false when there is none.</summary>
    public bool DeclineRequest(string a, string b) =>
        _db.Execute("DELETE FROM social_requests WHERE (from_id = $a AND to_id = $b) OR (from_id = $b AND to_id = $a)", ("$a", a), ("$b", b)) > 0;

    public bool RemoveFriend(string a, string b) =>
        _db.Execute("DELETE FROM social_friends WHERE (account_id = $a AND friend_id = $b) OR (account_id = $b AND friend_id = $a)", ("$a", a), ("$b", b)) > 0;

    // ---- messages ----

    public void AddMessage(string sender, string receiver, string text, long now) => _db.Execute(
        "INSERT INTO social_messages (sender, receiver, text, sent_at) VALUES ($s, $r, $text, $at)",
        ("$s", sender), ("$r", receiver), ("$text", text), ("$at", now));

    public int UnseenFrom(string sender, string receiver) => (int)_db.Scalar<long>(
        "SELECT COUNT(*) FROM social_messages WHERE sender = $s AND receiver = $r AND seen = 0", ("$s", sender), ("$r", receiver));

    public int SentSince(string sender, long since) => (int)_db.Scalar<long>(
        "SELECT COUNT(*) FROM social_messages WHERE sender = $s AND sent_at > $since", ("$s", sender), ("$since", since));

    /// <summary>The last <paramref name="count"/> messages between the two, newest first.</summary>
    public IReadOnlyList<(string Sender, string Receiver, string Text)> Thread(string a, string b, int count) => _db.Rows(
        """
        SELECT sender, receiver, text FROM social_messages
        WHERE (sender = $a AND receiver = $b) OR (sender = $b AND receiver = $a)
        ORDER BY id DESC LIMIT $count
        """,
        r => (r.GetString(0), r.GetString(1), r.GetString(2)), ("$a", a), ("$b", b), ("$count", count));

    public int MarkSeen(string reader, string partner) => _db.Execute(
        "UPDATE social_messages SET seen = 1 WHERE sender = $p AND receiver = $r AND seen = 0", ("$p", partner), ("$r", reader));

    /// <summary>Everyone the player exchanged messages with: their unread count for the player and the last message's time, latest first.</summary>
    public IReadOnlyList<(string Partner, int Unseen, long Time)> Partners(string account) => _db.Rows(
        """
        SELECT partner, SUM(unseen), MAX(sent_at) FROM (
            SELECT receiver AS partner, 0 AS unseen, sent_at FROM social_messages WHERE sender = $a
            UNION ALL
            SELECT sender AS partner, CASE seen WHEN 0 THEN 1 ELSE 0 END, sent_at FROM social_messages WHERE receiver = $a)
        GROUP BY partner ORDER BY MAX(sent_at) DESC, partner
        """,
        r => (r.GetString(0), r.GetInt32(1), r.GetInt64(2)), ("$a", account));

    // ---- blocks and reports ----

    public void Block(string blocker, string blocked, long now) => _db.Execute(
        "INSERT OR IGNORE INTO social_blocks (blocker, blocked, blocked_at) VALUES ($a, $b, $at)", ("$a", blocker), ("$b", blocked), ("$at", now));

    public bool IsBlocked(string blocker, string blocked) =>
        _db.Scalar<long>("SELECT COUNT(*) FROM social_blocks WHERE blocker = $a AND blocked = $b", ("$a", blocker), ("$b", blocked)) > 0;

    /// <summary>Keeps the report with the last messages between the two; false when the pair was reported that day already.</summary>
    public bool TryReport(string reporter, string reported, string reason, string day, long now)
    {
        var thread = Thread(reporter, reported, ReportedMessages);
        var messages = string.Join("\n", thread.Reverse().Select(m => m.Sender + ": " + m.Text));
        return _db.Execute(
            """
            INSERT OR IGNORE INTO social_reports (reporter, reported, reason, day, messages, reported_at)
            VALUES ($a, $b, $reason, $day, $messages, $at)
            """,
            ("$a", reporter), ("$b", reported), ("$reason", reason), ("$day", day), ("$messages", messages), ("$at", now)) > 0;
    }

    // ---- invitations ----

    /// <summary>Keeps a pending invitation; false when the pair has one pending either way.</summary>
    public bool TryAddInvitation(string inviter, string invitee, int mode, long now) => _db.InTransaction(tx =>
    {
        if (PendingMode(inviter, invitee) is not null || PendingMode(invitee, inviter) is not null) return false;
        tx.Execute("INSERT INTO social_invitations (inviter, invitee, mode, sent_at) VALUES ($a, $b, $mode, $at)",
            ("$a", inviter), ("$b", invitee), ("$mode", mode), ("$at", now));
        return true;
    });

    public int? PendingMode(string inviter, string invitee)
    {
        var modes = _db.Rows("SELECT mode FROM social_invitations WHERE inviter = $a AND invitee = $b", r => r.GetInt32(0), ("$a", inviter), ("$b", invitee));
        return modes.Count == 0 ? null : modes[0];
    }

    /// <summary>Ends a pending invitation; its mode, or null when there was none.</summary>
    public int? TakeInvitation(string inviter, string invitee) => _db.InTransaction(tx =>
    {
        var mode = PendingMode(inviter, invitee);
        if (mode is not null) tx.Execute("DELETE FROM social_invitations WHERE inviter = $a AND invitee = $b", ("$a", inviter), ("$b", invitee));
        return mode;
    });

    // ---- recent opponents ----

    /// <summary>The last human opponents of the player, the latest match first, each once.</summary>
    public IReadOnlyList<string> LastOpponents(string account, int count) => _db.Rows(
        """
        SELECT other.account_id FROM match_sides me
        JOIN match_sides other ON other.match_id = me.match_id AND other.seat <> me.seat
        WHERE me.account_id = $a AND other.account_id IS NOT NULL AND other.account_id <> $a
        GROUP BY other.account_id ORDER BY MAX(me.match_id) DESC LIMIT $count
        """,
        r => r.GetString(0), ("$a", account), ("$count", count));
}
