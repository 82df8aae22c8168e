/*
 * Builds the request body from plain fields and keeps the updates that answer it. SerializeBody
 * derives flags from the fields, writes it first and then writes only the optional fields whose
 * bit is set; DeserializeBody follows the same order in reverse roles. The four bool options live
 * in flags alone and take no bytes of their own.
 */
namespace Telegram.TL.Messages;

/// <summary>Sends a text message; <c>random_id</c> lets the service refuse a repeat. Schema: messages.sendMessage#fa88427a.</summary>
[TLObject(unchecked((int)0xfa88427a))]
public sealed class TLRequestSendMessage : TLMethod
{
    public int flags;
    public bool no_webpage;
    public bool silent;
    public bool background;
    public bool clear_draft;
    public TLAbsInputPeer? peer;
    public int? reply_to_msg_id;
    public string message = "";
    public long random_id;
    public TLAbsReplyMarkup? reply_markup;
    public TLVector<TLAbsMessageEntity>? entities;

    public TLAbsUpdates? Response;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // The bits read here govern the rest of the method, so flags must be read before anything
        // else.
        flags = reader.ReadInt32();
        no_webpage = FlagBits.Has(flags, 1);
        silent = FlagBits.Has(flags, 5);
        background = FlagBits.Has(flags, 6);
        clear_draft = FlagBits.Has(flags, 7);
        peer = ObjectUtils.DeserializeObject<TLAbsInputPeer>(reader);
        // Null means the field was absent, which stays distinct from a reply id of 0.
        reply_to_msg_id = FlagBits.Has(flags, 0) ? reader.ReadInt32() : null;
        message = StringUtil.Deserialize(reader);
        random_id = reader.ReadInt64();
        reply_markup = FlagBits.Has(flags, 2) ? ObjectUtils.DeserializeObject<TLAbsReplyMarkup>(reader) : null;
        entities = FlagBits.Has(flags, 3) ? ObjectUtils.DeserializeVector<TLAbsMessageEntity>(reader) : null;
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // Replying to message 42 with silent set and no other option gives 1 | 32 = 33. Bit 4 has
        // no field here, so it is written as zero even if it was set when read.
        flags = FlagBits.Bit(reply_to_msg_id is not null, 0)
            | FlagBits.Bit(no_webpage, 1)
            | FlagBits.Bit(reply_markup is not null, 2)
            | FlagBits.Bit(entities is not null, 3)
            | FlagBits.Bit(silent, 5)
            | FlagBits.Bit(background, 6)
            | FlagBits.Bit(clear_draft, 7);
        writer.WriteInt32(flags);
        ObjectUtils.SerializeObject(peer ?? throw Missing(nameof(peer)), writer);
        if (FlagBits.Has(flags, 0))
        {
            // The bit is set only for a non-null value, so the 0 merely satisfies the compiler.
            writer.WriteInt32(reply_to_msg_id ?? 0);
        }
        StringUtil.Serialize(message, writer);
        writer.WriteInt64(random_id);
        if (FlagBits.Has(flags, 2))
        {
            ObjectUtils.SerializeObject(reply_markup ?? throw Missing(nameof(reply_markup)), writer);
        }
        // An empty but non-null vector sets bit 3 and is written with no elements; only null
        // leaves the field out.
        if (FlagBits.Has(flags, 3))
        {
            ObjectUtils.SerializeVector(entities ?? throw Missing(nameof(entities)), writer);
        }
    }

    public override void deserializeResponse(TLReader reader) => Response = ObjectUtils.DeserializeObject<TLAbsUpdates>(reader);

    public override TLObject? ResponseObject => Response;
}
