/*
 * Pairs a user id with a flag in a fixed body of eight bytes, four for each field.
 */
namespace Telegram.TL;

/// <summary>One entry of the contact list. Schema: contact#f911c994.</summary>
[TLObject(unchecked((int)0xf911c994))]
public sealed class TLContact : TLObject
{
    public int user_id;
    public bool mutual;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        user_id = reader.ReadInt32();
        // The Bool is boxed, so its four bytes must be one of the two BoolUtil ids.
        mutual = BoolUtil.Deserialize(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(user_id);
        BoolUtil.Serialize(mutual, writer);
    }
}
