/*
 * Carries two strings in a fixed order, as an element of disabled_features in TLConfig.
 */
namespace Telegram.TL;

/// <summary>A feature the service has switched off. Schema: disabledFeature#ae636f24.</summary>
[TLObject(unchecked((int)0xae636f24))]
public sealed class TLDisabledFeature : TLObject
{
    public string feature = "";
    public string description = "";

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        feature = StringUtil.Deserialize(reader);
        description = StringUtil.Deserialize(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // Both strings are always written; an empty one still takes a length byte and padding,
        // four bytes in all, and null throws.
        StringUtil.Serialize(feature, writer);
        StringUtil.Serialize(description, writer);
    }
}
