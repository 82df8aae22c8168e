namespace Brantel.Game.Social;

/// <summary>What the registries ask of the people screen of "MessageInbox" while it is open.</summary>
public interface IPeopleScreen
{
    /// <summary>The partner whose conversation is open, as id text; empty when none is.</summary>
    string selectedPlayerID { get; }

    /// <summary>The partner's thread or standing changed: the screen redraws what shows it.</summary>
    void messagesLoaded(string playerId);
}
