using System.Globalization;
using System.Security.Cryptography;
using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Storage;

/// <summary>Accounts and their credentials. Passwords are only ever stored as PBKDF2 hashes.</summary>
internal sealed class AccountStore(LocalDatabase db, CatalogueStore catalogue)
{
    private const int MaxIdAttempts = 32;

    /// <summary>Creates an account with a random numeric id, a random password and a new player (see <see cref="StarterKit"/>).</summary>
    public NewAccount Create(DateTimeOffset now)
    {
        var energy = catalogue.StaticInt("maxEnergyUnits", NewPlayerDefaults.Energy);
        var password = PasswordHasher.Issue();
        var hash = PasswordHasher.Hash(password);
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

    public PasswordCheck CheckPassword(string accountId, string password)
    {
        var stored = db.Rows(
            "SELECT password_hash, password_salt, password_iterations FROM accounts WHERE id = $id",
            PasswordHash.Read,
            ("$id", accountId)).SingleOrDefault();
        var matches = PasswordHasher.Matches(password, stored);
        return stored is null ? PasswordCheck.UnknownAccount : matches ? PasswordCheck.Ok : PasswordCheck.WrongPassword;
    }

    public int Count() => db.Scalar<int>("SELECT COUNT(*) FROM accounts");
}
