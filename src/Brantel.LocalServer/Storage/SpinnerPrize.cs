namespace Brantel.LocalServer.Storage;

/// <summary>A wheel prize just paid: the row that is now today's, and the coins, gold or item ("" for none).</summary>
internal sealed record SpinnerPrize(int Day, int Coin, int Gold, string ItemCode);
