namespace Brantel.LocalServer.Telegram;

/// <summary>A request the stand-in refuses: it goes back as rpc_error with this code and text.</summary>
internal sealed class ServiceRefusal(int code, string text) : Exception(text)
{
    public int Code { get; } = code;

    public string Text { get; } = text;
}
