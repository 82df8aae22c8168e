namespace Brantel.LocalServer;

/// <summary>An item a player owns, as stored: <paramref name="BuyTime"/> is Unix milliseconds.</summary>
public sealed record OwnedItem(long ItemId, string ItemCode, int Type, bool Selected, bool Delivered, int MatchLeft, long BuyTime);
