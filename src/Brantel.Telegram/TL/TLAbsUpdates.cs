namespace Telegram.TL;

/// <summary>The family Updates of the schema.</summary>
public abstract class TLAbsUpdates : TLObject
{
}
