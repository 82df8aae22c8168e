/*
 * Reads and writes a record whose three optional integers are announced by bits 0 to 2 of a
 * leading flags word. Reading lets those bits decide which values follow; writing works the other
 * way and rebuilds them from the fields that are not null, so a value put into flags by hand is
 * overwritten.
 */
namespace Telegram.TL;

/// <summary>Where a forwarded message came from. Schema: messageFwdHeader#c786ddcb.</summary>
[TLObject(unchecked((int)0xc786ddcb))]
public sealed class TLMessageFwdHeader : TLObject
{
    public int flags;
    public int? from_id;
    public int date;
    public int? channel_id;
    public int? channel_post;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        flags = reader.ReadInt32();
        from_id = FlagBits.Has(flags, 0) ? reader.ReadInt32() : null;
        date = reader.ReadInt32();
        channel_id = FlagBits.Has(flags, 1) ? reader.ReadInt32() : null;
        channel_post = FlagBits.Has(flags, 2) ? reader.ReadInt32() : null;
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // With from_id and channel_post set and channel_id null, bits 0 and 2 give 5, and the wire
        // then holds flags, from_id, date, channel_post.
        flags = FlagBits.Bit(from_id is not null, 0)
            | FlagBits.Bit(channel_id is not null, 1)
            | FlagBits.Bit(channel_post is not null, 2);
        writer.WriteInt32(flags);
        if (FlagBits.Has(flags, 0))
        {
            writer.WriteInt32(from_id ?? 0);
        }
        writer.WriteInt32(date);
        if (FlagBits.Has(flags, 1))
        {
            writer.WriteInt32(channel_id ?? 0);
        }
        if (FlagBits.Has(flags, 2))
        {
            writer.WriteInt32(channel_post ?? 0);
        }
    }
}
