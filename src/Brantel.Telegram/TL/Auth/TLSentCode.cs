/*
 * Reads and writes a body whose last two fields are optional. On reading, flags comes first and
 * decides which of them follow. On writing, flags is rebuilt from the fields, so callers set the
 * fields and a value put in flags by hand is overwritten.
 */
namespace Telegram.TL.Auth;

/// <summary>A login code on its way, with the hash the sign-in must quote. Schema: auth.sentCode#5e002502.</summary>
[TLObject(unchecked((int)0x5e002502))]
public sealed class TLSentCode : TLObject
{
    public int flags;
    public bool phone_registered;
    public TLAbsSentCodeType? type;
    public string phone_code_hash = "";
    public TLAbsCodeType? next_type;
    public int? timeout;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        flags = reader.ReadInt32();
        phone_registered = FlagBits.Has(flags, 0);
        type = ObjectUtils.DeserializeObject<TLAbsSentCodeType>(reader);
        phone_code_hash = StringUtil.Deserialize(reader);
        // An absent field takes no bytes, so the bit has to be tested before the read or the bytes
        // that follow would be taken for it.
        next_type = FlagBits.Has(flags, 1) ? ObjectUtils.DeserializeObject<TLAbsCodeType>(reader) : null;
        timeout = FlagBits.Has(flags, 2) ? reader.ReadInt32() : null;
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // With phone_registered true, next_type null and timeout 60, flags becomes 1 | 0 | 4 = 5.
        flags = FlagBits.Bit(phone_registered, 0)
            | FlagBits.Bit(next_type is not null, 1)
            | FlagBits.Bit(timeout is not null, 2);
        writer.WriteInt32(flags);
        // No bit covers type, so null cannot be expressed and throws.
        ObjectUtils.SerializeObject(type ?? throw Missing(nameof(type)), writer);
        StringUtil.Serialize(phone_code_hash, writer);
        if (FlagBits.Has(flags, 1))
        {
            ObjectUtils.SerializeObject(next_type ?? throw Missing(nameof(next_type)), writer);
        }
        if (FlagBits.Has(flags, 2))
        {
            writer.WriteInt32(timeout ?? 0);
        }
    }
}
