/*
 * Runs the older stadium headlessly and checks two things: the crowd, with its guards and jump
 * material, and the four strength bars with their glows. Tests either raise the static
 * InGameActionManager events or call the component directly, then step the simulated clock where
 * time matters and read public state back. The bars are filled from static attribute holders when
 * the scene starts, so those holders and the mode switches are written before OpenOlderMatch. The
 * expected numbers are means worked out by hand from the values in Attributes.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Crowd;
using Brantel.Game.OlderMatch.Stats;
using static Brantel.Game.OlderMatch.Frame.TurnRoundManager;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The older stadium's crowd: parts switched by type, the jump after the local player's goal and back to the sway.</summary>
public sealed class CrowdTests : OfflineTestBase
{
    public CrowdTests() => OpenChallenge();

    private static CrowdManager Crowd => CrowdManager._!;

    [Theory]
    [InlineData(CrowdManager.CrowdType.All, new[] { 0, 1, 2, 3 })]
    [InlineData(CrowdManager.CrowdType.Head, new[] { 0 })]
    [InlineData(CrowdManager.CrowdType.Left, new[] { 1 })]
    [InlineData(CrowdManager.CrowdType.Right, new[] { 2 })]
    [InlineData(CrowdManager.CrowdType.Back, new[] { 3 })]
    [InlineData((CrowdManager.CrowdType)7, new int[0])]
    public void Each_type_switches_its_stands_and_every_type_the_guards(CrowdManager.CrowdType type, int[] switched)
    {
        Assert.Equal(4, Crowd.crowdParts.Length);
        Assert.NotEmpty(Crowd.guards);
        // With Left, for instance, only index 1 goes dark and parts 0, 2 and 3 stay lit. The
        // guards are expected off for each type, even the undefined 7, which matches no stand.
        Crowd.SetCrowdActive(type, false);
        for (var i = 0; i < 4; i++) Assert.Equal(!switched.Contains(i), Crowd.crowdParts[i].activeSelf);
        Assert.All(Crowd.guards, guard => Assert.False(guard.activeSelf));
        Crowd.SetCrowdActive(CrowdManager.CrowdType.All, true);
        Assert.All(Crowd.crowdParts.Concat(Crowd.guards), o => Assert.True(o.activeSelf));
    }

    [Fact]
    public void The_local_players_goal_makes_the_crowd_jump_up_its_sheet_and_down_in_about_two_seconds()
    {
        var jump = Crowd.CrowdMaterialJump!;
        var renderer = Crowd.crowdParts[0].GetComponent<Renderer>()!;
        // False stands for a goal that is not the local player's. Half a second gives a wrongly
        // started jump time to show up in the flag or the material.
        InGameActionManager.OnGoalScore(false);
        HeadlessDriver.RunFor(0.5);
        Assert.True(Crowd.flag);
        Assert.Same(Crowd.CrowdMaterialIdle, renderer.sharedMaterial);

        InGameActionManager.OnGoalScore(true);
        Assert.False(Crowd.flag);
        Assert.Same(jump, renderer.sharedMaterial);
        var start = Time.time;
        // Collects the distinct vertical offsets of the sheet. Comparing with the last one keeps
        // an offset held over many frames from being listed twice.
        var shown = new List<float> { jump.mainTextureOffset.Y };
        // The flag is false while the crowd is in the air. The four-second limit turns a crowd
        // that never lands into a failed assert instead of an endless loop.
        while (!Crowd.flag && Time.time - start < 4f)
        {
            HeadlessDriver.Step(1);
            var y = jump.mainTextureOffset.Y;
            if (MathF.Abs(y - shown[^1]) > 1e-4f) shown.Add(y);
        }
        Assert.True(Crowd.flag, "the crowd never came down");
        Assert.InRange(Time.time - start, 1.6f, 2.4f);
        HeadlessDriver.RunFor(0.5);
        Assert.Same(Crowd.CrowdMaterialIdle, renderer.sharedMaterial);
        // Five rows up and four back down: the peak 0.8 appears once and 0 at both ends. Rounding
        // absorbs the float drift of adding fifths.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.2f, 0f }, shown.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void In_the_challenge_the_players_own_goal_is_what_makes_the_crowd_jump()
    {
        HeadlessDriver.Click(nameof(Brantel.Game.OlderMatch.Offline.OfflineGameManager.Play));
        EmptyTheGoal();
        var renderer = Crowd.crowdParts[1].GetComponent<Renderer>()!;
        // Aims at the centre of the mouth at half height. Here the goal event has to come from the
        // game's own play, not from the test raising it.
        SwipeAt((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalHeight * 0.5f);
        Assert.True(HeadlessDriver.RunUntil(() => !Crowd.flag, 4), "no jump after the goal");
        Assert.Same(Crowd.CrowdMaterialJump, renderer.sharedMaterial);
    }
}

/// <summary>The older match's four strength bars: their means by opponent, and the glows hidden as the rounds go by.</summary>
public sealed class StatBarsTests : OlderOnlineTestBase
{
    private static GamePlayPLayerStats Stats => EngineObject.FindObjectOfType<GamePlayPLayerStats>()!;

    /// <summary>
    /// Chosen so that the means come out round: local forward 1.8 / 3 = 0.6, local keeper 1.5 / 3 =
    /// 0.5, opponent forward 0.5, opponent keeper 0.6.
    /// </summary>
    private static void Attributes()
    {
        (ForwardItems.Power, ForwardItems.Technique, ForwardItems.Accuracy) = (0.3f, 0.6f, 0.9f);
        (GoalKeeperItems.Speed, GoalKeeperItems.Reaction, GoalKeeperItems.Intelligence) = (0.2f, 0.4f, 0.9f);
        (OpponentForwardItems.Power, OpponentForwardItems.Technique, OpponentForwardItems.Accuracy) = (0.5f, 0.4f, 0.6f);
        (OpponentGKItems.Speed, OpponentGKItems.Reaction, OpponentGKItems.Intelligence) = (0.3f, 0.6f, 0.9f);
    }

    [Fact]
    public void Against_a_person_the_bars_are_plain_means_of_three_and_shrink_to_two_when_a_glow_goes()
    {
        Attributes();
        Statics.inNPCMode = false;
        firstPlayerToKick = true;
        OpenOlderMatch(start: false);
        var stats = Stats;
        Assert.Equal(0.6f, stats.LocalPLayerFWStat!.size, 4);
        Assert.Equal(0.5f, stats.LocalPLayerGKStat!.size, 4);
        Assert.Equal(0.5f, stats.OpponentPlayerFWStat!.size, 4);
        Assert.Equal(0.6f, stats.OpponentPlayerGKStat!.size, 4);
        Assert.True(stats.localPlayerFWGlow!.activeSelf && stats.localPlayerGKGlow!.activeSelf);

        // With no round played yet, the opening must leave both glows and the full three-part
        // means alone.
        roundsPlayed = 0;
        InGameActionManager.OnStateChange(RoundStatus.Opening);
        Assert.True(stats.localPlayerFWGlow.activeSelf && stats.localPlayerGKGlow.activeSelf);
        Assert.Equal(0.6f, stats.LocalPLayerFWStat.size, 4);

        InGameActionManager.OnStateChange(RoundStatus.Kick);
        Assert.False(stats.localPlayerFWGlow.activeSelf);
        Assert.True(stats.localPlayerGKGlow.activeSelf);
        // Power drops out of the forward's mean: (0.6 + 0.9) / 2 = 0.75. The keeper's bar loses
        // Speed in the same step, (0.4 + 0.9) / 2 = 0.65, although its glow stays lit until
        // GKDecision.
        Assert.Equal(0.75f, stats.LocalPLayerFWStat.size, 4);
        Assert.Equal(0.65f, stats.LocalPLayerGKStat.size, 4);

        InGameActionManager.OnStateChange(RoundStatus.GKDecision);
        Assert.False(stats.localPlayerGKGlow.activeSelf);
        // The opponent's bars keep their three-attribute means: only a power-up would touch them, and none raises it.
        Assert.Equal(0.5f, stats.OpponentPlayerFWStat.size, 4);
    }

    [Fact]
    public void Against_the_computer_each_opponent_attribute_is_drawn_in_order_around_its_value()
    {
        Attributes();
        Statics.inNPCMode = true;
        // Accuracy, Technique, Power, Intelligence, Reaction, Speed: 0.7×, 1.2×, 0.95×, 1.2×, 0.7×, 0.95×.
        OpenOlderMatch(start: false);
        var stats = Stats;
        var first = stats.OpponentPlayerFWStat!.size;
        var draws = new FixedDraws(0, 1, 0.5, 1, 0, 0.5);
        // The scene has already filled the bars from its own chance, so the fixed draws are put in
        // afterwards and the bars filled a second time.
        stats.draws = draws;
        stats.FillBars();
        // None left over shows that all six prepared draws were used.
        Assert.Equal(0, draws.Left);
        // (0.42 + 0.48 + 0.475) / 3 is about 0.458. The keeper below gives (1.08 + 0.42 + 0.285) /
        // 3 = 0.595.
        Assert.Equal((0.6f * 0.7f + 0.4f * 1.2f + 0.5f * 0.95f) / 3f, stats.OpponentPlayerFWStat!.size, 4);
        Assert.Equal((0.9f * 1.2f + 0.6f * 0.7f + 0.3f * 0.95f) / 3f, stats.OpponentPlayerGKStat!.size, 4);
        Assert.Equal(0.6f, stats.LocalPLayerFWStat!.size, 4);
        // The scene's own start drew them from the game's chance: anything but the plain mean, within the draws' bounds.
        Assert.InRange(first, 0.5f * 0.7f, 0.5f * 1.2f);
    }

    [Fact]
    public void The_second_kicker_loses_its_keeper_glow_once_a_round_is_played()
    {
        Attributes();
        Statics.inNPCMode = false;
        // For the side that kicks second, the keeper's glow goes at the opening itself once
        // roundsPlayed is 1, and the bar falls to (0.4 + 0.9) / 2 = 0.65 while the forward's glow
        // stays.
        firstPlayerToKick = false;
        OpenOlderMatch(start: false);
        var stats = Stats;
        roundsPlayed = 1;
        InGameActionManager.OnStateChange(RoundStatus.Opening);
        Assert.True(stats.localPlayerFWGlow!.activeSelf);
        Assert.False(stats.localPlayerGKGlow!.activeSelf);
        Assert.Equal(0.65f, stats.LocalPLayerGKStat!.size, 4);
    }
}
