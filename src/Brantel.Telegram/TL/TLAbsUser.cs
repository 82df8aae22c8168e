namespace Telegram.TL;

/// <summary>The family User of the schema.</summary>
public abstract class TLAbsUser : TLObject
{
}
