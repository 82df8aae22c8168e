using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>The friend requests the player received.</summary>
public sealed class Requests : SocialList<Requests>
{
    protected override IEnumerable<ISFSObject> Build() => Statics.requestsArray.Rows();
}
