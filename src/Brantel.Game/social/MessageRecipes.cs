using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>The players the player has exchanged messages with.</summary>
public sealed class MessageRecipes : SocialList<MessageRecipes>
{
    /// <summary>The unread messages over all conversation partners ("unSeen" holds a whole count as a double).</summary>
    public int GetTotalUnSeen() => rows.Sum(row => (int)row.Double("unSeen"));

    protected override IEnumerable<ISFSObject> Build() => Statics.messageRecipes.Rows();
}
