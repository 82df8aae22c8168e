/*
 * Reads and writes one data centre entry, an element of dc_options in TLConfig. The three bools
 * are stored only as bits of flags, which SerializeBody rebuilds from them. No bit makes a field
 * optional, so id, ip_address and port always follow.
 */
namespace Telegram.TL;

/// <summary>A data centre address. Schema: dcOption#05d8c6cc.</summary>
[TLObject(unchecked((int)0x05d8c6cc))]
public sealed class TLDcOption : TLObject
{
    public int flags;
    public bool ipv6;
    public bool media_only;
    public bool tcpo_only;
    public int id;
    public string ip_address = "";
    public int port;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        flags = reader.ReadInt32();
        ipv6 = FlagBits.Has(flags, 0);
        media_only = FlagBits.Has(flags, 1);
        tcpo_only = FlagBits.Has(flags, 2);
        id = reader.ReadInt32();
        ip_address = StringUtil.Deserialize(reader);
        port = reader.ReadInt32();
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // With ipv6 and tcpo_only true, flags is 1 | 4 = 5; bits above 2 are written as zero.
        flags = FlagBits.Bit(ipv6, 0)
            | FlagBits.Bit(media_only, 1)
            | FlagBits.Bit(tcpo_only, 2);
        writer.WriteInt32(flags);
        writer.WriteInt32(id);
        StringUtil.Serialize(ip_address, writer);
        writer.WriteInt32(port);
    }
}
