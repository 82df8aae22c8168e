/*
 * Plays seeded matches against the computer and compares the HUD's badges, coin texts and
 * animations with rewards worked out from known settings. League entry, percentages and rounds are
 * set before StartMatch, which boots the game, records state changes and opens the match. From
 * then on the recorded states pace the test: NextTurn waits for a turn to open, the test swipes or
 * taps, and a further wait sees the turn end before NextTurn is asked again. Whether a shot scores
 * is left to play, so the loops sort the outcomes and the closing assertions demand that the
 * wanted ones occurred.
 */
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Hud;
using Brantel.Game.Match.Referees;

namespace Brantel.EndToEnd.Tests;

/// <summary>The rewards the HUD shows on the goal through a match against the computer: the hotspot badges, the coins and the mini target.</summary>
public sealed class MatchRewardTests
{
    /// <summary>
    /// Match states in order of arrival, added by the handler that StartMatch registers. xUnit
    /// creates a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<GameStates> states = [];

    [Fact]
    public void A_goal_through_the_top_corner_shows_the_badge_and_its_coins_but_no_goal_mark_and_the_keepers_side_shows_nothing()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11 } });
        MatchPlay.SetRounds(game, 5);
        // A base of 150 coins (the first league's entry, for its group) at 15 % for the top corners pays 22 (2250 / 100,
        // rounded down); the bar's middle and the bottom corners have their own shares.
        SetFirstLeaguesEntry(game, 150);
        MatchPlay.SetStatic(game, "rewardPercentTopCorner", "15");
        MatchPlay.SetStatic(game, "rewardPercentCeil", "10");
        MatchPlay.SetStatic(game, "rewardPercentBottomCorner", "6");
        var hotspotsWhileKeeping = 0;
        StartMatch(game);
        var referee = ScriptManager.getReferee!;
        // Counts hotspot hits only while the local player keeps goal, that is, those made by the
        // computer's shots. Comparing the count before and after a turn tells whether this turn
        // had one.
        GamePlayActionManager.OnBallHitHotSpot += _ =>
        {
            if (referee.localCurrentRole == Referee.Role.GoalKeeper) hotspotsWhileKeeping++;
        };

        var kicks = 0;
        var cornerGoals = 0;
        var otherHotspotGoals = 0;
        var plainGoals = 0;
        while (NextTurn(game) is { } kicking)
        {
            var before = hotspotsWhileKeeping;
            if (kicking)
            {
                game.RunFor(0.5);
                // Five slightly different points around one top corner, taken in rotation: the
                // modulo brings the sixth kick back to the first. A kick may still miss, be saved
                // or pass through another hotspot, and the branches below allow for that.
                Vector3[] aims = [new(3.1f, 1.1f, Statics.goalZ), new(3.3f, 1.0f, Statics.goalZ), new(2.9f, 1.2f, Statics.goalZ), new(3.2f, 0.9f, Statics.goalZ), new(3.0f, 1.3f, Statics.goalZ)];
                var corner = aims[kicks++ % aims.Length];
                game.Drive(DriverSteps.Swipe([MatchPlay.Screen(referee.thisTurnBallPosition), MatchPlay.Screen(corner)], 0.3f));
            }
            else
            {
                game.RunFor(0.2);
                // Nowhere near the corners, so the computer's corner shots go in.
                game.Drive(DriverSteps.Tap(MatchPlay.Screen(new Vector3(0f, 0.3f, Statics.goalZ))));
            }
            // The badges are read during the cheer, because the next turn takes them down again.
            Assert.True(game.RunUntil(() => Last is GameStates.Cheer, 40), "the shot did not end; states: " + string.Join(",", states));
            game.RunFor(0.1);
            var shown = HotspotRewards.Keys.Where(name => MatchPlay.Find(name).activeSelf).ToList();
            if (kicking && referee.currentShootStatus == Referee.ShootStatus.Goal)
            {
                if (shown.Count > 0)
                {
                    // One goal may light one badge only, and its name picks the expected coin text
                    // from the table.
                    var badge = Assert.Single(shown);
                    if (badge is MatchHudPitchPrefab.HotspotTopRightName or MatchHudPitchPrefab.HotspotTopLeftName) cornerGoals++;
                    else otherHotspotGoals++;
                    Assert.Equal(HotspotRewards[badge], MatchPlay.Text("coinBonus/rewardText"));
                    Assert.False(MatchPlay.Find(MatchHudPitchPrefab.GoalMarkName).activeSelf, "a goal through a hotspot left the goal mark");
                    Assert.True(CoinBadgeShown(), "the coins did not fly");
                    // The sum was raised just above, so it is 1 only for the first hotspot goal.
                    // The landing is followed through that once; later goals check only that the
                    // coins set off.
                    if (cornerGoals + otherHotspotGoals == 1)
                    {
                        // The coins land on the local player's avatar, which bounces and settles.
                        var avatar = MatchPlay.Find("localAvatar");
                        Assert.True(game.RunUntil(() => avatar.transform.localScale.X > 1.01f, 3), "the avatar did not bounce");
                        Assert.True(Vector2.Distance(Centre(MatchPlay.Find(MatchHudBoardPrefab.CoinBadgeName)), Centre(avatar)) < 1f, "the coins landed away from the avatar: " + Centre(MatchPlay.Find(MatchHudBoardPrefab.CoinBadgeName)) + " " + Centre(avatar));
                        // Waits for the length of the bounce and a small margin, after which the
                        // scale must be back at exactly one.
                        game.RunFor(HudManger.CoinBounceSeconds + 0.1);
                        Assert.Equal(Vector3.One, avatar.transform.localScale);
                    }
                }
                else
                {
                    plainGoals++;
                    Assert.True(MatchPlay.Find(MatchHudPitchPrefab.GoalMarkName).activeSelf, "a plain goal left no mark");
                }
            }
            // A hotspot hit by the computer is the case of interest here; a keeping turn without
            // one would show no badge anyway and prove nothing.
            if (!kicking && hotspotsWhileKeeping > before)
            {
                Assert.Empty(shown);
                Assert.False(CoinBadgeShown(), "coins flew for the computer's shot");
            }
            // Lets the turn end before the loop asks for the next one; otherwise NextTurn could
            // answer from a state belonging to this turn.
            Assert.True(game.RunUntil(() => Last is GameStates.WaitForSignal or GameStates.Closing, 20));
            // The next turn takes the badges down.
            Assert.True(game.RunUntil(() => Last == GameStates.Closing || HotspotRewards.Keys.All(name => !MatchPlay.Find(name).activeSelf), 20), "a badge outlived its turn");
        }
        // These counts guard against an empty pass: the checks in the loop run only when such a
        // goal happens, so each kind must have occurred at least once.
        Assert.True(cornerGoals >= 1, $"no goal through a top corner ({otherHotspotGoals} through other hotspots, {plainGoals} plain goals)");
        Assert.True(plainGoals >= 1, "no plain goal");
        Assert.True(hotspotsWhileKeeping >= 1, "the computer never scored through a hotspot");
    }

    [Fact]
    public void A_mini_target_hit_twice_in_a_turn_is_rewarded_once()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11 } });
        MatchPlay.SetRounds(game, 3);
        SetFirstLeaguesEntry(game, 150);
        MatchPlay.SetStatic(game, "rewardPercentMiniSibl1", "8");
        // Every round has a ×2 target standing still off the keeper's middle.
        var at = new Vector2(1.9f, 1.1f);
        // Must be set before StartMatch, since it alters the findMatch reply that brings the
        // rounds. Messages without that reply or its FieldSetting array pass through untouched.
        // Giving both ends of the target's path the same point keeps it still.
        game.RewriteServerFrames = message =>
        {
            if (RewritingTransportFactory.ReplyParameters(message, "findMatch")?.GetSFSArray("FieldSetting") is not { } rounds) return;
            for (var i = 0; i < rounds.Size(); i++)
            {
                if (rounds.GetSFSObject(i) is not { } round) continue;
                round.PutInt("has_sibl_X", 1);
                round.PutFloat("sibl_x1", at.X);
                round.PutFloat("sibl_x2", at.X);
                round.PutFloat("sibl_y1", at.Y);
                round.PutFloat("sibl_y2", at.Y);
            }
        };
        StartMatch(game);
        var referee = ScriptManager.getReferee!;
        var hits = 0;
        GamePlayActionManager.OnBallHitSibl += () => hits++;

        var rewarded = false;
        // The flag is tested first, so after the rewarded kick the loop ends without waiting for
        // another turn.
        while (!rewarded && NextTurn(game) is { } kicking)
        {
            if (!kicking)
            {
                game.RunFor(0.2);
                // Keeping turns only have to be got through: one tap, then a wait for the end of
                // the turn.
                game.Drive(DriverSteps.Tap(MatchPlay.Screen(new Vector3(-2f, 1f, Statics.goalZ))));
                Assert.True(game.RunUntil(() => Last is GameStates.WaitForSignal or GameStates.Closing, 40));
                continue;
            }
            Assert.True(MatchPlay.Find("particleShowOff").activeInHierarchy, "the target's glitter is not up");
            Assert.True(MatchPlay.Find("BadgeX2").activeInHierarchy, "the ×2 badge is not up");
            game.RunFor(0.5);
            // The handler counts hits from either side's shots, so the count is cleared just
            // before the player's own kick.
            hits = 0;
            game.Drive(DriverSteps.Swipe([MatchPlay.Screen(referee.thisTurnBallPosition), MatchPlay.Screen(new Vector3(at.X, at.Y, Statics.goalZ))], 0.3f));
            // Ends at the first hit or, when the kick misses, at the end of the turn, so a miss
            // leads to another try and not to a timeout.
            Assert.True(game.RunUntil(() => hits > 0 || Last is GameStates.WaitForSignal or GameStates.Closing, 40));
            if (hits == 0) continue;

            // The first hit shows the ×2's coins: 150 × 8 / 100 = 12.
            rewarded = true;
            Assert.Equal("+12", MatchPlay.Text("coinBonus/coinBonusText"));
            var coins = MatchPlay.Find(MatchHudBoardPrefab.CoinBadgeName).GetComponent<Animator>()!;
            game.RunFor(0.5);
            var shownFor = coins.GetCurrentAnimatorStateInfo(0).normalizedTime;
            // The flight has to be well under way here, so that a restart would show as a clear
            // drop in the normalised time read next.
            Assert.True(shownFor > 0.2f, "the coin badge is not on its way: " + shownFor);

            // The ball touching the target again within the turn pays nothing more: the flight goes on, not over.
            GamePlayActionManager.OnBallHitSibl();
            game.RunFor(0.1);
            // Had the coins started over, 0.1 seconds of flight would lie below the value read
            // after 0.5 seconds; a larger value means the first flight went on.
            Assert.True(coins.GetCurrentAnimatorStateInfo(0).normalizedTime > shownFor, "a second hit started the coins over");
            Assert.Equal("+12", MatchPlay.Text("coinBonus/coinBonusText"));

            // Once the coins have landed the target is cleared.
            Assert.True(game.RunUntil(() => !MatchPlay.Find("BadgeX2").activeInHierarchy, HudManger.CoinFlightSeconds + HudManger.CoinBounceSeconds + HudManger.MiniTargetRewardSeconds), "the ×2 badge stayed up");
            Assert.False(MatchPlay.Find("particleShowOff").activeInHierarchy);
        }
        Assert.True(rewarded, "no kick hit the target");
    }

    /// <summary>
    /// Expected coin texts for a base of 150: 15 % gives 22, 10 % gives 15 and 6 % gives 9. They
    /// hold only with the entry and percentages set in the first test, so change them together. The
    /// keys also serve as the list of badges to look for.
    /// </summary>
    private static readonly Dictionary<string, string> HotspotRewards = new()
    {
        [MatchHudPitchPrefab.HotspotTopRightName] = "+22",
        [MatchHudPitchPrefab.HotspotTopLeftName] = "+22",
        [MatchHudPitchPrefab.HotspotCeilName] = "+15",
        [MatchHudPitchPrefab.HotspotBottomRightName] = "+9",
        [MatchHudPitchPrefab.HotspotBottomLeftName] = "+9",
    };

    /// <summary>Waits for the next turn to open: true when the player kicks, false when the player keeps, null once the match closes.</summary>
    private bool? NextTurn(GameHarness game)
    {
        // Looks at the latest recorded state, not at a change, so the caller must have seen the
        // previous turn end. Calling again too early would report the same turn twice.
        Assert.True(game.RunUntil(() => Last is GameStates.Kick or GameStates.GKReaction or GameStates.Closing, 60), "no turn opened; states: " + string.Join(",", states));
        return Last switch
        {
            GameStates.Closing => null,
            GameStates.Kick => true,
            _ => false,
        };
    }

    /// <summary>
    /// The handler is added after the menu is reached but before the match opens, so the match's
    /// first states are not missed. Server values that the match depends on have to be set before
    /// this call.
    /// </summary>
    private void StartMatch(GameHarness game)
    {
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        GamePlayActionManager.OnStateChange += states.Add;
        MatchPlay.OpenLeagueMatch(game);
        Assert.True(Statics.inNPCMode);
    }

    private static void SetFirstLeaguesEntry(GameHarness game, int coins) =>
        game.Server.Query<object>("""UPDATE catalogue_leagues SET "entranceValue" = $c WHERE "orderNumber" = 0""", ("$c", coins));

    private static Vector2 Centre(GameObject widget) => ((RectTransform)widget.transform).GetCanvasRect().center;

    /// <summary>
    /// Goes by the opacity of the badge's canvas group, as an active object can still be fully
    /// transparent.
    /// </summary>
    private static bool CoinBadgeShown() => MatchPlay.Find(MatchHudBoardPrefab.CoinBadgeName).GetComponent<CanvasGroup>()!.alpha > 0f;

    /// <summary>
    /// Null until the first state arrives; the state patterns do not match null, so the waits just
    /// continue.
    /// </summary>
    private GameStates? Last => states.Count > 0 ? states[^1] : null;
}
