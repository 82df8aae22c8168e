using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Game.Core.State;

namespace Brantel.Game.Social;

/// <summary>
/// The conversation partners by id, in the order they came, with their unread counts, last activity and
/// presence kept current by the pushes.
/// </summary>
public sealed class MessageRecipes : SocialRegistry<MessageRecipes>
{
    public readonly Dictionary<string, Player> dic = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    /// <summary>Every partner, the latest activity first; equal times keep the order they came in.</summary>
    public List<Player> GetListAll() => Partners().OrderByDescending(p => p.time).ToList();

    public List<Player> GetListFriends()
    {
        var friends = Friends.GetInstance();
        return GetListAll().Where(p => friends.Contains(p.id)).ToList();
    }

    public int GetTotalUnSeen() => Partners().Sum(p => p.unseen);

    public int GetFriendsUnSeen()
    {
        var friends = Friends.GetInstance();
        return Partners().Where(p => friends.Contains(p.id)).Sum(p => p.unseen);
    }

    /// <summary>A private message from <paramref name="senderId"/> arrived: one more unread, unless that conversation is open.</summary>
    public void AddToList(string senderId, Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (dic.ContainsKey(senderId) && PeopleScreen.Open()?.selectedPlayerID == senderId) return;
        if (!dic.ContainsKey(senderId)) Add(senderId, player);
        // Time and presence stay as they were: a new message does not reorder the inbox.
        dic[senderId].unseen++;
    }

    /// <summary>
    /// A partner chosen on another screen: stamped with the local clock's ticks in milliseconds, far above
    /// the server's times, so it sorts first until the next login push.
    /// </summary>
    public void AddToListFromOther(string id, Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (dic.ContainsKey(id)) return;
        player.time = LocalNotificationCenter.Clock.GetLocalNow().DateTime.Ticks / TimeSpan.TicksPerMillisecond;
        Add(id, player);
    }

    /// <summary>The partner's messages are read: none unread, and the server is told, on every opening.</summary>
    public void SetSeenedMessage(string id)
    {
        if (!dic.TryGetValue(id, out var partner)) return;
        partner.unseen = 0;
        ChatPanelSfsManager.instance?.SendSeenMessage(id);
    }

    public void SetOnline(string id) => SetPresence(id, true);

    public void SetOffline(string id) => SetPresence(id, false);

    public void RemoveFromList(string id)
    {
        if (dic.Remove(id)) _order.Remove(id);
    }

    public Player? GetPlayerData(string id) => dic.GetValueOrDefault(id);

    protected override void Build()
    {
        foreach (var row in Statics.messageRecipes.Rows())
        {
            var player = new Player(row);
            if (!dic.ContainsKey(player.id)) Add(player.id, player);
        }
    }

    private void Add(string id, Player player)
    {
        dic[id] = player;
        _order.Add(id);
    }

    private IEnumerable<Player> Partners() => _order.Select(id => dic[id]);

    private void SetPresence(string id, bool online)
    {
        if (dic.TryGetValue(id, out var partner)) partner.isOnline = online;
    }
}
