namespace Brantel.Game.Ads.Sdk;

/// <summary>A clip the network holds for a placement, and how long it plays.</summary>
public sealed record AdFill(string FillId, float LengthSeconds);
