namespace Telegram.TL;

/// <summary>The family InputChannel of the schema.</summary>
public abstract class TLAbsInputChannel : TLObject
{
}
