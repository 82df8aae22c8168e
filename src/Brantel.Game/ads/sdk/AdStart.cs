namespace Brantel.Game.Ads.Sdk;

/// <summary>A clip that has started: the token that proves it ran, and how long it plays.</summary>
public sealed record AdStart(string Token, float LengthSeconds);
