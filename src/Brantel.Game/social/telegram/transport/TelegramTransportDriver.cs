using Brantel.Engine.Core;

namespace Telegram.Transport;

/// <summary>Pumps the client's transport once a frame from the host object; the connection closes with the app.</summary>
public sealed class TelegramTransportDriver : Behaviour
{
    protected override void Update() => TelegramNetwork.Transport?.Pump();

    protected override void OnApplicationQuit() => TelegramNetwork.Transport?.Dispose();
}
