namespace Telegram.TL;

/// <summary>The family InputPeer of the schema.</summary>
public abstract class TLAbsInputPeer : TLObject
{
}
