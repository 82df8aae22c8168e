using Brantel.Game.Core.State;

namespace Brantel.Game.Social;

/// <summary>The ids of players this player asked for friendship, still open: "friendsArray" entries with "situation" 0.</summary>
public sealed class SentFriendRequests : SocialRegistry<SentFriendRequests>
{
    public readonly List<string> list = [];

    public void Add(string id)
    {
        if (!list.Contains(id)) list.Add(id);
    }

    public void Remove(string id) => list.Remove(id);

    public bool Contains(string id) => list.Contains(id);

    protected override void Build()
    {
        foreach (var row in Statics.friendsArray.Rows().Where(row => row.Int("situation") == 0))
        {
            if (Player.IdText(row, "id") is { } id) Add(id);
        }
    }
}
