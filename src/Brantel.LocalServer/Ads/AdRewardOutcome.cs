namespace Brantel.LocalServer.Ads;

/// <summary>How a free-coin claim ended.</summary>
internal enum AdRewardOutcome
{
    Paid,
    DailyLimit,
    BadToken,
    TooEarly,
    Used,
    UnknownAccount,
}
