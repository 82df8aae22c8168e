namespace Telegram.TL;

/// <summary>The family EncryptedMessage of the schema.</summary>
public abstract class TLAbsEncryptedMessage : TLObject
{
}
