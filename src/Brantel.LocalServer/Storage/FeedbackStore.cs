using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>Players' comments, each with the account that sent it and the server time it arrived.</summary>
internal sealed class FeedbackStore
{
    /// <summary>The most characters kept of one comment; the rest is cut, so one player cannot fill the disk.</summary>
    public const int MaxLength = 2000;

    private const string Table = """
        CREATE TABLE IF NOT EXISTS feedback (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            text TEXT NOT NULL,
            received_at TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS feedback_account ON feedback(account_id);
        """;

    private readonly LocalDatabase _db;

    public FeedbackStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    /// <summary>Keeps the comment, cut to <see cref="MaxLength"/>; false (nothing kept) for an empty or blank one.</summary>
    public bool Add(string accountId, string text, DateTimeOffset now)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        _db.Execute(
            "INSERT INTO feedback (account_id, text, received_at) VALUES ($account, $text, $at)",
            ("$account", accountId),
            ("$text", Bound(text)),
            ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
        return true;
    }

    /// <summary>The account's comments, oldest first.</summary>
    public IReadOnlyList<(string Text, DateTimeOffset ReceivedAt)> For(string accountId) => _db.Rows(
        "SELECT text, received_at FROM feedback WHERE account_id = $account ORDER BY id",
        r => (r.GetString(0), DateTimeOffset.Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)),
        ("$account", accountId));

    private static string Bound(string text)
    {
        if (text.Length <= MaxLength)
        {
            return text;
        }
        // A cut between the two halves of a surrogate pair would leave a broken character behind.
        var end = char.IsHighSurrogate(text[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return text[..end];
    }
}
