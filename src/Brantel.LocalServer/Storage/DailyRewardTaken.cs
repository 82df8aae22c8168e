namespace Brantel.LocalServer.Storage;

/// <summary>A daily reward just taken: its day, the coins credited and the item given ("" for none).</summary>
internal sealed record DailyRewardTaken(int Day, int Coin, string ItemCode);
