using Brantel.Engine.Rendering;

namespace Brantel.Game.Social.People;

/// <summary>One player's line in the people screen's lists: one per player, shared by every tab that lists them.</summary>
public sealed class MsgThread
{
    public enum Type
    {
        FriendMsg = 0,
        StrangeMsg = 1,
        RequestFriendMsg = 2,
    }

    public string playerName = "";
    public Type msgType;
    public Sprite? avatar;
    public Sprite? leadershipTeam;
    public bool status;
    public int unreadMsgCount;

    /// <summary>The player's 64-bit id (the registries hold it as decimal text).</summary>
    public long playerID;

    public int playerScore;
    public int playerXpLevel;
}
