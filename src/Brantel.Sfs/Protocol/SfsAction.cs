namespace Brantel.Sfs.Protocol;

/// <summary>What a frame asks for or reports; sent as the short under key "a".</summary>
public enum SfsAction : short
{
    LoginRequest = 1,
    LoginResult = 2,
    LogoutRequest = 3,
    LogoutResult = 4,
    ExtensionRequest = 10,
    ExtensionResponse = 11,
    PrivateMessageSend = 20,
    PrivateMessageDeliver = 21,
    DisconnectNotice = 30,
}
