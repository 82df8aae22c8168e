/*
 * Brings a SQLite database up to the layout the player-side stores work on, in two steps. The
 * fixed SQL text first creates whichever tables and index are absent, and three of those tables
 * are then widened column by column from the field lists in PlayerTables. Each step checks what
 * already exists before it changes anything, so a repeated run leaves finished work alone. Apply
 * must therefore run before code that reads or writes these tables.
 */
namespace Brantel.LocalServer.Storage;

/// <summary>The player-side tables (the matches and what each side staked and won among them), created on every start if missing so a database file survives restarts.
/// Columns described by <see cref="PlayerTables"/> are added to older files that lack them, with their
/// defaults, so a database from an earlier version keeps its accounts. The catalogue's tables belong to
/// <see cref="Catalogue.CatalogueSeeder"/>.</summary>
internal static class Schema
{
    /// <summary>
    /// CREATE TABLE IF NOT EXISTS skips a table that exists, whatever its columns, so a column
    /// added to this text reaches new files only. The players table starts with just its key and
    /// gets its other columns from PlayerTables. Deleting an account cascades to its own rows, but
    /// in match_sides it only nulls account_id, which keeps the opponent's match record whole. The
    /// CHECK on catalogue_version limits it to a single row.
    /// </summary>
    private const string Fixed = """
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT PRIMARY KEY,
            password_hash BLOB NOT NULL,
            password_salt BLOB NOT NULL,
            password_iterations INTEGER NOT NULL,
            created_at TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS players (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE
        );
        CREATE TABLE IF NOT EXISTS player_items (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            "itemId" INTEGER NOT NULL,
            "selected" INTEGER NOT NULL,
            "delivered" INTEGER NOT NULL,
            "matchLeft" INTEGER NOT NULL,
            "buyTime" INTEGER NOT NULL,
            PRIMARY KEY (account_id, "itemId")
        );
        CREATE TABLE IF NOT EXISTS player_characters (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            "type" INTEGER NOT NULL,
            PRIMARY KEY (account_id, "type")
        );
        CREATE TABLE IF NOT EXISTS player_deliveries (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE
        );
        CREATE TABLE IF NOT EXISTS matches (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            room TEXT NOT NULL,
            league_mode INTEGER NOT NULL,
            league_number INTEGER NOT NULL,
            fee INTEGER NOT NULL,
            against_computer INTEGER NOT NULL,
            first_kicker INTEGER NOT NULL,
            state TEXT NOT NULL,
            started_at TEXT NOT NULL,
            ended_at TEXT
        );
        CREATE TABLE IF NOT EXISTS match_sides (
            match_id INTEGER NOT NULL REFERENCES matches(id) ON DELETE CASCADE,
            seat INTEGER NOT NULL,
            account_id TEXT REFERENCES accounts(id) ON DELETE SET NULL,
            opponent_code TEXT NOT NULL,
            staked_coin INTEGER NOT NULL,
            staked_cups INTEGER NOT NULL,
            result TEXT,
            goals INTEGER NOT NULL DEFAULT 0,
            left_early INTEGER NOT NULL DEFAULT 0,
            coin_reward INTEGER NOT NULL DEFAULT 0,
            bonus_coin INTEGER NOT NULL DEFAULT 0,
            cup_reward INTEGER NOT NULL DEFAULT 0,
            xp_reward INTEGER NOT NULL DEFAULT 0,
            doubled_xp INTEGER NOT NULL DEFAULT 0,
            doubled_cups INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (match_id, seat)
        );
        CREATE INDEX IF NOT EXISTS match_sides_account ON match_sides(account_id, match_id);
        CREATE TABLE IF NOT EXISTS player_quests (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            quest_id INTEGER NOT NULL,
            state INTEGER NOT NULL DEFAULT 0,
            finished INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, quest_id)
        );
        CREATE TABLE IF NOT EXISTS player_daily_quests (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            day TEXT NOT NULL,
            quest_id INTEGER NOT NULL,
            count INTEGER NOT NULL DEFAULT 0,
            paid INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, day, quest_id)
        );
        CREATE TABLE IF NOT EXISTS catalogue_version (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            version INTEGER NOT NULL,
            layout TEXT NOT NULL
        );
        """;

    public static void Apply(LocalDatabase db)
    {
        db.Execute(Fixed);
        // The tables must exist by now, since ALTER TABLE fails on a missing one.
        AddMissingColumns(db, "players", PlayerTables.PlayerColumns);
        AddMissingColumns(db, "player_characters", PlayerTables.Character);
        AddMissingColumns(db, "player_deliveries", PlayerTables.Delivery);
        StandingsStore.Apply(db);
    }

    private static void AddMissingColumns(LocalDatabase db, string table, IEnumerable<Field> fields)
    {
        // SQLite compares column names without regard to case, so the set does too; a
        // case-sensitive set would let through a name that ALTER TABLE rejects as a duplicate. On
        // a new file players yields only account_id, so each listed field with another key is
        // added.
        var existing = db.Rows("SELECT name FROM pragma_table_info($table)", r => r.GetString(0), ("$table", table))
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
        foreach (var field in fields.Where(f => !existing.Contains(f.Key)))
        {
            // Identifiers cannot be bound as parameters, so the table name and definition are
            // written into the SQL and must come from code, not input. SQLite accepts a NOT NULL
            // column here only with a non-null default, and no PRIMARY KEY or UNIQUE column.
            db.Execute($"ALTER TABLE {table} ADD COLUMN {field.ColumnDefinition}");
        }
    }
}
