namespace Telegram.TL.Auth;

/// <summary>The family auth.CodeType of the schema.</summary>
public abstract class TLAbsCodeType : TLObject
{
}
