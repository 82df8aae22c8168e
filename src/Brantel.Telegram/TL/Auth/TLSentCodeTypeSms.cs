namespace Telegram.TL.Auth;

/// <summary>The code went out as a text message of <c>length</c> digits. Schema: auth.sentCodeTypeSms#c000bba2.</summary>
[TLObject(unchecked((int)0xc000bba2))]
public sealed class TLSentCodeTypeSms : TLAbsSentCodeType
{
    public int length;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        length = reader.ReadInt32();
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(length);
    }
}
