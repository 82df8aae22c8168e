using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Player;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Competition.Leagues;

/// <summary>The carousel's geometry as tables: a pitch of 100 on a screen 1000 wide gives the bands 25, 496, 504 and 975.</summary>
public class LeagueCarouselTests
{
    private static readonly ScaleBands Bands = ScaleBands.For(100f, 1000);

    [Fact]
    public void The_bands_are_a_quarter_pitch_from_the_edges_and_a_25th_of_a_pitch_around_the_whole_middle_pixel()
    {
        Assert.Equal(new ScaleBands(25f, 496f, 504f, 975f), Bands);
        Assert.Equal(500f, ScaleBands.For(100f, 1001).edgeLeftMidle + 4f);
    }

    [Theory]
    [InlineData(24.9f, 0.7f, false)]
    [InlineData(25f, 0.85f, false)] // on a bound: unchanged
    [InlineData(260.5f, 0.85f, false)] // half way up the left band
    [InlineData(496f, 0.85f, false)]
    [InlineData(496.1f, 1f, true)]
    [InlineData(500f, 1f, true)]
    [InlineData(504f, 0.85f, false)]
    [InlineData(739.5f, 0.85f, false)] // half way down the right band
    [InlineData(975f, 0.85f, false)]
    [InlineData(975.1f, 0.7f, false)]
    public void A_card_is_scaled_by_where_it_stands_and_one_on_a_bound_keeps_its_scale(float x, float scale, bool centred)
    {
        var (actual, inMiddle) = LeagueCarousel.ScaleAt(x, Bands, current: 0.85f);
        Assert.Equal(scale, actual, 4);
        Assert.Equal(centred, inMiddle);
    }

    [Theory]
    [InlineData(0f, 0.19f, false)]
    [InlineData(0f, 0.2f, true)]
    [InlineData(0.6f, 0.4f, true)]
    [InlineData(0.5f, 0.5f, false)]
    public void A_release_that_moved_the_scroll_by_the_threshold_or_more_is_a_move(float press, float release, bool move) =>
        Assert.Equal(move, LeagueCarousel.IsMove(press, release, 0.2f));

    [Theory]
    [InlineData(500f, true, "")]
    [InlineData(549.9f, true, "")]
    [InlineData(550f, false, "")] // exactly half a pitch: nothing
    [InlineData(400f, false, "0")]
    [InlineData(435f, false, "")] // 0.35 of a pitch from the neighbour: not strictly within
    [InlineData(634.9f, false, "2")]
    public void A_tap_runs_the_checks_near_the_centred_card_and_scrolls_a_neighbour_in_near_its_own(float touch, bool checks, string neighbours)
    {
        float[] cards = [400f, 500f, 600f];
        Assert.Equal(checks, LeagueCarousel.TapsCentred(touch, cards[1], 100f));
        Assert.Equal(neighbours, string.Concat(LeagueCarousel.TappedNeighbours(touch, cards, 1, 100f)));
    }

    /// <summary>Leagues as "fee:levelOpen:focused", the coins and level, and the card the screen opens on.</summary>
    [Theory]
    [InlineData("50:1:0 100:1:0 200:1:0 400:1:1", 0, 1, 3)] // "focused" at 3, leagues 1-3 open at the level
    [InlineData("50:1:0 100:5:0 200:5:0 400:5:1", 1000, 1, 0)] // "focused" at 3, nothing among 1-3 open at the level
    [InlineData("50:1:0 200:1:0 300:1:0", 199, 9, 0)] // coins below the second fee
    [InlineData("50:1:0 200:1:0 300:1:0 100:1:0", 250, 9, 1)] // the run stops at the first fee the coins miss
    [InlineData("50:1:0 200:1:0 300:3:0", 1000, 2, 1)] // and at the first league above the level
    [InlineData("50:1:0", 1000, 9, 0)]
    public void The_screen_opens_on_the_focused_or_the_last_affordable_league_of_an_open_run(string leagues, int coins, int level, int focus)
    {
        var rows = leagues.Split(' ').Select(l => l.Split(':')).Select(p => new LeagueRow(Wire.Obj(
            ("entranceValue", int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture)),
            ("levelOpen", int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)),
            ("focused", int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture))))).ToList();
        Assert.Equal(focus, LeagueCarousel.InitialFocus(rows, coins, level));
    }

    [Theory]
    [InlineData(TestGroup.A, true)]
    [InlineData(TestGroup.B, true)]
    [InlineData(TestGroup.X, false)]
    public void A_league_for_AB_is_shown_to_A_and_B_only(TestGroup group, bool shown)
    {
        var leagues = Wire.Arr(Wire.Obj(("title", "ab"), ("ABTest", "AB")), Wire.Obj(("title", "none")));
        Assert.Equal(shown ? ["ab"] : Array.Empty<string>(), LeagueRow.Visible(leagues, group).Select(l => l.title));
    }

    [Fact]
    public void The_reward_is_twice_the_fee_by_the_win_share_in_its_shortest_form() =>
        Assert.Equal(("180", "170"), (LeagueCarousel.WinnerReward(0.9f, 100), LeagueCarousel.WinnerReward(0.85f, 100)));
}
