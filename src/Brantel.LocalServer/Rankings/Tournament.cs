namespace Brantel.LocalServer.Rankings;

/// <summary>
/// A tournament the operator runs: shown from <see cref="ActiveTime"/>, counting the cups won from
/// <see cref="StartTime"/> to <see cref="EndTime"/>, its places paid by <see cref="Prizes"/> once it ends.
/// </summary>
public sealed record Tournament(string Name, DateTimeOffset ActiveTime, DateTimeOffset StartTime, DateTimeOffset EndTime, IReadOnlyList<Prize> Prizes)
{
    public bool IsRunning(DateTimeOffset now) => StartTime <= now && now < EndTime;
}
