namespace Telegram.TL;

/// <summary>The family Message of the schema.</summary>
public abstract class TLAbsMessage : TLObject
{
}
