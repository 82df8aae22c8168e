using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>The message threads fetched since the login push, by partner id, and the one callback waiting for each.</summary>
public sealed class Messages : SocialRegistry<Messages>
{
    public readonly Dictionary<string, List<Message>> dic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, LoadMessagesDone> delegates = new(StringComparer.Ordinal);

    public delegate void LoadMessagesDone(string playerId);

    /// <summary>Opens a thread: seen on every opening; fetched from the server at most once between login pushes.</summary>
    public void LoadMessages(string partnerId, LoadMessagesDone callback)
    {
        MessageRecipes.GetInstance().SetSeenedMessage(partnerId);
        if (dic.ContainsKey(partnerId))
        {
            callback(partnerId);
            return;
        }
        if (delegates.ContainsKey(partnerId)) return;
        delegates[partnerId] = callback;
        ChatPanelSfsManager.instance?.GetPlayerMessages(partnerId);
    }

    /// <summary>A thread from the server, newest first on the wire, kept oldest first.</summary>
    public void AddMessages(string partnerId, ISFSArray? messages)
    {
        if (!dic.TryGetValue(partnerId, out var thread)) dic[partnerId] = thread = [];
        var rows = messages.Rows().ToList();
        for (var i = rows.Count - 1; i >= 0; i--) thread.Add(new Message(rows[i]));
        if (delegates.Remove(partnerId, out var callback)) callback(partnerId);
    }

    /// <summary>Appends to a cached thread; a thread not fetched yet gets the whole of it when first opened.</summary>
    public void AddMessage(string partnerId, Message message)
    {
        if (dic.TryGetValue(partnerId, out var thread)) thread.Add(message);
    }

    public List<Message>? GetMessages(string partnerId) => dic.GetValueOrDefault(partnerId);

    public void RemoveThread(string partnerId)
    {
        dic.Remove(partnerId);
        MessageRecipes.GetInstance().RemoveFromList(partnerId);
    }

    public void ReloadUi(string partnerId) => PeopleScreen.Open()?.messagesLoaded(partnerId);

    protected override void Build()
    {
    }
}
