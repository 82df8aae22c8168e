/*
 * Reads and writes a chat body with six yes/no facts packed into flags and one optional object,
 * migrated_to, at the end. SerializeBody recomputes flags from the fields before writing it, so
 * the bools and migrated_to are what a caller changes. Both methods must keep the same field
 * order, as the wire holds no field names.
 */
namespace Telegram.TL;

/// <summary>A basic group chat. Schema: chat#d91cdd54.</summary>
[TLObject(unchecked((int)0xd91cdd54))]
public sealed class TLChat : TLAbsChat
{
    public int flags;
    public bool creator;
    public bool kicked;
    public bool left;
    public bool admins_enabled;
    public bool admin;
    public bool deactivated;
    public int id;
    public string title = "";
    /// <summary>
    /// Nullable only until it is filled in: reading sets it or throws, and writing refuses null.
    /// </summary>
    public TLAbsChatPhoto? photo;
    public int participants_count;
    public int date;
    public int version;
    public TLAbsInputChannel? migrated_to;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        flags = reader.ReadInt32();
        creator = FlagBits.Has(flags, 0);
        kicked = FlagBits.Has(flags, 1);
        left = FlagBits.Has(flags, 2);
        admins_enabled = FlagBits.Has(flags, 3);
        admin = FlagBits.Has(flags, 4);
        deactivated = FlagBits.Has(flags, 5);
        id = reader.ReadInt32();
        title = StringUtil.Deserialize(reader);
        photo = ObjectUtils.DeserializeObject<TLAbsChatPhoto>(reader);
        participants_count = reader.ReadInt32();
        date = reader.ReadInt32();
        version = reader.ReadInt32();
        // Bit 6 both announces this field and is its only sign of absence; when it is clear, no
        // bytes are read.
        migrated_to = FlagBits.Has(flags, 6) ? ObjectUtils.DeserializeObject<TLAbsInputChannel>(reader) : null;
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // For a chat with creator and admin true and migrated_to set, flags is 1 | 16 | 64 = 81,
        // and the input channel follows version.
        flags = FlagBits.Bit(creator, 0)
            | FlagBits.Bit(kicked, 1)
            | FlagBits.Bit(left, 2)
            | FlagBits.Bit(admins_enabled, 3)
            | FlagBits.Bit(admin, 4)
            | FlagBits.Bit(deactivated, 5)
            | FlagBits.Bit(migrated_to is not null, 6);
        writer.WriteInt32(flags);
        writer.WriteInt32(id);
        StringUtil.Serialize(title, writer);
        ObjectUtils.SerializeObject(photo ?? throw Missing(nameof(photo)), writer);
        writer.WriteInt32(participants_count);
        writer.WriteInt32(date);
        writer.WriteInt32(version);
        if (FlagBits.Has(flags, 6))
        {
            ObjectUtils.SerializeObject(migrated_to ?? throw Missing(nameof(migrated_to)), writer);
        }
    }
}
