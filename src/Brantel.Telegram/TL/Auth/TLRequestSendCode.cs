namespace Telegram.TL.Auth;

/// <summary>Asks the service to send a login code to a number; bit 0 stands both for <c>allow_flashcall</c> and for the presence of <c>current_number</c>. Schema: auth.sendCode#86aef0ec.</summary>
[TLObject(unchecked((int)0x86aef0ec))]
public sealed class TLRequestSendCode : TLMethod
{
    public int flags;
    public bool allow_flashcall;
    public string phone_number = "";
    public bool? current_number;
    public int api_id;
    public string api_hash = "";

    public TLSentCode? Response;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        flags = reader.ReadInt32();
        allow_flashcall = FlagBits.Has(flags, 0);
        phone_number = StringUtil.Deserialize(reader);
        current_number = FlagBits.Has(flags, 0) ? BoolUtil.Deserialize(reader) : null;
        api_id = reader.ReadInt32();
        api_hash = StringUtil.Deserialize(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        flags = FlagBits.Bit(allow_flashcall || current_number is not null, 0);
        writer.WriteInt32(flags);
        StringUtil.Serialize(phone_number, writer);
        if (FlagBits.Has(flags, 0))
        {
            // The bit also stands for another field, so a missing value goes out as its zero.
            BoolUtil.Serialize(current_number ?? false, writer);
        }
        writer.WriteInt32(api_id);
        StringUtil.Serialize(api_hash, writer);
    }

    public override void deserializeResponse(TLReader reader) => Response = ObjectUtils.DeserializeObject<TLSentCode>(reader);

    public override TLObject? ResponseObject => Response;
}
