using Brantel.Engine.Core;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// The uniform draws a generated kick takes, in the order it takes them: the game's random source, which a test
/// replaces to put a kick on each of its branches.
/// </summary>
public class ShotDraws
{
    public static readonly ShotDraws Game = new();

    public virtual float Range(float minInclusive, float maxInclusive) => GameRandom.Range(minInclusive, maxInclusive);

    public virtual int Range(int minInclusive, int maxExclusive) => GameRandom.Range(minInclusive, maxExclusive);

    public float Value() => Range(0f, 1f);
}
