using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>The player's friends: the "friendsArray" rows with "situation" 1.</summary>
public sealed class Friends : SocialList<Friends>
{
    protected override IEnumerable<ISFSObject> Build() => Statics.friendsArray.Rows().Where(row => row.Int("situation") == 1);
}
