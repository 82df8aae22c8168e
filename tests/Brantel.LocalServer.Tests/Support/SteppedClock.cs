namespace Brantel.LocalServer.Tests.Support;

/// <summary>A clock that stands still until the test moves it on.</summary>
internal sealed class SteppedClock(DateTimeOffset? start = null) : TimeProvider
{
    private DateTimeOffset _now = start ?? new(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
