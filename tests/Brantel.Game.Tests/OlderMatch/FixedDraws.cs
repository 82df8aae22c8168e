using Brantel.Game.OlderMatch.Frame;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>Each float draw takes the next share of its range, each whole-number draw the next number itself; once they run out, the middle and the low end.</summary>
internal sealed class FixedDraws(params double[] draws) : ShotDraws
{
    private readonly Queue<double> queue = new(draws);

    public int Left => queue.Count;

    public override float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * (float)(queue.TryDequeue(out var f) ? f : 0.5);

    public override int Range(int minInclusive, int maxExclusive) => queue.TryDequeue(out var n) ? (int)n : minInclusive;
}
