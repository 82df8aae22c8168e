/*
 * Checks the triangle fan that RadialFill makes for a partly filled unit square: where it starts,
 * which way it turns and how much it covers. Point 0 is the centre and the rest run along the
 * edge, which lets Area add up the triangles. Area ignores direction, so Sweeps_clockwise tests
 * that separately.
 */
using System.Numerics;
using Brantel.Engine.Backends.Raylib.Drawing;

namespace Brantel.Engine.Tests.Backends;

public class RadialFillTests
{
    /// <summary>
    /// Midpoints of the bottom, right, top and left sides, with y upwards. The origins are numbered
    /// anticlockwise although the fill runs clockwise.
    /// </summary>
    private static readonly Vector2[] OriginSides = [new(0.5f, 0f), new(1f, 0.5f), new(0.5f, 1f), new(0f, 0.5f)];

    /// <summary>The quadrant a quarter sweep fills, going clockwise from each origin's side.</summary>
    private static readonly Vector2[] FirstQuarter = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];

    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.75f)]
    [InlineData(3, 1f)]
    [InlineData(2, 0.125f)] // half a quadrant: 45° of a square
    [InlineData(0, 0.625f)]
    public void Covers_the_swept_share_of_a_square_starting_at_the_origin_side(int origin, float amount)
    {
        var fan = RadialFill.Fan(amount, origin);

        Assert.Equal(new Vector2(0.5f, 0.5f), fan[0]);
        AssertNear(OriginSides[origin], fan[1]);
        // The square has area 1, so the covered area is the share itself. For a sweep by angle
        // this holds only at multiples of an eighth: 0.1, or 36°, would cover about 0.091.
        Assert.Equal(amount, Area(fan), 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Sweeps_clockwise(int origin)
    {
        var fan = RadialFill.Fan(0.25f, origin);

        // The mean of the edge points, seen from the centre, lies in the filled quadrant. From
        // origin 0, the points (0.5, 0), (0, 0) and (0, 0.5) give about (-0.33, -0.33); turning
        // the other way would make x positive.
        var centroid = fan.Skip(1).Aggregate(Vector2.Zero, (sum, p) => sum + p) / (fan.Count - 1) - new Vector2(0.5f, 0.5f);
        Assert.Equal(MathF.Sign(FirstQuarter[origin].X), MathF.Sign(centroid.X));
        Assert.Equal(MathF.Sign(FirstQuarter[origin].Y), MathF.Sign(centroid.Y));
    }

    [Fact]
    public void Nothing_is_drawn_for_an_empty_fill()
    {
        // Only the area counts, so a fan with no points and one with no width both pass.
        Assert.Equal(0f, Area(RadialFill.Fan(0f, 2)));
    }

    private static float Area(IReadOnlyList<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            // Half the cross product is the triangle's area. Abs drops the winding, and
            // overlapping triangles would be counted twice.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
