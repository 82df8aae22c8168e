namespace Telegram.TL;

/// <summary>A user named as the target of a request, with the access hash the service gave the sender. Schema: inputPeerUser#7b8e7de6.</summary>
[TLObject(unchecked((int)0x7b8e7de6))]
public sealed class TLInputPeerUser : TLAbsInputPeer
{
    public int user_id;
    public long access_hash;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        user_id = reader.ReadInt32();
        access_hash = reader.ReadInt64();
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(user_id);
        writer.WriteInt64(access_hash);
    }
}
