namespace Telegram.TL.Help;

/// <summary>Asks for the configuration; the first request on a new connection. Schema: help.getConfig#c4f9186b.</summary>
[TLObject(unchecked((int)0xc4f9186b))]
public sealed class TLRequestGetConfig : TLMethod
{
    public TLConfig? Response;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
    }

    public override void deserializeResponse(TLReader reader) => Response = ObjectUtils.DeserializeObject<TLConfig>(reader);

    public override TLObject? ResponseObject => Response;
}
