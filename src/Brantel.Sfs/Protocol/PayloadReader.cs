using Brantel.Sfs.Data;

namespace Brantel.Sfs.Protocol;

/// <summary>Reads the fields a message must carry, turning absent or mistyped ones into protocol errors,
/// because a peer's payload is untrusted input, not a programming mistake.</summary>
internal readonly struct PayloadReader(SfsMessage message)
{
    private readonly ISFSObject _p = message.Payload;

    public string String(string key) => Expect(key, SFSDataType.UtfString).GetUtfString(key)!;

    public int Int(string key) => Expect(key, SFSDataType.Int).GetInt(key);

    public short Short(string key) => Expect(key, SFSDataType.Short).GetShort(key);

    public bool Bool(string key) => Expect(key, SFSDataType.Bool).GetBool(key);

    public ISFSObject Object(string key) => Expect(key, SFSDataType.SFSObject).GetSFSObject(key)!;

    public ISFSObject? OptionalObject(string key)
    {
        try
        {
            return _p.GetSFSObject(key);
        }
        catch (InvalidCastException e)
        {
            throw new SfsProtocolException($"{message.Action}: {e.Message}", e);
        }
    }

    private ISFSObject Expect(string key, SFSDataType type)
    {
        if (_p.GetDataType(key) != type)
        {
            throw new SfsProtocolException($"{message.Action} needs {type} \"{key}\" but has {_p.GetDataType(key)?.ToString() ?? "nothing"}.");
        }
        return _p;
    }
}
