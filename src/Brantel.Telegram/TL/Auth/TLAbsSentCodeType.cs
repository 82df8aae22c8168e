namespace Telegram.TL.Auth;

/// <summary>The family auth.SentCodeType of the schema.</summary>
public abstract class TLAbsSentCodeType : TLObject
{
}
