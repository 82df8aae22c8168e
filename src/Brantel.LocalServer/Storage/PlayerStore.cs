using System.Globalization;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>Player state, one profile per account, with its items, characters and deliveries.</summary>
internal sealed class PlayerStore(LocalDatabase db)
{
    private static readonly IReadOnlyList<Field> ProfileAndPush = [.. PlayerTables.PlayerColumns];

    /// <summary>See <see cref="StarterKit.Complete"/>.</summary>
    public void CompleteStarterKit(string accountId, DateTimeOffset now) =>
        db.InTransaction(tx =>
        {
            StarterKit.Complete(tx, accountId, now);
            // What came due while the player was away is theirs before the push tells them what they have.
            DueDeliveries.Apply(tx, accountId, now.ToUnixTimeMilliseconds());
            return true;
        });

    public PlayerState? Load(string accountId)
    {
        var profile = db.Rows(
            $"""
            SELECT {string.Join(", ", ProfileAndPush.Select(f => "p." + f.Column))}, a.created_at
            FROM players p JOIN accounts a ON a.id = p.account_id WHERE p.account_id = $id
            """,
            r => (
                Profile: FieldRows.Read(r, PlayerTables.Profile),
                Push: FieldRows.Read(r, PlayerTables.PushValues, PlayerTables.Profile.Count),
                Registered: DateTimeOffset.Parse(r.GetString(ProfileAndPush.Count), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)),
            ("$id", accountId)).SingleOrDefault();
        if (profile.Profile is null)
        {
            return null;
        }
        return new PlayerState(
            profile.Profile,
            profile.Push,
            profile.Registered,
            OwnedItems(accountId),
            CharacterRows(db, accountId),
            Rows("player_deliveries", PlayerTables.Delivery, "id", accountId),
            TeamRank: 0);
    }

    /// <summary>The owned items that are in the catalogue, in catalogue order.</summary>
    public IReadOnlyList<OwnedItem> OwnedItems(string accountId) => db.Rows(
        """
        SELECT p."itemId", i."itemCode", i."type", p."selected", p."delivered", p."matchLeft", p."buyTime"
        FROM player_items p JOIN catalogue_items i ON i."id" = p."itemId"
        WHERE p.account_id = $id ORDER BY i._position
        """,
        r => new OwnedItem(r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt64(3) != 0, r.GetInt64(4) != 0, r.GetInt32(5), r.GetInt64(6)),
        ("$id", accountId));

    public int? Coins(string accountId) =>
        db.Rows("SELECT coin FROM players WHERE account_id = $id", r => (int?)r.GetInt32(0), ("$id", accountId)).SingleOrDefault();

    /// <summary>The player's coins, gold, energy and A/B group; null for an unknown account.</summary>
    public PlayerWallet? Wallet(string accountId) => db.Rows(
        "SELECT coin, gold, energy, \"ABTest\" FROM players WHERE account_id = $id",
        r => new PlayerWallet(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetString(3)),
        ("$id", accountId)).SingleOrDefault();

    /// <summary>Takes <paramref name="price"/> of the player's gold when they hold that much: the gold left, or null (nothing taken).</summary>
    public int? SpendGold(string accountId, int price) => db.InTransaction(tx =>
        tx.Execute("UPDATE players SET gold = gold - $price WHERE account_id = $id AND gold >= $price", ("$price", price), ("$id", accountId)) == 1
            ? tx.Scalar<int>("SELECT gold FROM players WHERE account_id = $id", ("$id", accountId))
            : (int?)null);

    /// <summary>False when there is no such player.</summary>
    public bool SetCoins(string accountId, int coins) =>
        db.Execute("UPDATE players SET coin = $coin WHERE account_id = $id", ("$coin", coins), ("$id", accountId)) == 1;

    /// <summary>The player's character records, forward first, as "characterData" sends them.</summary>
    public static List<ISFSObject> CharacterRows(LocalDatabase db, string accountId) => db.Rows(
        $"SELECT {FieldRows.Columns(PlayerTables.Character)} FROM player_characters WHERE account_id = $id ORDER BY \"type\"",
        r => (ISFSObject)FieldRows.Read(r, PlayerTables.Character),
        ("$id", accountId));

    private List<ISFSObject> Rows(string table, IReadOnlyList<Field> fields, string order, string accountId) => db.Rows(
        $"SELECT {FieldRows.Columns(fields)} FROM {table} WHERE account_id = $id ORDER BY {order}",
        r => (ISFSObject)FieldRows.Read(r, fields),
        ("$id", accountId));
}
