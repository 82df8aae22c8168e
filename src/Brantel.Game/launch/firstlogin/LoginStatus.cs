namespace Brantel.Game.Launch.FirstLogin;

/// <summary>How an earlier account is found, sent as the integer "loginStatus".</summary>
public enum LoginStatus
{
    WithDeviceId = 0,
    WithEmail = 1,
    WithPhone = 2,
    Telegram = 3,
    withSMSToken = 4,
    withBotToken = 5,
}
