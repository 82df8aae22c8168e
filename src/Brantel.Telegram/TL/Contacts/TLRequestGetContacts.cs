/*
 * Sends the single string hash and keeps the answer in Response, which is null until
 * deserializeResponse has run.
 */
namespace Telegram.TL.Contacts;

/// <summary>Asks for the contact list. Schema: contacts.getContacts#22c6aa08.</summary>
[TLObject(unchecked((int)0x22c6aa08))]
public sealed class TLRequestGetContacts : TLMethod
{
    public string hash = "";

    public TLAbsContacts? Response;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        hash = StringUtil.Deserialize(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        StringUtil.Serialize(hash, writer);
    }

    /// <summary>
    /// Asking for the abstract family accepts TLContacts or another subclass of TLAbsContacts;
    /// other types raise InvalidDataException.
    /// </summary>
    public override void deserializeResponse(TLReader reader) => Response = ObjectUtils.DeserializeObject<TLAbsContacts>(reader);

    public override TLObject? ResponseObject => Response;
}
