/*
 * Five int32 values, 20 bytes in all, read and written in the same fixed order with no flags. It
 * is the answer to TLRequestGetState and also the last part of a TLDifference.
 */
namespace Telegram.TL.Updates;

/// <summary>The update state of the account. Schema: updates.state#a56c2a3e.</summary>
[TLObject(unchecked((int)0xa56c2a3e))]
public sealed class TLState : TLObject
{
    public int pts;
    public int qts;
    public int date;
    public int seq;
    public int unread_count;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        pts = reader.ReadInt32();
        // Since all fields have the same size, a changed order would raise no error and only mix
        // up the values.
        qts = reader.ReadInt32();
        date = reader.ReadInt32();
        seq = reader.ReadInt32();
        unread_count = reader.ReadInt32();
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(pts);
        writer.WriteInt32(qts);
        writer.WriteInt32(date);
        writer.WriteInt32(seq);
        writer.WriteInt32(unread_count);
    }
}
