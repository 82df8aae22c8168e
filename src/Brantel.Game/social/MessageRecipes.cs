using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>The players the player has exchanged messages with.</summary>
public sealed class MessageRecipes : SocialList<MessageRecipes>
{
    protected override IEnumerable<ISFSObject> Build() => Statics.messageRecipes.Rows();
}
