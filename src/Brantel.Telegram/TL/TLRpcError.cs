/*
 * Carries a failed call as an integer code followed by a text, read and written in that same
 * order, and can arrive as the result inside a TLRpcResult in place of the expected response.
 */
namespace Telegram.TL;

/// <summary>A refusal: the code and the service's error text. Schema: rpc_error#2144ca19.</summary>
[TLObject(unchecked((int)0x2144ca19))]
public sealed class TLRpcError : TLObject
{
    public int error_code;
    public string error_message = "";

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        error_code = reader.ReadInt32();
        error_message = StringUtil.Deserialize(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(error_code);
        StringUtil.Serialize(error_message, writer);
    }
}
