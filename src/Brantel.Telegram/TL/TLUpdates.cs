/*
 * Holds three vectors of boxed objects followed by two plain integers, with no flags word, so each
 * part is on the wire even when a vector is empty. Reading replaces the vectors the fields started
 * with.
 */
namespace Telegram.TL;

/// <summary>A batch of updates with the users and chats they mention. Schema: updates#74ae4240.</summary>
[TLObject(unchecked((int)0x74ae4240))]
public sealed class TLUpdates : TLAbsUpdates
{
    public TLVector<TLAbsUpdate> updates = new();
    public TLVector<TLAbsUser> users = new();
    public TLVector<TLAbsChat> chats = new();
    public int date;
    public int seq;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        updates = ObjectUtils.DeserializeVector<TLAbsUpdate>(reader);
        // Users come before chats here, the reverse of TLDifference; swapping them would read each
        // vector as the wrong family.
        users = ObjectUtils.DeserializeVector<TLAbsUser>(reader);
        chats = ObjectUtils.DeserializeVector<TLAbsChat>(reader);
        date = reader.ReadInt32();
        seq = reader.ReadInt32();
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ObjectUtils.SerializeVector(updates, writer);
        ObjectUtils.SerializeVector(users, writer);
        ObjectUtils.SerializeVector(chats, writer);
        writer.WriteInt32(date);
        writer.WriteInt32(seq);
    }
}
