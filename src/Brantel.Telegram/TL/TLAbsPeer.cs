namespace Telegram.TL;

/// <summary>The family Peer of the schema.</summary>
public abstract class TLAbsPeer : TLObject
{
}
