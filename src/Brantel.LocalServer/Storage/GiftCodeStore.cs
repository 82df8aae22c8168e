using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The gift codes the operator hands out, each worth some gold and good once per account. Codes are kept
/// and compared trimmed and in capitals, as players type them either way.
/// </summary>
internal sealed class GiftCodeStore
{
    public const int MaxCodeLength = 64;

    private const string Tables = """
        CREATE TABLE IF NOT EXISTS gift_codes (
            code TEXT PRIMARY KEY,
            gold INTEGER NOT NULL,
            created_at TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS gift_code_uses (
            code TEXT NOT NULL REFERENCES gift_codes(code) ON DELETE CASCADE,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            used_at TEXT NOT NULL,
            PRIMARY KEY (code, account_id)
        );
        """;

    private readonly LocalDatabase _db;

    public GiftCodeStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Tables);
    }

    /// <summary>The stored form of a typed code, or null for one that cannot be a code.</summary>
    public static string? Normalise(string? typed)
    {
        var code = typed?.Trim().ToUpperInvariant() ?? "";
        return code.Length is 0 or > MaxCodeLength || code.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)) ? null : code;
    }

    /// <summary>Adds a code worth <paramref name="gold"/>, or changes the worth of one that exists.</summary>
    public void Add(string code, int gold, DateTimeOffset now)
    {
        var stored = Normalise(code) ?? throw new ArgumentException("Not a gift code.", nameof(code));
        if (gold <= 0) throw new ArgumentOutOfRangeException(nameof(gold), "A gift code is worth some gold.");
        _db.Execute(
            """
            INSERT INTO gift_codes (code, gold, created_at) VALUES ($code, $gold, $at)
            ON CONFLICT (code) DO UPDATE SET gold = excluded.gold
            """,
            ("$code", stored), ("$gold", gold), ("$at", Stamp(now)));
    }

    /// <summary>Credits the code's gold to the account; the gold, or null when the code is unknown or the account used it before.</summary>
    public int? Redeem(string accountId, string code, DateTimeOffset now) => _db.InTransaction(tx =>
    {
        var gold = tx.Rows("SELECT gold FROM gift_codes WHERE code = $code", r => (int?)r.GetInt32(0), ("$code", code)).SingleOrDefault();
        if (gold is null) return null;
        var first = tx.Execute(
            "INSERT OR IGNORE INTO gift_code_uses (code, account_id, used_at) VALUES ($code, $id, $at)",
            ("$code", code), ("$id", accountId), ("$at", Stamp(now)));
        if (first == 0) return null;
        tx.Execute("UPDATE players SET gold = gold + $gold WHERE account_id = $id", ("$gold", gold.Value), ("$id", accountId));
        return gold;
    });

    private static string Stamp(DateTimeOffset at) => at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
}
