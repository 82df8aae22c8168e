/*
 * Checks the round manager's shared rules one by one, mostly through its static methods and
 * without playing a match. Each test first sets the static state its rule reads, such as the
 * league, the field settings or the patterns, then calls the rule and compares the answer. The
 * chance rule seeds the random generator to be repeatable, and the exit question is driven by key
 * presses on a live component.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.PowerUps;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The rules the rounds share, as tables: thirds, countdown, the keeper's hint, round counting, patterns, the drink.</summary>
public sealed class RoundRuleTests : GameTestBase
{
    /// <summary>
    /// The first cut lies a hair below a true third: 0.3333 is still in the first, 0.33331 already
    /// in the second. The upper cut lies between 0.66666 and 0.66667. NaN, as from 0 / 0, belongs
    /// to no third and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.3333f, 1)]
    [InlineData(0.33331f, 2)]
    [InlineData(0.66666f, 2)]
    [InlineData(0.66667f, 3)]
    [InlineData(1f, 3)]
    [InlineData(float.NaN, 0)]
    public void A_used_share_of_the_time_falls_in_its_third(float fraction, int third) => Assert.Equal(third, TurnRoundManager.Third(fraction));

    /// <summary>
    /// The limit is worked out in whole numbers and must be undercut: 10 s gives 20 / 3 = 6, so 6
    /// stays hidden and 5.99 shows.
    /// </summary>
    [Theory]
    [InlineData(10, 6.1f, false)]
    [InlineData(10, 5.99f, true)]
    [InlineData(10, 6f, false)]
    [InlineData(7, 3.9f, true)] // 14 / 3 = 4
    [InlineData(7, 4f, false)]
    public void The_keeper_s_hint_shows_below_two_thirds_of_his_whole_seconds(int keeperTime, float timeLeft, bool shows) =>
        Assert.Equal(shows, TurnRoundManager.ShowsKeeperHint(timeLeft, keeperTime));

    [Fact]
    public void A_countdown_is_green_until_its_last_quarter_then_pulses_and_warns_once()
    {
        var warnings = new List<bool>();
        InGameActionManager.OnKickTimeRunningOut += warnings.Add;
        var warned = false;
        // Of 10 s the last quarter starts at 2.5, so 2.4, 1 and 0 all fall in it. The warned flag
        // is passed by reference and carried from call to call, which keeps the warning to one.
        foreach (var left in new[] { 10f, 3f, 2.4f, 1f, 0f }) TurnRoundManager.ShowCountdown(null, left, 10f, true, ref warned);
        Assert.Equal([true], warnings);
        Assert.Equal(TurnRoundManager.CountdownStart, TurnRoundManager.CountdownColour(0.5f));
        // Measured from the quarter mark, this share times PulseRate comes to pi, half a turn of
        // the pulse, where the colour is fully red with no green.
        var pulse = TurnRoundManager.CountdownColour(0.25f - MathF.PI / TurnRoundManager.PulseRate);
        Assert.Equal(1f, pulse.r, 3);
        Assert.Equal(0f, pulse.g, 3);
    }

    /// <summary>
    /// roundsPlayed keeps counting while round wraps after gameRounds: the sixth round played is
    /// (6, 1). Each field's ball_x equals its round number, so the value read back shows which
    /// entry was chosen, 1 again for the sixth.
    /// </summary>
    [Fact]
    public void After_the_regular_rounds_the_count_starts_at_round_1_again_on_its_field()
    {
        Statics.gameRounds = 5;
        var settings = SFSArray.NewInstance();
        for (var i = 1; i <= 5; i++)
        {
            var entry = SFSObject.NewInstance();
            entry.PutFloat("ball_x", i);
            settings.AddSFSObject(entry);
        }
        Statics.fieldSettingPack = settings;
        var protocol = new GameObject("Protocol").AddComponent<OnlineGameSfsManager>();
        protocol.ResetKickAcks();
        (TurnRoundManager.roundsPlayed, TurnRoundManager.round) = (0, 0);
        var seen = new List<(int Played, int Round, float Ball)>();
        for (var i = 0; i < 6; i++)
        {
            TurnRoundManager.GoNextRound();
            seen.Add((TurnRoundManager.roundsPlayed, TurnRoundManager.round, TurnRoundManager.CurrentFieldSetting()!.GetFloat("ball_x")));
        }
        Assert.Equal([(1, 1, 1f), (2, 2, 2f), (3, 3, 3f), (4, 4, 4f), (5, 5, 5f), (6, 1, 1f)], seen);
        Assert.Equal(8, protocol.shootAcksArray.Size());
        Statics.fieldSettingPack = null;
        Assert.Null(TurnRoundManager.CurrentFieldSetting());
    }

    /// <summary>
    /// The chance is 0.8 less 0.1 for each league, down to 0.3: league 2 gives 0.6, and league 7
    /// stays at the 0.3 of league 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0.7f)]
    [InlineData(2, 0.6f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 0.4f)]
    [InlineData(5, 0.3f)]
    [InlineData(7, 0.3f)]
    public void The_keeper_s_drink_beats_a_computer_kick_by_the_league_s_chance(int league, float chance)
    {
        Statics.selectedLeague = league;
        GamePlayPowerUpManager.GKEnergyDrink = true;
        GameRandom.InitState(40);
        var draws = Enumerable.Range(0, 4000).Count(_ => TurnRoundManager.ApplyGKenergyEffectOnNPCFWBehaviour());
        // With 4000 draws the share strays by about 0.008, so 0.03 leaves wide room, yet
        // neighbouring leagues, 0.1 apart, cannot be mistaken for each other.
        Assert.InRange(draws / 4000f, chance - 0.03f, chance + 0.03f);

        GamePlayPowerUpManager.GKEnergyDrink = false;
        // The same seed is set twice. The value noted after the first must come again after the
        // call, which it would not if the call had used up a number.
        GameRandom.InitState(41);
        var next = GameRandom.value;
        GameRandom.InitState(41);
        Assert.False(TurnRoundManager.ApplyGKenergyEffectOnNPCFWBehaviour());
        Assert.Equal(next, GameRandom.value); // no draw was taken
    }

    /// <summary>
    /// The two modes read different flags of the same record: the safe one takes gk as it is, the
    /// deterministic one takes fw and turns it round, since a scoring forward cannot be caught.
    /// Round 1 is the first record. Past the end, safe falls back to catchable and deterministic to
    /// not catchable.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)] // safe, the keeper's round
    [InlineData(true, 2, false)] // safe, the forward's round
    [InlineData(true, 3, true)] // safe, past the pattern
    [InlineData(false, 1, false)] // deterministic, the forward scores
    [InlineData(false, 2, true)]
    [InlineData(false, 3, false)] // deterministic, past the pattern: a scoring forward
    public void A_computer_kick_made_here_is_catchable_by_its_pattern(bool safe, int round, bool catchable)
    {
        ISFSArray pattern = SFSArray.NewInstance();
        pattern.AddSFSObject(Round(gk: true, fw: true));
        pattern.AddSFSObject(Round(gk: false, fw: false));
        (Statics.sfsArrayPatternSafeMode, Statics.sfsArrayPatternDeterministicNPC) = safe ? (pattern, (ISFSArray?)null) : (null, pattern);
        // Set below 1 so that the later check shows the keeper raised to full speed when a pattern
        // rules.
        GoalKeeperItems.Speed = 0.4f;
        TurnRoundManager.SetPatternMode();
        TurnRoundManager.roundsPlayed = round;
        Assert.Equal(catchable, TurnRoundManager.NpcKickCanBeCaught());
        Assert.Equal(1f, GoalKeeperItems.Speed);

        (Statics.sfsArrayPatternSafeMode, Statics.sfsArrayPatternDeterministicNPC) = (null, null);
        TurnRoundManager.SetPatternMode();
        Assert.Null(TurnRoundManager.NpcKickCanBeCaught());
    }

    [Fact]
    public void Back_twice_shows_then_hides_the_exit_question_and_is_ignored_in_the_challenge()
    {
        BallMNG.inOfflineMode = false;
        var panel = new GameObject("panelConfirmExit");
        panel.SetActive(false);
        new GameObject(nameof(TurnRoundManager)).AddComponent<TurnRoundManager>(t => t.panelConfirmExit = panel);
        HeadlessDriver.Step();
        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        Assert.True(panel.activeSelf);
        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        Assert.False(panel.activeSelf);
        // The panel is closed at this point, so a key press that still worked would open it and
        // fail the check.
        BallMNG.inOfflineMode = true;
        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// One pattern entry: whether the keeper's and the forward's side succeeds in that round.
    /// </summary>
    private static ISFSObject Round(bool gk, bool fw)
    {
        var record = SFSObject.NewInstance();
        record.PutBool("gk", gk);
        record.PutBool("fw", fw);
        return record;
    }
}
