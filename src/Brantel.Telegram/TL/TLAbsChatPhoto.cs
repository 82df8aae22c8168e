namespace Telegram.TL;

/// <summary>The family ChatPhoto of the schema.</summary>
public abstract class TLAbsChatPhoto : TLObject
{
}
