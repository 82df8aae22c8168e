namespace Telegram.Core;

/// <summary>How the client reaches the data centre.</summary>
public enum ConnectionTransport : byte
{
    Tcp = 0,
    Http = 1,
}
