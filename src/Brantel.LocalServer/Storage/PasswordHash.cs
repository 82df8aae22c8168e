using Microsoft.Data.Sqlite;

namespace Brantel.LocalServer.Storage;

internal sealed record PasswordHash(byte[] Hash, byte[] Salt, int Iterations)
{
    /// <summary>The hash of a row whose first three columns are its hash, salt and iteration count.</summary>
    public static PasswordHash Read(SqliteDataReader row) => new((byte[])row[0], (byte[])row[1], row.GetInt32(2));
}
