using Brantel.Sfs.Data;

namespace Brantel.Sfs.Protocol;

/// <summary>Reads the fields a message must carry, turning absent or mistyped ones into protocol errors,
/// because a peer's payload is untrusted input, not a programming mistake.</summary>
internal sealed class PayloadReader(SfsMessage message)
{
    private readonly ISFSObject _p = message.Payload;

    public string String(string key) => Get(key, SFSDataType.UtfString, () => _p.GetUtfString(key)!);

    public int Int(string key) => Get(key, SFSDataType.Int, () => _p.GetInt(key));

    public short Short(string key) => Get(key, SFSDataType.Short, () => _p.GetShort(key));

    public bool Bool(string key) => Get(key, SFSDataType.Bool, () => _p.GetBool(key));

    public ISFSObject Object(string key) => Get(key, SFSDataType.SFSObject, () => _p.GetSFSObject(key)!);

    public ISFSObject? OptionalObject(string key) => Optional(key, () => _p.GetSFSObject(key));

    private T Get<T>(string key, SFSDataType type, Func<T> read)
    {
        if (_p.GetDataType(key) != type)
        {
            throw new SfsProtocolException($"{message.Action} needs {type} \"{key}\" but has {_p.GetDataType(key)?.ToString() ?? "nothing"}.");
        }
        return read();
    }

    private T? Optional<T>(string key, Func<T?> read)
    {
        try
        {
            return read();
        }
        catch (InvalidCastException e)
        {
            throw new SfsProtocolException($"{message.Action}: {e.Message}", e);
        }
    }
}
