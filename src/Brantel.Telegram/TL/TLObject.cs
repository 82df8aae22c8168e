namespace Telegram.TL;

/// <summary>Every TL type: its fields are read and written after the constructor id, which the boxed
/// forms (<see cref="ObjectUtils"/>) take care of.</summary>
public abstract class TLObject
{
    /// <summary>Reads the fields, everything after the constructor id.</summary>
    public abstract void DeserializeBody(TLReader reader);

    /// <summary>Writes the fields in wire order; flags are computed from the fields that are present.</summary>
    public abstract void SerializeBody(TLWriter writer);

    /// <summary>A required object field that is missing cannot be written: the peer could not read the rest.</summary>
    protected static InvalidOperationException Missing(string field) => new($"The field '{field}' must be set before it is written.");
}
