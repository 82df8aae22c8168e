namespace Brantel.LocalServer.Security;

/// <summary>How many failed logins are free, per account and per remote address, and how the wait after
/// them grows: <see cref="FirstWait"/> once they are used up, doubled with every further failure, up to <see cref="MaxWait"/>.</summary>
public sealed record LoginThrottleSettings
{
    public int FreeFailuresPerAccount { get; init; } = 5;

    public int FreeFailuresPerAddress { get; init; } = 20;

    public TimeSpan FirstWait { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxWait { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>Failures older than this (since the last one) are forgotten.</summary>
    public TimeSpan ForgetAfter { get; init; } = TimeSpan.FromHours(1);
}
