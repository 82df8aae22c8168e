using Brantel.LocalServer.Matches;

namespace Brantel.LocalServer.Tests.Matches;

public class ShootOutTests
{
    /// <summary>Kicks taken, the first and second kicker's goals, whether the result is settled (5 rounds, at most 10).</summary>
    [Theory]
    [InlineData(5, 3, 0, false)]
    [InlineData(6, 3, 0, true)]
    [InlineData(6, 2, 0, false)]
    [InlineData(7, 3, 0, true)]
    [InlineData(9, 3, 2, false)]
    [InlineData(9, 4, 1, true)]
    [InlineData(10, 4, 4, false)]
    [InlineData(10, 4, 3, true)]
    [InlineData(11, 5, 4, false)]
    [InlineData(12, 5, 4, true)]
    [InlineData(12, 5, 5, false)]
    [InlineData(20, 7, 7, true)]
    public void A_shoot_out_is_settled_only_when_the_other_side_cannot_catch_up(int kicks, int first, int second, bool settled) =>
        Assert.Equal(settled, ShootOut.IsDecided(kicks, first, second, 5, 10));
}
