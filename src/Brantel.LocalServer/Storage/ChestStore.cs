/*
 * Groups recently seen players for a timed event, works out from settled matches which members
 * hold a key for a day, and pays the day's coins. Logging in or asking for the status forms the
 * groups once the forming day is reached; collecting and reminding only read groups that already
 * exist. Keys are never stored: they are counted from the match tables whenever they are needed.
 * Each public operation runs in one transaction, and the private helpers work on the handle it
 * passes them. Rows are tied to an event by its start day, and the caller supplies today's date.
 */
using System.Globalization;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The team chest. When the event draws near, the players seen in the last seven days are put into groups of
/// up to five, once. On each of the seven days a member earns the day's key by winning a match that day;
/// three keys of the group open the day's chest, whose coins each member may take once. A member may remind
/// each other member once a day.
/// </summary>
internal sealed class ChestStore
{
    public const int GroupSize = 5;
    /// <summary>
    /// Compared with the number of members who won that day, not with the number of wins.
    /// </summary>
    public const int KeysToOpen = 3;

    /// <summary>
    /// The primary keys carry the once-only rules: one row per event, one group per player and
    /// event, one payout per member and day, one reminder per sender, receiver and day. As start_on
    /// is part of them, an event with another start day begins with no groups, payouts or
    /// reminders.
    /// </summary>
    private const string Tables = """
        CREATE TABLE IF NOT EXISTS chest_seen (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            seen_on TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS chest_events (start_on TEXT PRIMARY KEY);
        CREATE TABLE IF NOT EXISTS chest_members (
            start_on TEXT NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            group_no INTEGER NOT NULL,
            position INTEGER NOT NULL,
            PRIMARY KEY (start_on, account_id)
        );
        CREATE TABLE IF NOT EXISTS chest_collected (
            start_on TEXT NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            day INTEGER NOT NULL,
            coin INTEGER NOT NULL,
            PRIMARY KEY (start_on, account_id, day)
        );
        CREATE TABLE IF NOT EXISTS chest_notifs (
            start_on TEXT NOT NULL,
            sender_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            receiver_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            day INTEGER NOT NULL,
            PRIMARY KEY (start_on, sender_id, receiver_id, day)
        );
        """;

    /// <summary>
    /// Year first and zero-padded, so comparing the stored text in SQL also compares the days.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd";

    private readonly LocalDatabase _db;
    /// <summary>
    /// Null means there is no event: logins are still recorded, but nobody is in a group, paid or
    /// reminded.
    /// </summary>
    private readonly ChestEventSettings? _event;
    /// <summary>
    /// Used only for its time zone, which decides where a server day begins; the current date comes
    /// in as a parameter.
    /// </summary>
    private readonly TimeProvider _clock;

    public ChestStore(LocalDatabase db, ChestEventSettings? chestEvent, TimeProvider clock)
    {
        _db = db;
        _event = chestEvent;
        _clock = clock;
        _db.Execute(Tables);
    }

    /// <summary>At login: the player is seen today, the groups are formed when it is time, and whether the player is in a group of the running event.</summary>
    public bool JoinedAtLogin(string accountId, DateOnly today) => _db.InTransaction(tx =>
    {
        // Written before the groups are formed, so a player whose own login triggers the forming
        // is among those grouped.
        tx.Execute(
            "INSERT INTO chest_seen (account_id, seen_on) VALUES ($id, $on) ON CONFLICT (account_id) DO UPDATE SET seen_on = excluded.seen_on",
            ("$id", accountId), ("$on", Format(today)));
        if (_event is not { } chest) return false;
        FormGroups(tx, chest, today);
        // True from the forming of the groups, even before the first day, until the end day. A
        // player first seen after the forming has no group and gets false.
        return today < chest.EndsOn && Group(tx, chest, accountId) is not null;
    });

    /// <summary>The status "getChestStatusDone" gives the member; null for a player in no group.</summary>
    public ISFSObject? Status(string accountId, DateOnly today) => _db.InTransaction(tx =>
    {
        if (_event is not { } chest) return null;
        FormGroups(tx, chest, today);
        if (Group(tx, chest, accountId) is not { } group) return null;
        var day = DayOf(chest, today);
        var running = today < chest.EndsOn;
        var members = Members(tx, chest, group);
        var status = SFSObject.NewInstance();
        status.PutBool("success", true);
        // Outside the event's days the range test fails first and the answer is false without a
        // query.
        status.PutBool("isCollectReward", day is >= 1 and <= ChestEventSettings.Days && Collected(tx, chest, accountId, day));
        var array = SFSArray.NewInstance();
        foreach (var member in members)
        {
            var record = SFSObject.NewInstance();
            // Takes plain digits only, as the account ids are created; an id with a sign or a
            // letter would throw and fail the whole status.
            record.PutLong("id", long.Parse(member, NumberStyles.None, CultureInfo.InvariantCulture));
            record.PutUtfString("avatarCode", Avatar(tx, member));
            record.PutInt("currentDayTaskStatus", day is >= 1 and <= ChestEventSettings.Days && WonOn(tx, member, today) ? 1 : 0);
            var (name, score) = tx.Rows("SELECT name, score FROM players WHERE account_id = $id", r => (r.GetString(0), r.GetInt32(1)), ("$id", member)).Single();
            record.PutUtfString("name", name);
            record.PutInt("score", score);
            array.AddSFSObject(record);
        }
        status.PutSFSArray("memberArray", array);
        var notified = SFSObject.NewInstance();
        foreach (var receiver in tx.Rows(
            "SELECT receiver_id FROM chest_notifs WHERE start_on = $start AND sender_id = $id AND day = $day",
            r => r.GetString(0), ("$start", Format(chest.StartDay)), ("$id", accountId), ("$day", day)))
        {
            notified.PutInt(receiver, 1);
        }
        status.PutSFSObject("sendedNotification", notified);
        var history = SFSObject.NewInstance();
        // Lists finished days only, recounted from the matches. On day 3 it holds days 1 and 2; on
        // day 0 or 1 it is empty; after the event the upper bound stops it at the last event day.
        for (var past = 1; past < Math.Min(day, ChestEventSettings.Days + 1); past++)
        {
            var pastDay = chest.StartDay.AddDays(past - 1);
            history.PutInt(past.ToString(CultureInfo.InvariantCulture), Keys(tx, members, pastDay) >= KeysToOpen ? 1 : 0);
        }
        status.PutSFSObject("historyLog", history);
        status.PutInt("currentDay", day);
        status.PutInt("keyCount", day is >= 1 and <= ChestEventSettings.Days ? Keys(tx, members, today) : 0);
        status.PutInt("currentDayCoin", chest.CoinsPerDay);
        status.PutBool("isChestGroupNeedProcess", running);
        // While running this is the coming midnight, when the day's keys expire; afterwards it
        // stays at the start of the end day.
        status.PutLong("finishTime", DayStart(running ? today.AddDays(1) : chest.EndsOn).ToUnixTimeMilliseconds());
        return status;
    });

    /// <summary>Pays the member today's coins once, only with the group's three keys; the coins, or null changing nothing.</summary>
    public int? Collect(string accountId, DateOnly today) => _db.InTransaction(tx =>
    {
        // The cast gives the lambda its nullable return type, which a bare null could not.
        if (_event is not { } chest || Group(tx, chest, accountId) is not { } group) return (int?)null;
        var day = DayOf(chest, today);
        if (day is < 1 or > ChestEventSettings.Days || Collected(tx, chest, accountId, day)) return null;
        // Only today's keys count, so an earlier day's chest can no longer be collected. The
        // member need not have won a match personally.
        if (Keys(tx, Members(tx, chest, group), today) < KeysToOpen) return null;
        // The payout record and the coins are written in the same transaction, so neither can
        // remain without the other.
        tx.Execute("INSERT INTO chest_collected (start_on, account_id, day, coin) VALUES ($start, $id, $day, $coin)",
            ("$start", Format(chest.StartDay)), ("$id", accountId), ("$day", day), ("$coin", chest.CoinsPerDay));
        tx.Execute("UPDATE players SET coin = coin + $coin WHERE account_id = $id", ("$coin", chest.CoinsPerDay), ("$id", accountId));
        return chest.CoinsPerDay;
    });

    /// <summary>A reminder from a member to another member of the same group, on a day of the event, once per receiver and day.</summary>
    public ChestNotifOutcome Notify(string senderId, string receiverId, DateOnly today) => _db.InTransaction(tx =>
    {
        if (_event is not { } chest || senderId == receiverId) return ChestNotifOutcome.Refused;
        var day = DayOf(chest, today);
        if (day is < 1 or > ChestEventSettings.Days) return ChestNotifOutcome.Refused;
        // A receiver without a group yields null, which differs from any group number, so the
        // reminder is refused.
        if (Group(tx, chest, senderId) is not { } group || Group(tx, chest, receiverId) != group) return ChestNotifOutcome.Refused;
        // The primary key detects the repeat: an ignored insert changes 0 rows and is reported as
        // a duplicate.
        return tx.Execute(
            "INSERT OR IGNORE INTO chest_notifs (start_on, sender_id, receiver_id, day) VALUES ($start, $sender, $receiver, $day)",
            ("$start", Format(chest.StartDay)), ("$sender", senderId), ("$receiver", receiverId), ("$day", day)) == 1
            ? ChestNotifOutcome.Sent
            : ChestNotifOutcome.Duplicate;
    });

    private static void FormGroups(LocalDatabase tx, ChestEventSettings chest, DateOnly today)
    {
        if (today < chest.FormsOn || today >= chest.EndsOn) return;
        // This row is the latch: only the call that inserts it goes on to form groups. Being in
        // the caller's transaction, it is rolled back if the forming fails, and a later call can
        // try again.
        if (tx.Execute("INSERT OR IGNORE INTO chest_events (start_on) VALUES ($start)", ("$start", Format(chest.StartDay))) == 0) return;
        // Most recently seen players come first, so they share groups; the account id settles ties
        // and keeps the order repeatable.
        var players = tx.Rows(
            """
            SELECT s.account_id FROM chest_seen s JOIN players p ON p.account_id = s.account_id
            WHERE s.seen_on >= $from ORDER BY s.seen_on DESC, s.account_id
            """,
            r => r.GetString(0), ("$from", Format(today.AddDays(-ChestEventSettings.Days))));
        for (var i = 0; i < players.Count; i++)
        {
            // With 12 players, index 7 gets group 1, position 2, and the last two players make up
            // group 2. The log line's rounding up gives (12 + 4) / 5 = 3 groups.
            tx.Execute("INSERT INTO chest_members (start_on, account_id, group_no, position) VALUES ($start, $id, $group, $position)",
                ("$start", Format(chest.StartDay)), ("$id", players[i]), ("$group", i / GroupSize), ("$position", i % GroupSize));
        }
        ServerLog.Info($"Team chest of {Format(chest.StartDay)}: {players.Count} player(s) in {(players.Count + GroupSize - 1) / GroupSize} group(s).");
    }

    /// <summary>
    /// Group numbers start at 0, so the value is read as nullable; otherwise a missing row would
    /// look like the first group.
    /// </summary>
    private static long? Group(LocalDatabase tx, ChestEventSettings chest, string accountId) => tx.Rows(
        "SELECT group_no FROM chest_members WHERE start_on = $start AND account_id = $id",
        r => (long?)r.GetInt64(0), ("$start", Format(chest.StartDay)), ("$id", accountId)).SingleOrDefault();

    private static List<string> Members(LocalDatabase tx, ChestEventSettings chest, long group) => tx.Rows(
        "SELECT account_id FROM chest_members WHERE start_on = $start AND group_no = $group ORDER BY position",
        r => r.GetString(0), ("$start", Format(chest.StartDay)), ("$group", group));

    private static bool Collected(LocalDatabase tx, ChestEventSettings chest, string accountId, int day) =>
        tx.Scalar<long>("SELECT COUNT(*) FROM chest_collected WHERE start_on = $start AND account_id = $id AND day = $day",
            ("$start", Format(chest.StartDay)), ("$id", accountId), ("$day", day)) > 0;

    /// <summary>
    /// Counts each member at most once a day, however many matches they won.
    /// </summary>
    private int Keys(LocalDatabase tx, IEnumerable<string> members, DateOnly day) => members.Count(member => WonOn(tx, member, day));

    /// <summary>The member won a match that ended on that server day.</summary>
    private bool WonOn(LocalDatabase tx, string accountId, DateOnly day) => tx.Scalar<long>(
        """
        SELECT COUNT(*) FROM match_sides s JOIN matches m ON m.id = s.match_id
        WHERE s.account_id = $id AND s.result = 'win' AND m.state = 'settled' AND m.ended_at >= $from AND m.ended_at < $to
        """,
        ("$id", accountId), ("$from", Stamp(DayStart(day))), ("$to", Stamp(DayStart(day.AddDays(1))))) > 0;

    /// <summary>
    /// Falls back to empty text when no item of this type is selected.
    /// </summary>
    private static string Avatar(LocalDatabase tx, string accountId) => tx.Rows(
        """
        SELECT i."itemCode" FROM player_items p JOIN catalogue_items i ON i."id" = p."itemId"
        WHERE p.account_id = $id AND p."selected" = 1 AND i."type" = 20
        """,
        r => r.GetString(0), ("$id", accountId)).FirstOrDefault() ?? "";

    /// <summary>
    /// The start day is 1 and every day before it is 0. The number keeps growing after the event,
    /// so callers check the range before using it as an event day.
    /// </summary>
    private static int DayOf(ChestEventSettings chest, DateOnly today) =>
        today < chest.StartDay ? 0 : today.DayNumber - chest.StartDay.DayNumber + 1;

    /// <summary>The start of a server day, in UTC.</summary>
    private DateTimeOffset DayStart(DateOnly day)
    {
        // The kind is left unspecified so that the offset of the clock's own zone can be attached.
        // At an offset of +03:30 the day starts at 20:30 UTC on the previous date. The offset is
        // looked up for each midnight, so a day with a clock change gets its true length.
        var local = day.ToDateTime(TimeOnly.MinValue, DateTimeKind.Unspecified);
        return new DateTimeOffset(local, _clock.LocalTimeZone.GetUtcOffset(local)).ToUniversalTime();
    }

    /// <summary>
    /// Fixed-width UTC text, so the range test on ended_at compares times correctly only while that
    /// column holds UTC in the same layout.
    /// </summary>
    private static string Stamp(DateTimeOffset at) => at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private static string Format(DateOnly day) => day.ToString(DateFormat, CultureInfo.InvariantCulture);
}
