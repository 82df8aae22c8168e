/*
 * Numbers the states of a connection, with Disconnected as the default value.
 */
namespace Telegram;

public enum ConnectionState
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Disconnecting = 3,
}
