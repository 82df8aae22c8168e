namespace Telegram.TL;

/// <summary>The family Update of the schema.</summary>
public abstract class TLAbsUpdate : TLObject
{
}
