/*
 * Reads and writes a message body in which flags decides nearly everything about the layout. Five
 * bits are plain bools with no bytes of their own, and nine more say whether an optional field is
 * present. DeserializeBody tests these bits as it goes; SerializeBody rebuilds them from the
 * fields and then follows the same order. A new field needs its bit and its place in both methods.
 */
namespace Telegram.TL;

/// <summary>A message. Schema: message#c09be45f.</summary>
[TLObject(unchecked((int)0xc09be45f))]
public sealed class TLMessage : TLAbsMessage
{
    /// <summary>
    /// Holds the bits as last read or written; SerializeBody overwrites it, so setting it by hand
    /// has no effect on the output.
    /// </summary>
    public int flags;
    public bool @out;
    public bool mentioned;
    public bool media_unread;
    public bool silent;
    public bool post;
    public int id;
    /// <summary>
    /// Null means absent from the wire, while 0 is a value that gets written; the other nullable
    /// ints here follow the same rule.
    /// </summary>
    public int? from_id;
    public TLAbsPeer? to_id;
    public TLMessageFwdHeader? fwd_from;
    public int? via_bot_id;
    public int? reply_to_msg_id;
    public int date;
    public string message = "";
    public TLAbsMessageMedia? media;
    public TLAbsReplyMarkup? reply_markup;
    public TLVector<TLAbsMessageEntity>? entities;
    public int? views;
    public int? edit_date;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        flags = reader.ReadInt32();
        @out = FlagBits.Has(flags, 1);
        mentioned = FlagBits.Has(flags, 4);
        media_unread = FlagBits.Has(flags, 5);
        silent = FlagBits.Has(flags, 13);
        post = FlagBits.Has(flags, 14);
        id = reader.ReadInt32();
        // Optional fields come in wire order, which is not the order of their bits: bit 8 is read
        // before bit 2, and bit 11 before bit 3.
        from_id = FlagBits.Has(flags, 8) ? reader.ReadInt32() : null;
        to_id = ObjectUtils.DeserializeObject<TLAbsPeer>(reader);
        // This asks for one concrete class, so another boxed type here raises
        // InvalidDataException.
        fwd_from = FlagBits.Has(flags, 2) ? ObjectUtils.DeserializeObject<TLMessageFwdHeader>(reader) : null;
        via_bot_id = FlagBits.Has(flags, 11) ? reader.ReadInt32() : null;
        reply_to_msg_id = FlagBits.Has(flags, 3) ? reader.ReadInt32() : null;
        date = reader.ReadInt32();
        message = StringUtil.Deserialize(reader);
        media = FlagBits.Has(flags, 9) ? ObjectUtils.DeserializeObject<TLAbsMessageMedia>(reader) : null;
        reply_markup = FlagBits.Has(flags, 6) ? ObjectUtils.DeserializeObject<TLAbsReplyMarkup>(reader) : null;
        entities = FlagBits.Has(flags, 7) ? ObjectUtils.DeserializeVector<TLAbsMessageEntity>(reader) : null;
        views = FlagBits.Has(flags, 10) ? reader.ReadInt32() : null;
        edit_date = FlagBits.Has(flags, 15) ? reader.ReadInt32() : null;
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // An outgoing message with only from_id set gives 2 | 256 = 258, and the body is flags,
        // id, from_id, to_id, date, message. Adding edit_date gives 258 + 32768 = 33026 and four
        // more bytes at the end. Bits without a field, such as 12, are not carried over from a
        // message that was read.
        flags = FlagBits.Bit(@out, 1)
            | FlagBits.Bit(fwd_from is not null, 2)
            | FlagBits.Bit(reply_to_msg_id is not null, 3)
            | FlagBits.Bit(mentioned, 4)
            | FlagBits.Bit(media_unread, 5)
            | FlagBits.Bit(reply_markup is not null, 6)
            | FlagBits.Bit(entities is not null, 7)
            | FlagBits.Bit(from_id is not null, 8)
            | FlagBits.Bit(media is not null, 9)
            | FlagBits.Bit(views is not null, 10)
            | FlagBits.Bit(via_bot_id is not null, 11)
            | FlagBits.Bit(silent, 13)
            | FlagBits.Bit(post, 14)
            | FlagBits.Bit(edit_date is not null, 15);
        writer.WriteInt32(flags);
        writer.WriteInt32(id);
        if (FlagBits.Has(flags, 8))
        {
            writer.WriteInt32(from_id ?? 0);
        }
        // No bit covers to_id, so it must be set before writing; null throws.
        ObjectUtils.SerializeObject(to_id ?? throw Missing(nameof(to_id)), writer);
        if (FlagBits.Has(flags, 2))
        {
            ObjectUtils.SerializeObject(fwd_from ?? throw Missing(nameof(fwd_from)), writer);
        }
        if (FlagBits.Has(flags, 11))
        {
            writer.WriteInt32(via_bot_id ?? 0);
        }
        if (FlagBits.Has(flags, 3))
        {
            writer.WriteInt32(reply_to_msg_id ?? 0);
        }
        writer.WriteInt32(date);
        StringUtil.Serialize(message, writer);
        if (FlagBits.Has(flags, 9))
        {
            ObjectUtils.SerializeObject(media ?? throw Missing(nameof(media)), writer);
        }
        if (FlagBits.Has(flags, 6))
        {
            ObjectUtils.SerializeObject(reply_markup ?? throw Missing(nameof(reply_markup)), writer);
        }
        // Null leaves the vector out, while an empty one sets bit 7 and is written.
        if (FlagBits.Has(flags, 7))
        {
            ObjectUtils.SerializeVector(entities ?? throw Missing(nameof(entities)), writer);
        }
        if (FlagBits.Has(flags, 10))
        {
            // A count of 0 is sent as 0, since bit 10 depends on null and not on the value.
            writer.WriteInt32(views ?? 0);
        }
        if (FlagBits.Has(flags, 15))
        {
            writer.WriteInt32(edit_date ?? 0);
        }
    }
}
