/*
 * Carries three strings out as a request body and later keeps the TLAuthorization that answers it
 * in Response, which stays null until deserializeResponse has run.
 */
namespace Telegram.TL.Auth;

/// <summary>Signs in with the code the player received. Schema: auth.signIn#bcd51581.</summary>
[TLObject(unchecked((int)0xbcd51581))]
public sealed class TLRequestSignIn : TLMethod
{
    public string phone_number = "";
    public string phone_code_hash = "";
    public string phone_code = "";

    public TLAuthorization? Response;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // The strings carry no names on the wire, so this order must match SerializeBody.
        phone_number = StringUtil.Deserialize(reader);
        phone_code_hash = StringUtil.Deserialize(reader);
        phone_code = StringUtil.Deserialize(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        StringUtil.Serialize(phone_number, writer);
        StringUtil.Serialize(phone_code_hash, writer);
        StringUtil.Serialize(phone_code, writer);
    }

    /// <summary>
    /// ObjectUtils.DeserializeObject calls this instead of DeserializeBody when it meets the
    /// request's id in a stream; a boxed object of another type raises InvalidDataException.
    /// </summary>
    public override void deserializeResponse(TLReader reader) => Response = ObjectUtils.DeserializeObject<TLAuthorization>(reader);

    public override TLObject? ResponseObject => Response;
}
