namespace VeltoClient.Advertisement;

/// <summary>A rewarded-video placement: its number and its name, which the reward requests carry as the provider.</summary>
public sealed record AdUnitType(int Value, string Name);
