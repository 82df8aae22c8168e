/*
 * Holds five vectors of boxed objects and then the state they lead up to, all mandatory and in
 * fixed order. It is one concrete answer to TLRequestGetDifference, which reads it through its
 * base type TLAbsDifference.
 */
namespace Telegram.TL.Updates;

/// <summary>What happened since a known update state. Schema: updates.difference#00f49ca0.</summary>
[TLObject(unchecked((int)0x00f49ca0))]
public sealed class TLDifference : TLAbsDifference
{
    public TLVector<TLAbsMessage> new_messages = new();
    public TLVector<TLAbsEncryptedMessage> new_encrypted_messages = new();
    public TLVector<TLAbsUpdate> other_updates = new();
    public TLVector<TLAbsChat> chats = new();
    public TLVector<TLAbsUser> users = new();
    /// <summary>
    /// Null only until it is read or set; unlike the vectors it has no default, so a caller
    /// building this object must supply it before writing.
    /// </summary>
    public TLState? state;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        new_messages = ObjectUtils.DeserializeVector<TLAbsMessage>(reader);
        new_encrypted_messages = ObjectUtils.DeserializeVector<TLAbsEncryptedMessage>(reader);
        other_updates = ObjectUtils.DeserializeVector<TLAbsUpdate>(reader);
        // Chats come before users here, the reverse of TLUpdates.
        chats = ObjectUtils.DeserializeVector<TLAbsChat>(reader);
        users = ObjectUtils.DeserializeVector<TLAbsUser>(reader);
        state = ObjectUtils.DeserializeObject<TLState>(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ObjectUtils.SerializeVector(new_messages, writer);
        ObjectUtils.SerializeVector(new_encrypted_messages, writer);
        ObjectUtils.SerializeVector(other_updates, writer);
        ObjectUtils.SerializeVector(chats, writer);
        ObjectUtils.SerializeVector(users, writer);
        // A null state throws only at this point, after the five vectors have gone into the
        // writer, so the writer's content is incomplete and should not be sent.
        ObjectUtils.SerializeObject(state ?? throw Missing(nameof(state)), writer);
    }
}
