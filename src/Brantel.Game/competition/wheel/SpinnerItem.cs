namespace Brantel.Game.Competition.Wheel;

/// <summary>A prize code ("Coin-800", "Gold-5", an item code) and the name the collect panel shows for it.</summary>
public sealed record SpinnerItem(string itemCode, string itemName);
