using Brantel.Game.Core.State;

namespace Brantel.Game.Social;

/// <summary>The player's friends by id: the login's "friendsArray" entries with "situation" 1, then what the pushes change.</summary>
public sealed class Friends : SocialRegistry<Friends>
{
    public readonly Dictionary<string, Player> dic = new(StringComparer.Ordinal);

    public void AddFriend(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        dic[player.id] = player;
    }

    public void Remove(string id) => dic.Remove(id);

    public bool Contains(string id) => dic.ContainsKey(id);

    public Player? GetFriend(string id) => dic.GetValueOrDefault(id);

    protected override void Build()
    {
        foreach (var row in Statics.friendsArray.Rows().Where(row => row.Int("situation") == 1)) AddFriend(new Player(row));
    }
}
