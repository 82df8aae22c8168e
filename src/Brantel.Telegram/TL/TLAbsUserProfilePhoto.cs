namespace Telegram.TL;

/// <summary>The family UserProfilePhoto of the schema.</summary>
public abstract class TLAbsUserProfilePhoto : TLObject
{
}
