/*
 * Checks LeagueProfile, which makes up the field settings of a kick: difficulty table, defenders
 * and the mini target's path. The constructor places a ball object and hands it to the generator,
 * and the defender tests move that object before asking for a wall. Results that depend on chance
 * are checked in two ways: by the share over many runs, or by reseeding GameRandom and repeating
 * the same draws in Drawn.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match.FieldSettings;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Match.FieldSettings;

/// <summary>The field-settings generator: its tables, the wall in front of the ball, and the mini target's path.</summary>
public sealed class LeagueProfileTests : GameTestBase
{
    private readonly GameObject ball;
    private readonly LeagueProfile profile;

    public LeagueProfileTests()
    {
        // Made after the base has cleared the world, as the scene would place the ball's object on the spot.
        ball = new GameObject("BallSpot");
        // The ball object is handed over in the callback of AddComponent, and the step then gives
        // the new component a frame before a test uses it.
        profile = new GameObject(nameof(LeagueProfile)).AddComponent<LeagueProfile>(p => p.ballObject = ball);
        HeadlessDriver.Step();
    }

    /// <summary>
    /// The weights add up from zero: draws 0 to 49 are easy, the next 40 up to 89 are medium, and
    /// what is left up to 99 is hard. The rows sit on both sides of each border.
    /// </summary>
    [Theory]
    [InlineData(0, "Easy")]
    [InlineData(49, "Easy")]
    [InlineData(50, "Medium")]
    [InlineData(89, "Medium")]
    [InlineData(90, "Hard")]
    [InlineData(99, "Hard")]
    public void The_weights_50_and_40_split_the_draws_into_easy_medium_and_hard(int draw, string table) =>
        Assert.Equal(table, profile.TableOf(draw).ToString());

    /// <summary>
    /// From 0.1 to 1 the chance follows a straight line from 0.12 to 0.75, a slope of 0.7: at 0.5
    /// it is 0.12 + 0.4 * 0.7 = 0.4. Below 0.1 it drops to 0, and above 1 it stays at 0.75.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.0999f, 0f)]
    [InlineData(0.1f, 0.12f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(1f, 0.75f)]
    [InlineData(3f, 0.75f)]
    public void Each_defender_comes_with_a_chance_that_grows_with_the_difficulty_from_a_tenth(float difficulty, float chance) =>
        Assert.Equal(chance, profile.ComputeProbabilityForCreatingEachDefender(difficulty), 5);

    [Fact]
    public void Below_a_tenth_no_defender_stands_and_at_one_three_tries_in_four_place_one()
    {
        ball.transform.position = new Vector3(0f, Statics.ballRadius, 42f);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(0, profile.GetNewDefenderSetting(0.09f).positions.Size()));
        var placed = Enumerable.Range(0, 400).Sum(_ => profile.GetNewDefenderSetting(1f).positions.Size());
        // 400 walls of 5 places are 2000 tries. For independent tries at 0.75 the share has a
        // standard deviation of about 0.01, so these bounds leave roughly four on either side.
        Assert.InRange(placed / (400.0 * 5), 0.71, 0.79);
    }

    [Theory]
    [InlineData(-12f, "left")]
    [InlineData(12f, "right")]
    [InlineData(0f, "middle")]
    public void The_first_defender_stands_on_the_spot_facing_the_nearer_post_or_the_middle(float ballX, string spot)
    {
        var b = new Vector3(ballX, Statics.ballRadius, 40f);
        ball.transform.position = b;
        // The targets take the ball's own height, which keeps the direction level, so the distance
        // is measured along the ground.
        var target = spot switch
        {
            "left" => new Vector3(Statics.goalLeft, b.Y, Statics.goalZ),
            "right" => new Vector3(Statics.goalRight, b.Y, Statics.goalZ),
            _ => new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, b.Y, Statics.goalZ),
        };
        var expected = b + (Vector3.Normalize(target - b) * Statics.defenseLineDistance2Player);
        for (var i = 0; i < 20; i++)
        {
            var wall = profile.GetNewDefenderSetting(1f);
            // Even at full difficulty each place is filled only three times in four, so a wall may
            // be empty and then has no first defender to compare.
            if (wall.positions.Size() == 0) continue;
            Assert.True(wall.hasDefenderOnPost1);
            var first = wall.positions.GetSFSObject(0)!;
            Assert.Equal(expected.X, first.GetFloat("x"), 3);
            Assert.Equal(expected.Z, first.GetFloat("z"), 3);
        }
        var spots = profile.ListAvailablePositions(1f);
        Assert.Equal(5, spots.Count);
        Assert.Equal(Statics.minDistanceBetweenDefenders, Vector3.Distance(spots[0], spots[1]), 3);
        // The fourth place is two gaps from the first, not three, so the list does not run in
        // order from one end of the wall to the other.
        Assert.Equal(2f * Statics.minDistanceBetweenDefenders, Vector3.Distance(spots[0], spots[3]), 3);
    }

    [Fact]
    public void A_path_longer_than_the_difficulty_allows_is_cut_to_that_length_along_its_way()
    {
        // Makes the draw of the kind certain, so that hasX is 1 in each round.
        Statics.easy_probX2 = 1f;
        var width = Statics.goalRight - Statics.goalLeft;
        // The longest path allowed at difficulty 0, as a share of the goal's width.
        var longest = Statics.minSiblDistanceLimit * width;
        var cut = 0;
        for (var i = 0; i < 200; i++)
        {
            var seed = 1000 + i;
            GameRandom.InitState(seed);
            var target = profile.GetNewSiblSetting('E', 0f, 0f);
            // Drawn sets the same seed again, so it gets the ends the generator drew before any
            // cutting.
            var drawn = Drawn(seed);
            Assert.Equal(1, target.hasX);
            Assert.Equal((drawn.Start.X, drawn.Start.Y), (target.x1, target.y1));
            var path = new Vector2(target.x2 - target.x1, target.y2 - target.y1);
            var wanted = drawn.End - drawn.Start;
            // A path within the limit must keep its drawn end exactly; only a longer one is
            // shortened.
            if (wanted.Length() <= longest)
            {
                Assert.Equal((drawn.End.X, drawn.End.Y), (target.x2, target.y2));
                continue;
            }
            cut++;
            Assert.Equal(longest, path.Length(), 3);
            // Compares unit vectors, so this checks the direction alone; the length was checked
            // just above.
            Assert.Equal(0f, (Vector2.Normalize(path) - Vector2.Normalize(wanted)).Length(), 3);
        }
        // Both branches must have been taken at least once in the 200 rounds, or one half of the
        // rule would have gone unchecked.
        Assert.InRange(cut, 1, 199);
        // The last argument sets the move time in reverse: values below the range give the longest
        // time and values above it the shortest.
        Assert.Equal(Statics.maxSiblMoveTime, profile.GetNewSiblSetting('E', 0f, -2f).moveTime);
        Assert.Equal(Statics.minSiblMoveTime, profile.GetNewSiblSetting('E', 0f, 5f).moveTime);
    }

    [Fact]
    public void A_path_shorter_than_allowed_stays_as_drawn_and_an_unknown_category_has_no_target()
    {
        // Shifts all the weight from the first kind of target to the second, so hasX comes out as
        // 2.
        Statics.medium_probX2 = 0f;
        Statics.medium_probX4 = 1f;
        GameRandom.InitState(7);
        var target = profile.GetNewSiblSetting('M', 1f, 0.5f);
        var drawn = Drawn(7);
        Assert.Equal(2, target.hasX);
        Assert.Equal((drawn.Start.X, drawn.Start.Y, drawn.End.X, drawn.End.Y), (target.x1, target.y1, target.x2, target.y2));
        // The unknown category gives the default value with all fields unset, and a negative index
        // is what leads to that category.
        Assert.Equal(default, profile.GetNewSiblSetting('-', 1f, 1f));
        Assert.Equal('-', profile.CategoryOf(-3));
        Assert.Equal(('E', 'M', 'E'), (profile.CategoryOf(0), profile.CategoryOf(4), profile.CategoryOf(7)));
    }

    /// <summary>The target's two ends as the generator draws them after its kind: x and y of the start, then of the end.</summary>
    private static (Vector2 Start, Vector2 End) Drawn(int seed)
    {
        // Repeats the generator's draws in its own order. The first value is thrown away because
        // the generator spends it on the kind of target; without that, each coordinate would be
        // off by one draw.
        GameRandom.InitState(seed);
        _ = GameRandom.value;
        var start = new Vector2(GameRandom.Range(Statics.goalLeft, Statics.goalRight), GameRandom.Range(Statics.goalBottom, Statics.goalTop));
        var end = new Vector2(GameRandom.Range(Statics.goalLeft, Statics.goalRight), GameRandom.Range(Statics.goalBottom, Statics.goalTop));
        return (start, end);
    }
}
