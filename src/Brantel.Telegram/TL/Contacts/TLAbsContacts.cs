namespace Telegram.TL.Contacts;

/// <summary>The family contacts.Contacts of the schema.</summary>
public abstract class TLAbsContacts : TLObject
{
}
