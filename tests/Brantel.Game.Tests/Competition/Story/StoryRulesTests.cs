/*
 * Checks the story ladder's rules as plain calls, with no story screen open. Some tests pass
 * values straight to a rule; others first put seasons, matches, characters or the level into the
 * shared Statics, which the rule then reads. A level becomes a season and a place by division, and
 * the cost is looked up from that position, while a card's lock and score depend on -1 standing
 * for no result. Many cases sit on a boundary, so a changed comparison or rounding shows up as a
 * failure.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Story;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

using MatchType = Brantel.Game.Core.State.MatchType;

namespace Brantel.Game.Tests.Competition.Story;

/// <summary>The story ladder's rules apart from its screen: places and labels, cards, the power rule, results, the training route and the cost.</summary>
public sealed class StoryRulesTests : GameTestBase
{
    /// <summary>
    /// The quotient by ten is the season and the remainder the place, both from zero. Level 19 is
    /// season 1, place 9, and its label is 1 × 10 + 9 + 1 = 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(10, 1, 0, 11)]
    [InlineData(19, 1, 9, 20)]
    [InlineData(35, 3, 5, 36)]
    public void A_level_places_the_player_by_ten_matches_a_season_and_labels_the_card(int level, int season, int order, int label)
    {
        Assert.Equal(new StoryPosition(season, order), StoryPosition.Of(level, 10));
        Assert.Equal(label, StoryCards.LevelLabel(season, order));
    }

    [Fact]
    public void The_label_counts_ten_a_season_whatever_the_seasons_own_count_and_a_card_of_no_listed_season_has_none()
    {
        // Season 4 is third in the row (order 2) and holds six matches.
        Statics.SeasonList = [new Season(4, "four", 2, 6, 0, 0, 0, 0)];

        Assert.Equal(new StoryPosition(1, 1), StoryPosition.Of(7, 6));
        // The label uses the season's order, not its id, and ten a season: 2 × 10 + 4 + 1 = 25,
        // where counting by six would give 17.
        Assert.Equal(25, StoryCards.LevelLabel(Match(40, 4, 4)));
        Assert.Null(StoryCards.LevelLabel(Match(41, 5, 0)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_match_is_placed_with_seasons_of_no_matches_and_the_log_says_so(int matchCount)
    {
        // Dividing the level by zero or a negative count has no meaning, so the answer is null. An
        // empty season list offers no count at all and ends the same way; the two calls leave two
        // warnings.
        Assert.Null(StoryPosition.Of(4, matchCount));
        Statics.SeasonList = [];
        Assert.Null(StoryPosition.Current());
        Assert.Equal(2, Lines(LogLevel.Warning).Count(l => l.StartsWith("[StoryMode]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One result of -1 leaves the card open but without a score; two lock it. Zero is a real
    /// result, so 0-0 counts as played.
    /// </summary>
    [Theory]
    [InlineData(2, -1, false, false, "")]
    [InlineData(-1, 2, false, false, "")]
    [InlineData(-1, -1, true, false, "")]
    [InlineData(3, 1, false, true, "3-1")]
    [InlineData(0, 0, false, true, "0-0")]
    public void A_card_is_locked_until_either_side_has_a_result_and_shows_it_once_both_have(int player, int npc, bool locked, bool result, string text)
    {
        var match = Match(1, 1, 0, player, npc);

        Assert.Equal((locked, result, text), (StoryCards.IsLocked(match), StoryCards.HasResult(match), StoryCards.ResultText(match)));
    }

    [Fact]
    public void The_wire_makes_any_other_challenge_a_keepers_season_and_any_other_mode_the_target_mode_and_the_later_result_wins()
    {
        // Covers the odd values a reply may hold: an unknown challenge and mode, a match without a
        // mode, two results for match 10 and one for match 99, which is not listed.
        StoryModeLists.Load(Wire.Obj(
            (StoryModeLists.SeasonsKey, Wire.Arr(
                Wire.Obj(("id", 1), ("name", "یک"), ("orderInRow", 0), ("matchCount", 2), ("minPower", 455), ("desirePower", 700), ("challengeType", 5), ("grandPrize", 900)),
                Wire.Obj(("id", 2), ("name", "دو"), ("orderInRow", 1), ("matchCount", 2), ("challengeType", 0)))),
            (StoryModeLists.MatchesKey, Wire.Arr(
                Wire.Obj(("id", 10), ("seasonId", 1), ("orderInSeason", 0), ("name", "الف"), ("cost", 50), ("prize", 120), ("gameMode", 2)),
                Wire.Obj(("id", 11), ("seasonId", 1), ("orderInSeason", 1), ("gameMode", 0)),
                Wire.Obj(("id", 20), ("seasonId", 2), ("orderInSeason", 0)))),
            (StoryModeLists.ResultsKey, Wire.Arr(
                Wire.Obj(("matchId", 10), ("playerResult", 1), ("npcResult", 2)),
                Wire.Obj(("matchId", 99), ("playerResult", 4), ("npcResult", 0)),
                Wire.Obj(("matchId", 10), ("playerResult", 3), ("npcResult", 1))))));

        var (keeper, forward) = (Statics.SeasonList[0], Statics.SeasonList[1]);
        Assert.Equal((ChalengType.GoalKeeperChaleng, ChalengType.ForwardChaleng), (keeper.chalengType, forward.chalengType));
        Assert.Equal(("یک", 455f, 700f, 900), (keeper.displayName, keeper.minPower, keeper.desierPower, keeper.grandPrize));
        Assert.Equal([MatchType.SiblMode, MatchType.PenaltyKick, MatchType.PenaltyKick], Statics.SeasonMatchList.Select(m => m.matchType));
        // For match 10 the later 3-1 replaces 1-2; matches without a result get -1 on both sides.
        Assert.Equal([(3, 1), (-1, -1), (-1, -1)], Statics.SeasonMatchList.Select(m => (m.playerResult, m.npcResult)));
        Assert.Equal([10, 11], keeper.MatchesList.Select(m => m.ID));
        Assert.Equal([20], forward.MatchesList.Select(m => m.ID));
        // Every result row is kept, the repeated one and the one for the unlisted match included.
        Assert.Equal(3, Statics.UserProgressList.Count);
    }

    [Fact]
    public void A_copy_keeps_what_a_page_and_a_card_show_and_leaves_the_servers_own_values()
    {
        var season = new Season(3, "سه", 2, 10, 100, 300, 1, 5000) { MatchesList = [Match(7, 3, 0)] };
        var match = new SeasonMatch(7, 3, 4, "تیم", 12, "Avatar-3", 80, 200, 1, 2, 1) { clothCode = "ClothF-2", rishCode = "FR-1", level = 5 };

        var page = season.Clone();
        var card = match.Clone();

        // The copy carries the season over except for the grand prize, which reads 0.
        Assert.Equal((3, "سه", 2, 10, 100f, 300f, ChalengType.GoalKeeperChaleng, 0), (page.ID, page.displayName, page.seasonOrder, page.matchCount, page.minPower, page.desierPower, page.chalengType, page.grandPrize));
        // The copy has a list of its own holding the same match objects: adding to one list leaves
        // the other alone, but changing a match shows in both.
        Assert.NotSame(season.MatchesList, page.MatchesList);
        Assert.Same(season.MatchesList[0], Assert.Single(page.MatchesList));
        Assert.Equal((7, 3, 4, "تیم", "ClothF-2", 2, 1, MatchType.SiblMode, 80, 200), (card.ID, card.seasonID, card.orderInSeason, card.displayName, card.clothCode, card.playerResult, card.npcResult, card.matchType, card.cost, card.prize));
        // The opponent's level and avatar code, rishCode and the level are left at their defaults,
        // although the source match sets them.
        Assert.Equal((0, "", "", 0), (card.npcLevel, card.npcAvatarCode, card.rishCode, card.level));
    }

    /// <summary>
    /// The minimum comes in tenths of a percent, so 455 shows as 45.5%, and the text is held
    /// between 0% and 100%. Training needs a power strictly below it: 45.4 qualifies and 45.5 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(1500, 40f, "100%", true)]
    [InlineData(-20, 0f, "0%", false)]
    [InlineData(455, 45.4f, "45.5%", true)]
    [InlineData(455, 45.5f, "45.5%", false)]
    [InlineData(300, 62.99f, "30%", false)]
    public void The_minimum_shows_within_a_hundred_percent_and_training_is_offered_below_it(float minPower, float power, string shown, bool training)
    {
        Assert.Equal(shown, StoryPower.MinText(minPower));
        Assert.Equal(training, StoryPower.NeedsTraining(power, minPower));
    }

    [Fact]
    public void The_power_is_the_mean_of_the_tested_characters_three_attributes_in_whole_percent()
    {
        (ForwardItems.Power, ForwardItems.Technique, ForwardItems.Accuracy) = (0.5f, 0.4f, 0.359f);
        (GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction) = (0.9f, 0.8f, 0.7f);

        // The mean of 0.5, 0.4 and 0.359 is about 0.4197. The text drops the fraction and shows
        // 41%, not 42%.
        Assert.Equal("41%", StoryPower.PowerText(StoryPower.Of(ChalengType.ForwardChaleng)));
        Assert.Equal(80f, StoryPower.Of(ChalengType.GoalKeeperChaleng), 3);
    }

    /// <summary>
    /// The power is in percent, the minimum and desired values in tenths. Halfway between 300 and
    /// 600 is therefore 45: (45 - 30) / (60 - 30) = 0.5.
    /// </summary>
    public static TheoryData<float, float, float, string> Colours => new()
    {
        // Below the minimum: the critical colour.
        { 29.9f, 300, 600, "critical" },
        // At the minimum: the minimum's colour; halfway: the blend; at or past the desired power: the desired colour.
        { 30f, 300, 600, "min" },
        { 45f, 300, 600, "half" },
        { 60f, 300, 600, "desired" },
        { 90f, 300, 600, "desired" },
        // A desired power no higher than the minimum: reaching the minimum is reaching it all.
        { 30f, 300, 300, "desired" },
        { 50f, 300, 200, "desired" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_power_is_red_below_the_minimum_then_blends_towards_the_desired_colour(float power, float minPower, float desired, string expected)
    {
        var dialog = new GameObject("dialog").AddComponent<SM_StartMAtchDialog>(d => d.txtPlayerPower = UiFactory.NewText("txtPlayerPower"));
        dialog.clrCriticalLevel = new Color(1f, 0f, 0f);
        dialog.clrMinLevel = new Color(0f, 0f, 0f, 0.5f);
        dialog.clrDesireLevel = new Color(0f, 1f, 1f, 1f);

        dialog.SetColorofPower(power, minPower, desired);

        var colour = dialog.txtPlayerPower!.color;
        // With the minimum equal to the desired power the blend has a range of zero; dividing by
        // it could give NaN, which this rules out.
        Assert.False(float.IsNaN(colour.r + colour.g + colour.b + colour.a));
        var want = expected switch
        {
            "critical" => dialog.clrCriticalLevel,
            "min" => dialog.clrMinLevel,
            "half" => new Color(0f, 0.5f, 0.5f, 0.75f),
            _ => dialog.clrDesireLevel,
        };
        Assert.Equal(want, colour);
    }

    /// <summary>
    /// Characters are written as type:selected:level, with commas between rows. The rule looks for
    /// a training level one above the character's own; the test lists levels 1 to 4, so a character
    /// at 4 goes to the equipment.
    /// </summary>
    public static TheoryData<string, int, string> Routes => new()
    {
        // The forward at level 2 with a level 3 to come, the keeper at its last level.
        { "1:1:2,2:1:4", 1, SceneNames.Excercise },
        { "1:1:2,2:1:4", 2, SceneNames.Upgrade },
        { "1:1:4,2:1:2", 2, SceneNames.ExcerciseGoalKeeper },
        // The last selected row counts; a row not selected does not.
        { "2:1:4,2:1:1", 2, SceneNames.ExcerciseGoalKeeper },
        { "2:0:1,2:1:4", 2, SceneNames.Upgrade },
        // No keeper selected: its level is taken as 0, so level 1 is looked for.
        { "1:1:4,2:0:1", 2, SceneNames.ExcerciseGoalKeeper },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Training_goes_to_the_next_training_level_of_the_tested_character_or_to_the_equipment(string characters, int type, string scene)
    {
        static int N(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        // Rows keep the order of the text, which matters where two selected rows have the same
        // type.
        Statics.charactersData = Wire.Arr([.. characters.Split(',').Select(c => c.Split(':')).Select(c => Wire.Obj(("type", N(c[0])), ("selected", N(c[1])), ("level", N(c[2]))))]);
        // Training levels 1 to 4 for both characters.
        Statics.upgradeLevels = Wire.Arr([.. Enumerable.Range(1, 4).SelectMany(level => new[] { Wire.Obj(("charType", 1), ("level", level)), Wire.Obj(("charType", 2), ("level", level)) })]);

        Assert.Equal(scene, StoryTraining.SceneFor(type));
        Assert.Equal(type, StoryTraining.CharacterType(type == 2 ? ChalengType.GoalKeeperChaleng : ChalengType.ForwardChaleng));
    }

    public static TheoryData<int, int> Costs => new()
    {
        // Level 3 of two-match seasons: season 1, place 1. Of the two seasons of order 1 the later, of its two matches there the later.
        { 3, 75 },
        // Level 0: the first season's first match.
        { 0, 10 },
        // Past the ladder, and at a place the season has no match for: nothing.
        { 8, 0 },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void The_story_cost_is_the_last_match_at_the_players_place_in_the_last_season_of_that_order(int level, int cost)
    {
        // Seasons 2 and 3 share order 1, so the choice between them rests on their position in the
        // list.
        Statics.SeasonList = [new Season(1, "", 0, 2, 0, 0, 0, 0), new Season(2, "", 1, 2, 0, 0, 0, 0), new Season(3, "", 1, 2, 0, 0, 0, 0)];
        // For level 3, match 3 with cost 999 belongs to the passed-over season 2. Matches 2 and 4
        // both sit at place 1 of season 3, and the later one gives 75.
        Statics.SeasonMatchList = [Match(1, 1, 0, cost: 10), Match(2, 3, 1, cost: 60), Match(3, 2, 1, cost: 999), Match(4, 3, 1, cost: 75), Match(5, 3, 0, cost: 40)];
        Statics.currentStoryModeLevel = level;

        Assert.Equal(cost, StoryMatchCost.Current());
    }

    [Fact]
    public void An_empty_season_list_costs_nothing_and_the_log_says_why()
    {
        // A match at the first place is listed, so the zero cost comes from the missing seasons
        // and not from a missing match.
        Statics.SeasonMatchList = [Match(1, 1, 0, cost: 10)];

        Assert.Equal(0, StoryMatchCost.Current());
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("[StoryMode]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unless told otherwise a match has no result on either side and costs nothing; the zeros
    /// after the cost are its prize and its mode, the penalty one.
    /// </summary>
    private static SeasonMatch Match(int id, int season, int order, int player = -1, int npc = -1, int cost = 0) =>
        new(id, season, order, "team " + id, 1, "", cost, 0, 0, player, npc);
}
