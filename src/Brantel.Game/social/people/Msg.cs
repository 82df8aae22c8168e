namespace Brantel.Game.Social.People;

/// <summary>One bubble of the open conversation; <see cref="isRequest"/> marks the pending friend request with its two buttons.</summary>
public sealed class Msg
{
    public string text = "";
    public long fromPlayerID;
    public long toPlayerID;
    public bool isRequest;
}
