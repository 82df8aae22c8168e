using System.Globalization;
using System.Security.Cryptography;
using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Storage;

/// <summary>Accounts and their credentials. Passwords are only ever stored as PBKDF2 hashes.</summary>
internal sealed class AccountStore(LocalDatabase db, CatalogueStore catalogue)
{
    private const int MaxIdAttempts = 32;

    /// <summary>Creates an account with a random numeric id, the issued password (already hashed) and a new
    /// player (see <see cref="StarterKit"/>), in one transaction.</summary>
    public NewAccount Create(DateTimeOffset now, string password, PasswordHash hash)
    {
        var energy = catalogue.StaticInt("maxEnergyUnits", NewPlayerDefaults.Energy);
        for (var attempt = 0; attempt < MaxIdAttempts; attempt++)
        {
            var id = RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000).ToString(CultureInfo.InvariantCulture);
            var created = db.InTransaction(tx =>
            {
                var inserted = tx.Execute(
                    """
                    INSERT OR IGNORE INTO accounts (id, password_hash, password_salt, password_iterations, created_at)
                    VALUES ($id, $hash, $salt, $iterations, $created)
                    """,
                    ("$id", id), ("$hash", hash.Hash), ("$salt", hash.Salt), ("$iterations", hash.Iterations),
                    ("$created", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
                if (inserted == 0)
                {
                    return false;
                }
                StarterKit.CreatePlayer(tx, id, now, energy);
                return true;
            });
            if (created)
            {
                return new NewAccount(id, password);
            }
        }
        throw new InvalidOperationException("Could not find a free account id.");
    }

    /// <summary>The account's stored login hash; null for an unknown account.</summary>
    public PasswordHash? StoredHash(string accountId) => db.Rows(
        "SELECT password_hash, password_salt, password_iterations FROM accounts WHERE id = $id",
        PasswordHash.Read,
        ("$id", accountId)).SingleOrDefault();

    public int Count() => db.Scalar<int>("SELECT COUNT(*) FROM accounts");
}
