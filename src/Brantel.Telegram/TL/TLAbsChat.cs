namespace Telegram.TL;

/// <summary>The family Chat of the schema.</summary>
public abstract class TLAbsChat : TLObject
{
}
