namespace Telegram.TL;

/// <summary>The answer to the message <c>req_msg_id</c>: the response, or an <see cref="TLRpcError"/>. Schema: rpc_result#f35c6d01.</summary>
[TLObject(unchecked((int)0xf35c6d01))]
public sealed class TLRpcResult : TLObject
{
    public long req_msg_id;
    public TLObject? result;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        req_msg_id = reader.ReadInt64();
        result = ObjectUtils.DeserializeObject(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt64(req_msg_id);
        ObjectUtils.SerializeObject(result ?? throw Missing(nameof(result)), writer);
    }
}
