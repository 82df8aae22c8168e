/*
 * A request without fields: both body methods only check their argument, and the constructor id is
 * the entire message. The answer is read as a boxed TLState into Response, which stays null until
 * then.
 */
namespace Telegram.TL.Updates;

/// <summary>Asks for the current update state. Schema: updates.getState#edd4882a.</summary>
[TLObject(unchecked((int)0xedd4882a))]
public sealed class TLRequestGetState : TLMethod
{
    public TLState? Response;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
    }

    public override void deserializeResponse(TLReader reader) => Response = ObjectUtils.DeserializeObject<TLState>(reader);

    public override TLObject? ResponseObject => Response;
}
