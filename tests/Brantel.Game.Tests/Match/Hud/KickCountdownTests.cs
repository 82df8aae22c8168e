/*
 * Runs the match HUD headless through a ten-second kick turn and checks the timer ring against the
 * game's clock. BuildHud wires a bare image in as the ring, the Kick state change starts the
 * countdown, and the driver then moves time on while the test reads the fill and collects the
 * running-out warnings. The pulse colours are checked apart from any scene, as a plain function of
 * the fill.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Hud;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Match.Hud;

/// <summary>The kick ring of a ten-second turn on the game's clock: where it runs, when it warns, and how it pulses.</summary>
public sealed class KickCountdownTests : GameTestBase
{
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_ring_runs_and_warns_once_at_a_quarter_left_except_in_the_tutorial_and_the_target_mode(bool tutorial, bool sibl, bool runs)
    {
        Statics.inTutorialMode = tutorial;
        Statics.inSiblMode = sibl;
        Statics.roundTime = 10;
        var warnings = new List<float>();
        GamePlayActionManager.OnTimeRunningOut += () => warnings.Add(Time.time);
        var ring = BuildHud();
        var start = Time.time;

        GamePlayActionManager.OnStateChange(GameStates.Kick);
        // The fill is the share of the turn still left, so 5 of 10 seconds gives 0.5; the six
        // seconds after that carry the clock past the end.
        HeadlessDriver.RunFor(5);
        Assert.Equal(runs ? 0.5f : 0f, ring.fillAmount, 1);
        HeadlessDriver.RunFor(6);

        if (!runs)
        {
            Assert.Empty(warnings);
            Assert.Equal(0f, ring.fillAmount);
            return;
        }
        var warned = Assert.Single(warnings);
        // A quarter of ten seconds is left at 7.5; the window around it leaves room for the frame
        // on which the warning falls.
        Assert.InRange(warned - start, 7.4f, 7.7f);
        Assert.Equal(0f, ring.fillAmount, 1);
    }

    /// <summary>
    /// The last row lies halfway down the first leg from green to red, so both channels read 0.5.
    /// </summary>
    public static TheoryData<float, float, float> Pulse => new()
    {
        // fill → red, green: green at a quarter, red a thirtieth of the fill later, green again at a fifteenth
        { 0.25f, 0f, 1f },
        { 0.25f - (1f / 30f), 1f, 0f },
        { 0.25f - (1f / 15f), 0f, 1f },
        { 0.25f - (1f / 60f), 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Pulse))]
    public void Below_a_quarter_the_ring_swings_between_green_and_red_every_fifteenth_of_the_fill(float fill, float red, float green)
    {
        var colour = HudManger.PulseColour(fill);
        Assert.Equal(red, colour.r, 3);
        Assert.Equal(green, colour.g, 3);
        Assert.Equal((0f, 1f), (colour.b, colour.a));
    }

    private static Image BuildHud()
    {
        // The ring starts empty, so a fill of 0 in the two excluded modes means the countdown
        // never touched it.
        var ring = new GameObject("localTimer").AddComponent<Image>(image => image.fillAmount = 0f);
        new GameObject("HudManagerMain").AddComponent<HudManagerMain>(h => h.localTimer = ring);
        HeadlessDriver.Step();
        return ring;
    }
}
