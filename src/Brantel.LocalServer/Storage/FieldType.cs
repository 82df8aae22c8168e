namespace Brantel.LocalServer.Storage;

/// <summary>How a stored value goes on the wire; the client reads each key with exactly one typed getter.</summary>
internal enum FieldType
{
    Int,
    Long,
    Double,
    Text,
    Bool,
}
