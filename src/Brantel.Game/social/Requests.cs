using Brantel.Game.Core.State;

namespace Brantel.Game.Social;

/// <summary>The players who asked this player for friendship, by id, remembering the order they came in.</summary>
public sealed class Requests : SocialRegistry<Requests>
{
    public readonly Dictionary<string, Player> dic = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    /// <summary>Inserts, or replaces the record under the same id (which keeps its place).</summary>
    public void AddRequest(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!dic.ContainsKey(player.id)) _order.Add(player.id);
        dic[player.id] = player;
    }

    public Player? GetPlayer(string id) => dic.GetValueOrDefault(id);

    public void Remove(string id)
    {
        if (dic.Remove(id)) _order.Remove(id);
    }

    public bool Contains(string id) => dic.ContainsKey(id);

    public int GetCount() => dic.Count;

    /// <summary>Every request, the latest first.</summary>
    public List<Player> GetList() => Enumerable.Reverse(_order).Select(id => dic[id]).ToList();

    protected override void Build()
    {
        foreach (var row in Statics.requestsArray.Rows()) AddRequest(new Player(row));
    }
}
