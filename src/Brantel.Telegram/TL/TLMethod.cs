namespace Telegram.TL;

/// <summary>A request of the API: its own fields, the callbacks of whoever queued it, and its response
/// once read (each request declares <c>Response</c> with its result type).</summary>
public abstract class TLMethod : TLObject
{
    public bool Confirmed = true;

    /// <summary>Called with the response object.</summary>
    public Action<object>? successCallback;

    /// <summary>Called with an error whose message carries the service's error text.</summary>
    public Action<Exception>? failureCallback;

    /// <summary>Reads one boxed object into <c>Response</c>.</summary>
    public abstract void deserializeResponse(TLReader reader);

    /// <summary>The response read by <see cref="deserializeResponse"/>, or null before one arrived.</summary>
    public abstract TLObject? ResponseObject { get; }
}
