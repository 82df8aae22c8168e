/*
 * Maps a user record onto one flags word, the id, and a tail of optional values that are present
 * only when their bit is set. Some bits are plain yes/no answers, some announce a value, and bits
 * 14 and 18 do both. DeserializeBody reads flags first because every later decision depends on it,
 * and SerializeBody rebuilds flags from the fields before writing anything. The two methods must
 * test the same bits in the same order, or everything after the first difference is misread.
 */
namespace Telegram.TL;

/// <summary>A user as one viewer sees it: the access hash is the one the service gave that viewer. Schema: user#d10d979a.</summary>
[TLObject(unchecked((int)0xd10d979a))]
public sealed class TLUser : TLAbsUser
{
    /// <summary>
    /// Holds the raw word after a read, unknown bits included, but is recomputed on each write. To
    /// change what is sent, set the fields, not this.
    /// </summary>
    public int flags;
    public bool self;
    public bool contact;
    public bool mutual_contact;
    public bool deleted;
    public bool bot;
    public bool bot_chat_history;
    public bool bot_nochats;
    public bool verified;
    public bool restricted;
    public bool min;
    public bool bot_inline_geo;
    public int id;
    public long? access_hash;
    public string? first_name;
    public string? last_name;
    public string? username;
    public string? phone;
    public TLAbsUserProfilePhoto? photo;
    public TLAbsUserStatus? status;
    /// <summary>
    /// Shares bit 14 with bot: setting a version here makes the written user a bot even if bot is
    /// false.
    /// </summary>
    public int? bot_info_version;
    /// <summary>
    /// Shares bit 18 with restricted, so a reason alone marks the written user as restricted.
    /// </summary>
    public string? restriction_reason;
    public string? bot_inline_placeholder;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        flags = reader.ReadInt32();
        // The yes/no fields take no bytes of their own; their bits in flags are the whole value.
        self = FlagBits.Has(flags, 10);
        contact = FlagBits.Has(flags, 11);
        mutual_contact = FlagBits.Has(flags, 12);
        deleted = FlagBits.Has(flags, 13);
        bot = FlagBits.Has(flags, 14);
        bot_chat_history = FlagBits.Has(flags, 15);
        bot_nochats = FlagBits.Has(flags, 16);
        verified = FlagBits.Has(flags, 17);
        restricted = FlagBits.Has(flags, 18);
        // Bit 19 is passed over here because it announces bot_inline_placeholder, which is read
        // last.
        min = FlagBits.Has(flags, 20);
        bot_inline_geo = FlagBits.Has(flags, 21);
        id = reader.ReadInt32();
        // From here on an absent value becomes null and consumes nothing, so the next field starts
        // at the same position.
        access_hash = FlagBits.Has(flags, 0) ? reader.ReadInt64() : null;
        first_name = FlagBits.Has(flags, 1) ? StringUtil.Deserialize(reader) : null;
        last_name = FlagBits.Has(flags, 2) ? StringUtil.Deserialize(reader) : null;
        username = FlagBits.Has(flags, 3) ? StringUtil.Deserialize(reader) : null;
        phone = FlagBits.Has(flags, 4) ? StringUtil.Deserialize(reader) : null;
        photo = FlagBits.Has(flags, 5) ? ObjectUtils.DeserializeObject<TLAbsUserProfilePhoto>(reader) : null;
        status = FlagBits.Has(flags, 6) ? ObjectUtils.DeserializeObject<TLAbsUserStatus>(reader) : null;
        // Tests the same bit as bot, so a version follows for each user read with bot set.
        bot_info_version = FlagBits.Has(flags, 14) ? reader.ReadInt32() : null;
        restriction_reason = FlagBits.Has(flags, 18) ? StringUtil.Deserialize(reader) : null;
        bot_inline_placeholder = FlagBits.Has(flags, 19) ? StringUtil.Deserialize(reader) : null;
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // A user with only first_name and bot set gets bits 1 and 14, that is 2 + 16384 = 16386.
        // The body is then flags, id, first_name and a version of 0, which reads back as 0 rather
        // than null.
        flags = FlagBits.Bit(access_hash is not null, 0)
            | FlagBits.Bit(first_name is not null, 1)
            | FlagBits.Bit(last_name is not null, 2)
            | FlagBits.Bit(username is not null, 3)
            | FlagBits.Bit(phone is not null, 4)
            | FlagBits.Bit(photo is not null, 5)
            | FlagBits.Bit(status is not null, 6)
            | FlagBits.Bit(self, 10)
            | FlagBits.Bit(contact, 11)
            | FlagBits.Bit(mutual_contact, 12)
            | FlagBits.Bit(deleted, 13)
            | FlagBits.Bit(bot || bot_info_version is not null, 14)
            | FlagBits.Bit(bot_chat_history, 15)
            | FlagBits.Bit(bot_nochats, 16)
            | FlagBits.Bit(verified, 17)
            | FlagBits.Bit(restricted || restriction_reason is not null, 18)
            | FlagBits.Bit(bot_inline_placeholder is not null, 19)
            | FlagBits.Bit(min, 20)
            | FlagBits.Bit(bot_inline_geo, 21);
        writer.WriteInt32(flags);
        writer.WriteInt32(id);
        // The tests below use the rebuilt flags, not the fields, so the values written cannot
        // disagree with the word already sent.
        if (FlagBits.Has(flags, 0))
        {
            writer.WriteInt64(access_hash ?? 0);
        }
        if (FlagBits.Has(flags, 1))
        {
            StringUtil.Serialize(first_name ?? string.Empty, writer);
        }
        if (FlagBits.Has(flags, 2))
        {
            StringUtil.Serialize(last_name ?? string.Empty, writer);
        }
        if (FlagBits.Has(flags, 3))
        {
            StringUtil.Serialize(username ?? string.Empty, writer);
        }
        if (FlagBits.Has(flags, 4))
        {
            StringUtil.Serialize(phone ?? string.Empty, writer);
        }
        if (FlagBits.Has(flags, 5))
        {
            // Written boxed, with its constructor id in front, because the reader needs that id to
            // pick the concrete type of the family.
            ObjectUtils.SerializeObject(photo ?? throw Missing(nameof(photo)), writer);
        }
        if (FlagBits.Has(flags, 6))
        {
            ObjectUtils.SerializeObject(status ?? throw Missing(nameof(status)), writer);
        }
        if (FlagBits.Has(flags, 14))
        {
            // The bit also stands for another field, so a missing value goes out as its zero.
            writer.WriteInt32(bot_info_version ?? 0);
        }
        if (FlagBits.Has(flags, 18))
        {
            // The bit also stands for another field, so a missing value goes out as its zero.
            StringUtil.Serialize(restriction_reason ?? string.Empty, writer);
        }
        if (FlagBits.Has(flags, 19))
        {
            StringUtil.Serialize(bot_inline_placeholder ?? string.Empty, writer);
        }
    }
}
