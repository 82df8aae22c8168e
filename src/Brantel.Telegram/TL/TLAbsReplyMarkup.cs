namespace Telegram.TL;

/// <summary>The family ReplyMarkup of the schema.</summary>
public abstract class TLAbsReplyMarkup : TLObject
{
}
