namespace Brantel.Game.Core.Pictures;

/// <summary>One picture of the splash-background list: its id (the unit of change), its address (also its cache key) and its weight.</summary>
public readonly record struct BackgroundEntry(int id, string url, int weight);
