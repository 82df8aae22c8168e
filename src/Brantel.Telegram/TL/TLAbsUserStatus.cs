namespace Telegram.TL;

/// <summary>The family UserStatus of the schema.</summary>
public abstract class TLAbsUserStatus : TLObject
{
}
