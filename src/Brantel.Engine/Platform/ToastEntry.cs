namespace Brantel.Engine.Platform;

/// <summary>One toast and its slot on the unscaled engine clock: shown from <see cref="StartsAt"/> until <see cref="ExpiresAt"/>.</summary>
public sealed record ToastEntry(string Text, bool LongDuration, float StartsAt, float ExpiresAt);
