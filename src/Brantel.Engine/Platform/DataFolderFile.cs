using System.Text.Json;
using Brantel.Engine.Core;

namespace Brantel.Engine.Platform;

/// <summary>
/// A key-value table kept in one file of <see cref="Application.persistentDataPath"/>. It is read
/// on first use and again whenever the data folder changes (tests give each case its own folder),
/// and rewritten whole, atomically, after every change. Disk trouble is logged, never thrown:
/// losing a setting must not stop the game.
/// </summary>
internal sealed class DataFolderFile<T>(
    string fileName,
    string logTag,
    bool ownerOnly,
    Func<string, Dictionary<string, T>> parse,
    Func<IReadOnlyDictionary<string, T>, byte[]> format)
{
    private readonly object gate = new();
    private Dictionary<string, T> entries = new(StringComparer.Ordinal);
    private string? loadedPath;

    public TResult Read<TResult>(Func<Dictionary<string, T>, TResult> read)
    {
        lock (gate)
        {
            EnsureLoaded();
            return read(entries);
        }
    }

    /// <summary>Applies <paramref name="change"/>; the file is rewritten when it reports a change.</summary>
    public void Change(Func<Dictionary<string, T>, bool> change)
    {
        lock (gate)
        {
            EnsureLoaded();
            if (change(entries)) Persist();
        }
    }

    public bool Has(string key) => Read(entries => entries.ContainsKey(key));

    /// <summary>Stores the value; the file is rewritten only when it differs from the one kept.</summary>
    public void Set(string key, T value) => Change(entries =>
    {
        if (entries.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return false;
        entries[key] = value;
        return true;
    });

    public void Delete(string key) => Change(entries => entries.Remove(key));

    public void DeleteAll() => Change(entries =>
    {
        entries.Clear();
        return true;
    });

    public void Save()
    {
        lock (gate)
        {
            EnsureLoaded();
            Persist();
        }
    }

    private void EnsureLoaded()
    {
        var path = Path.GetFullPath(Path.Combine(Application.persistentDataPath, fileName));
        if (path == loadedPath) return;
        loadedPath = path;
        entries = Load(path);
    }

    private Dictionary<string, T> Load(string path)
    {
        string json;
        try
        {
            if (ownerOnly && AtomicFile.TightenToOwnerOnly(path))
                Log.Warning($"{logTag} {fileName} was readable by others; restored to owner-only");
            if (!File.Exists(path)) return new Dictionary<string, T>(StringComparer.Ordinal);
            json = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{logTag} cannot read {fileName}: {exception.Message}");
            return new Dictionary<string, T>(StringComparer.Ordinal);
        }
        try
        {
            return parse(json);
        }
        catch (Exception exception) when (exception is JsonException or FormatException)
        {
            // The parser's message may quote a piece of the content, which could be a secret.
            Log.Warning($"{logTag} {fileName} is corrupt; starting with no entries");
            return new Dictionary<string, T>(StringComparer.Ordinal);
        }
    }

    private void Persist()
    {
        try
        {
            AtomicFile.Write(loadedPath!, format(entries), ownerOnly);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{logTag} cannot write {fileName}: {exception.Message}");
        }
    }
}
