namespace Brantel.Engine.Core;

/// <summary>
/// The one source of chance for the game. Float ranges include both ends, integer ranges
/// exclude their upper end. Tests seed it so runs repeat exactly.
/// </summary>
public static class GameRandom
{
    private static System.Random generator = new(Environment.TickCount);

    public static void InitState(int seed) => generator = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (float)(generator.Next(0, 16777217) / 16777216.0);

    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * value;

    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : generator.Next(minInclusive, maxExclusive);

    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var radius = MathF.Sqrt(value);
            return new System.Numerics.Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
