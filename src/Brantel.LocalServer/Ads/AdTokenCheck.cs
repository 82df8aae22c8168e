namespace Brantel.LocalServer.Ads;

/// <summary>What a reward token proves: a clip of the unit type that has run its length and is not yet paid, or why not.</summary>
public enum AdTokenCheck
{
    Good,
    BadToken,
    TooEarly,
    Used,
}
