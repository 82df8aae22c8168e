using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>The friend requests the player sent: the "friendsArray" rows with "situation" 0.</summary>
public sealed class SentFriendRequests : SocialList<SentFriendRequests>
{
    protected override IEnumerable<ISFSObject> Build() => Statics.friendsArray.Rows().Where(row => row.Int("situation") == 0);
}
