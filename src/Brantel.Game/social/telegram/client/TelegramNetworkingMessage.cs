namespace Telegram;

/// <summary>The notices the client broadcasts; each is delivered under its name.</summary>
public enum TelegramNetworkingMessage
{
    OnReceivedNewMessage = 0,
    OnLeftChat = 1,
    OnDisconnected = 2,
    OnReceivedContactList = 3,
    OnReceivedAuthCode = 4,
    OnJoinedChat = 5,
    OnConnected = 6,
    OnAuthenticated = 7,
}
