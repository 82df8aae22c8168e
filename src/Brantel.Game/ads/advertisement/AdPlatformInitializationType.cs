namespace VeltoClient.Advertisement;

/// <summary>How the video system pre-loads: every network at once, or the next one only when the last fails.</summary>
public enum AdPlatformInitializationType
{
    Eager = 0,
    Lazy = 1,
}
