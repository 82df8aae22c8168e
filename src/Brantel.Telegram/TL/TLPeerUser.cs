namespace Telegram.TL;

/// <summary>A user as the peer of a message. Schema: peerUser#9db1bc6d.</summary>
[TLObject(unchecked((int)0x9db1bc6d))]
public sealed class TLPeerUser : TLAbsPeer
{
    public int user_id;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        user_id = reader.ReadInt32();
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(user_id);
    }
}
