using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The economy telemetry the game sends ("submitUserInteraction"): what the player paid or earned, as the game
/// tells it, with the account and the server time. Kept as the game's claim, never read back into a balance.
/// </summary>
internal sealed class UserInteractionStore
{
    /// <summary>The most characters kept of an item code; a longer one is cut.</summary>
    public const int MaxCodeLength = 64;

    private const string Table = """
        CREATE TABLE IF NOT EXISTS user_interactions (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            item_type INTEGER NOT NULL,
            item_code TEXT NOT NULL,
            purchase_type INTEGER NOT NULL,
            coin INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            player_level INTEGER NOT NULL,
            player_coin INTEGER NOT NULL,
            player_gold INTEGER NOT NULL,
            player_score INTEGER NOT NULL,
            received_at TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS user_interactions_account ON user_interactions(account_id);
        """;

    private readonly LocalDatabase _db;

    public UserInteractionStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    public sealed record Interaction(int ItemType, string ItemCode, int PurchaseType, int Coin, int Gold, int Level, int PlayerCoin, int PlayerGold, int PlayerScore);

    public void Add(string accountId, Interaction interaction, DateTimeOffset now) => _db.Execute(
        """
        INSERT INTO user_interactions (account_id, item_type, item_code, purchase_type, coin, gold, player_level, player_coin, player_gold, player_score, received_at)
        VALUES ($account, $type, $code, $purchase, $coin, $gold, $level, $pcoin, $pgold, $score, $at)
        """,
        ("$account", accountId), ("$type", interaction.ItemType),
        ("$code", interaction.ItemCode.Length <= MaxCodeLength ? interaction.ItemCode : interaction.ItemCode[..MaxCodeLength]),
        ("$purchase", interaction.PurchaseType), ("$coin", interaction.Coin), ("$gold", interaction.Gold), ("$level", interaction.Level),
        ("$pcoin", interaction.PlayerCoin), ("$pgold", interaction.PlayerGold), ("$score", interaction.PlayerScore),
        ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
}
