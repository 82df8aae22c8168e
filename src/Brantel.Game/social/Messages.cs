using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>The private messages loaded so far; the login brings none, the inbox loads them.</summary>
public sealed class Messages : SocialList<Messages>
{
    protected override IEnumerable<ISFSObject> Build() => [];
}
