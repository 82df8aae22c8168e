/*
 * Reads and writes a body that is a single boolean.
 */
namespace Telegram.TL.Auth;

/// <summary>Whether a number has an account. Schema: auth.checkedPhone#811ea28e.</summary>
[TLObject(unchecked((int)0x811ea28e))]
public sealed class TLCheckedPhone : TLObject
{
    /// <summary>
    /// False until set or read, so an object nobody filled in serializes as an unregistered number,
    /// without an error.
    /// </summary>
    public bool phone_registered;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        phone_registered = BoolUtil.Deserialize(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        BoolUtil.Serialize(phone_registered, writer);
    }
}
