namespace Brantel.LocalServer.Ads;

/// <summary>Whether the ad stand-in fills a placement: every time, never, or every other time.</summary>
public enum AdFillMode
{
    Always,
    Never,
    Alternate,
}
