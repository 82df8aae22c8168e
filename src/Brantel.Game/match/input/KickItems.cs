namespace Brantel.Game.Match.Input;

/// <summary>The forward's power, accuracy and technique a shot was kicked with while a power-up was on.</summary>
public readonly record struct KickItems(float Power, float Accuracy, float Technique);
