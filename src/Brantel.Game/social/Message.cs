using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>One private message; <see cref="sender"/> and <see cref="receiver"/> are player ids as text.</summary>
public sealed class Message
{
    public string sender;
    public string receiver;
    public string text;

    public Message(string sender, string receiver, string text)
    {
        this.sender = sender ?? "";
        this.receiver = receiver ?? "";
        this.text = text ?? "";
    }

    public Message(ISFSObject data)
        : this(Player.IdText(data, "sender") ?? "", Player.IdText(data, "receiver") ?? "", data.Text("text") ?? "")
    {
    }
}
