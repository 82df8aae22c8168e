namespace Brantel.Sfs.Protocol;

/// <summary>Thrown when bytes or text do not form a valid object, array or message.</summary>
public sealed class SfsProtocolException : Exception
{
    public SfsProtocolException(string message)
        : base(message)
    {
    }

    public SfsProtocolException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
