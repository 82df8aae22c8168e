namespace VeltoClient.Advertisement;

/// <summary>The loading schedule of every placement, in milliseconds.</summary>
public sealed record AdPlatformSetting(int InitialDelay, int[] Intervals, bool IsEndless);
