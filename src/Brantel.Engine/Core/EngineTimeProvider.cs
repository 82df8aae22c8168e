namespace Brantel.Engine.Core;

/// <summary>
/// A clock that keeps the engine's time: it starts at <paramref name="start"/> and moves on by the unscaled
/// time the frames advance (<see cref="GameLoop.ProcessTicks"/>), on through restarts of the loop. Handed
/// to a server in the same process, it lets the server's waits and dates follow the game's clock, so on
/// the headless virtual clock an hour of the server's time passes in the frames of an hour of play.
/// </summary>
public sealed class EngineTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null) : TimeProvider
{
    private readonly long startTicks = GameLoop.ProcessTicks;
    private readonly DateTimeOffset start = start.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Local;

    public override DateTimeOffset GetUtcNow() => start.AddTicks(GameLoop.ProcessTicks - startTicks);
}
