namespace Telegram.TL;

/// <summary>The family MessageEntity of the schema.</summary>
public abstract class TLAbsMessageEntity : TLObject
{
}
