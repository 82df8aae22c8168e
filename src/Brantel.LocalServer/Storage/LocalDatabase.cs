using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brantel.LocalServer.Storage;

/// <summary>The server's one SQLite connection. Handlers and the test inspection API use it from
/// different threads, so every use goes through one lock; every statement takes parameters. A credit
/// or a settlement is written in one <see cref="InTransaction{T}"/>, and its reply goes out only after
/// the commit has returned.</summary>
internal sealed class LocalDatabase : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly object _gate = new();

    public LocalDatabase(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without a pool the file is released on dispose, so tests can delete their folders.
            Pooling = false,
            ForeignKeys = true,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        // WAL lets readers work beside the one writer. With NORMAL a commit is in the log before it returns, so
        // a reply sent after a commit survives the process being killed; the log is synced to the disk at each
        // checkpoint, not at every commit, so a power cut may take back the last moments (FULL would sync
        // every commit, at the writer's cost).
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = NORMAL");
        Schema.Apply(this);
    }

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        lock (_gate)
        {
            using var command = Prepare(sql, parameters);
            return command.ExecuteNonQuery();
        }
    }

    public T Scalar<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        object? value;
        lock (_gate)
        {
            using var command = Prepare(sql, parameters);
            value = command.ExecuteScalar();
        }
        return ConvertTo<T>(value);
    }

    /// <summary>Reads rows; the reader is only valid inside <paramref name="read"/>.</summary>
    public List<T> Rows<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        lock (_gate)
        {
            using var command = Prepare(sql, parameters);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
            {
                rows.Add(read(reader));
            }
            return rows;
        }
    }

    /// <summary>Runs several statements as one transaction.</summary>
    public T InTransaction<T>(Func<LocalDatabase, T> work)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            var result = work(this);
            transaction.Commit();
            return result;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _connection.Dispose();
        }
    }

    private SqliteCommand Prepare(string sql, (string Name, object? Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    private static T ConvertTo<T>(object? value)
    {
        if (value is null or DBNull)
        {
            return default!;
        }
        if (value is T typed)
        {
            return typed;
        }
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }
}
