/*
 * Sends three integers that describe a known state and stores the boxed answer in Response, which
 * ResponseObject exposes without its specific type.
 */
namespace Telegram.TL.Updates;

/// <summary>Asks what happened since a known update state. Schema: updates.getDifference#0a041495.</summary>
[TLObject(unchecked((int)0x0a041495))]
public sealed class TLRequestGetDifference : TLMethod
{
    public int pts;
    public int date;
    public int qts;

    public TLAbsDifference? Response;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // The order is pts, date, qts, while TLState puts qts before date; copying that order here
        // would swap the two values unnoticed, as both are int32.
        pts = reader.ReadInt32();
        date = reader.ReadInt32();
        qts = reader.ReadInt32();
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(pts);
        writer.WriteInt32(date);
        writer.WriteInt32(qts);
    }

    public override void deserializeResponse(TLReader reader) => Response = ObjectUtils.DeserializeObject<TLAbsDifference>(reader);

    public override TLObject? ResponseObject => Response;
}
