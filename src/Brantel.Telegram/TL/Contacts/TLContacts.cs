/*
 * Holds two boxed vectors, contacts before users, each with its own constructor id and count, so
 * nothing here requires their lengths to agree.
 */
namespace Telegram.TL.Contacts;

/// <summary>The contact list with the users it names. Schema: contacts.contacts#6f8b8cb2.</summary>
[TLObject(unchecked((int)0x6f8b8cb2))]
public sealed class TLContacts : TLAbsContacts
{
    public TLVector<TLContact> contacts = new();
    public TLVector<TLAbsUser> users = new();

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        contacts = ObjectUtils.DeserializeVector<TLContact>(reader);
        users = ObjectUtils.DeserializeVector<TLAbsUser>(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // An empty vector is still written in full; a null one throws in SerializeVector.
        ObjectUtils.SerializeVector(contacts, writer);
        ObjectUtils.SerializeVector(users, writer);
    }
}
