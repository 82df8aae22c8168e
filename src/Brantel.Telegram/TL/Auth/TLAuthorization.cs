/*
 * Reads and writes a body that consists of a single user object, held in one field between the
 * two.
 */
namespace Telegram.TL.Auth;

/// <summary>A successful sign-in with the signed-in user. Schema: auth.authorization#ff036af1.</summary>
[TLObject(unchecked((int)0xff036af1))]
public sealed class TLAuthorization : TLObject
{
    public TLAbsUser? user;

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        user = ObjectUtils.DeserializeObject<TLAbsUser>(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // A user that was neither set nor read throws here, before anything of the body is
        // written.
        ObjectUtils.SerializeObject(user ?? throw Missing(nameof(user)), writer);
    }
}
