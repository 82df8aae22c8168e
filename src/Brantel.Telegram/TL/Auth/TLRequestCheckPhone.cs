/*
 * Carries the phone number out as the whole request body and keeps the typed answer on the same
 * object, where ResponseObject exposes it to code that knows only TLMethod.
 */
namespace Telegram.TL.Auth;

/// <summary>Asks whether a number has an account. Schema: auth.checkPhone#6fe51dfb.</summary>
[TLObject(unchecked((int)0x6fe51dfb))]
public sealed class TLRequestCheckPhone : TLMethod
{
    public string phone_number = "";

    /// <summary>
    /// Null until deserializeResponse has run; the request body never includes it.
    /// </summary>
    public TLCheckedPhone? Response;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        phone_number = StringUtil.Deserialize(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        StringUtil.Serialize(phone_number, writer);
    }

    public override void deserializeResponse(TLReader reader) => Response = ObjectUtils.DeserializeObject<TLCheckedPhone>(reader);

    public override TLObject? ResponseObject => Response;
}
