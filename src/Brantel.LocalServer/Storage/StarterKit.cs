namespace Brantel.LocalServer.Storage;

/// <summary>A new player's profile, the default item of every type (owned, delivered, equipped) and the two
/// characters at the first training level.</summary>
internal static class StarterKit
{
    public static void CreatePlayer(LocalDatabase db, string accountId, DateTimeOffset now, int energy)
    {
        var fields = PlayerTables.PlayerColumns.ToList();
        var values = fields.Select(f => f.Key switch
        {
            "name" => NewPlayerDefaults.Name(accountId),
            "energy" => energy,
            "lastGetEnergyTime" => now.ToUnixTimeMilliseconds(),
            _ => f.Default,
        }).ToList();
        var names = fields.Select((_, i) => "$p" + i).ToList();
        db.Execute(
            $"INSERT INTO players (account_id, {FieldRows.Columns(fields)}) VALUES ($id, {string.Join(", ", names)})",
            [("$id", accountId), .. names.Select((name, i) => (name, (object?)fields[i].ToStored(values[i])))]);
        Complete(db, accountId, now);
    }

    /// <summary>Gives what is missing and changes nothing else: run at every login, it also equips players
    /// of an older database, or of a catalogue that gained an item type, with that type's default.</summary>
    public static void Complete(LocalDatabase db, string accountId, DateTimeOffset now)
    {
        db.Execute(
            """
            INSERT OR IGNORE INTO player_items (account_id, "itemId", "selected", "delivered", "matchLeft", "buyTime")
            SELECT $id, i."id", 0, 1, i."durationTime", $now FROM catalogue_items i WHERE i."defaultItem" = 1
            """,
            ("$id", accountId), ("$now", now.ToUnixTimeMilliseconds()));
        db.Execute(
            """
            UPDATE player_items SET "selected" = 1
            WHERE account_id = $id AND "itemId" IN (
                SELECT d."id" FROM catalogue_items d
                WHERE d."defaultItem" = 1 AND NOT EXISTS (
                    SELECT 1 FROM player_items p JOIN catalogue_items i ON i."id" = p."itemId"
                    WHERE p.account_id = $id AND p."selected" = 1 AND i."type" = d."type"))
            """,
            ("$id", accountId));
        db.Execute(
            """
            INSERT OR IGNORE INTO player_characters (account_id, "type", "selected", "level", "bodyLevel", "techniqueLevel", "onTrain", "charName", "charNumber", "textColor")
            SELECT $id, c."type", 1, $level, $level, $level, 0, c."charName", c."charNumber", c."textColor" FROM catalogue_characters c
            """,
            ("$id", accountId), ("$level", NewPlayerDefaults.TrainingLevel));
    }
}
