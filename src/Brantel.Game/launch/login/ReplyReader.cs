using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Launch.Login;

/// <summary>
/// Reads one server message key by key. A key that is missing, or holds another type, keeps the field it
/// would fill (a list becomes empty, so the screens show nothing rather than fail) and leaves a log line;
/// a step that throws is logged and the next step runs. Nothing escapes to the caller.
/// </summary>
internal sealed class ReplyReader(ISFSObject data, string message)
{
    // An optional key may be left out without a log line; present with another type, it is still reported.
    public void Text(string key, Action<string> store, bool optional = false) => Value(key, (r, k) => r.GetUtfString(k)!, store, optional);

    public void Int(string key, Action<int> store, bool optional = false) => Value(key, (r, k) => r.GetInt(k), store, optional);

    public void Long(string key, Action<long> store, bool optional = false) => Value(key, (r, k) => r.GetLong(k), store, optional);

    public void Bool(string key, Action<bool> store, bool optional = false) => Value(key, (r, k) => r.GetBool(k), store, optional);

    public void Object(string key, Action<ISFSObject> store, bool optional = false) => Value(key, (r, k) => r.GetSFSObject(k)!, store, optional);

    public void Array(string key, Action<ISFSArray> store)
    {
        if (!SfsFields.TryRead(data, key, (r, k) => r.GetSFSArray(k), out var value) || value is null)
        {
            Missing(key, "an empty list is used");
            value = SFSArray.NewInstance();
        }
        Step(key, () => store(value));
    }

    /// <summary>The value of a key the server may leave out; null when absent or unreadable.</summary>
    public T? Optional<T>(string key, Func<ISFSObject, string, T?> read)
        where T : class => SfsFields.TryRead(data, key, read, out var value) ? value : null;

    public bool Has(string key) => data.ContainsKey(key);

    /// <summary>Runs one step of the reading; a failure costs this step only.</summary>
    public void Step(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            Log.Warning($"[Login] {message}: \"{what}\" could not be applied and is skipped: {exception.Message}");
        }
    }

    private void Value<T>(string key, Func<ISFSObject, string, T> read, Action<T> store, bool optional)
    {
        if (SfsFields.TryRead(data, key, read, out var value) && value is not null) Step(key, () => store(value));
        else if (!optional || data.ContainsKey(key)) Missing(key, "the field keeps its value");
    }

    private void Missing(string key, string outcome) =>
        Log.Warning($"[Login] {message}: \"{key}\" is missing or not of its type; {outcome}.");
}
