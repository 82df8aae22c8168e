namespace Telegram.MTProto;

/// <summary>A request the service refused: its code and its error text, which the message carries.</summary>
public sealed class RpcException(int errorCode, string errorText) : Exception($"{errorCode} {errorText}")
{
    public int ErrorCode { get; } = errorCode;

    public string ErrorText { get; } = errorText;
}
