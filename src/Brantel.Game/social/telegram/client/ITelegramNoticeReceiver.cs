namespace Telegram;

/// <summary>A component that hears the client's notices; it registers itself with <see cref="TelegramNoticeReceivers"/>.</summary>
public interface ITelegramNoticeReceiver
{
    void OnTelegramNotice(TelegramNetworkingMessage notice, object? argument);
}
