/*
 * Checks that the power slider and the spot switch take effect only while the static
 * DeveloperMode.Enabled is on.
 */
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The ball's balancing controls act for a developer only.</summary>
public sealed class DeveloperControlsTests : OfflineTestBase
{
    public override void Dispose()
    {
        // The switch is static and would otherwise stay on for later tests.
        DeveloperMode.Enabled = false;
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sliders_and_the_spot_switch_change_the_forward_and_the_spot_only_in_developer_mode(bool developer)
    {
        OpenChallenge();
        DeveloperMode.Enabled = developer;
        ForwardItems.Power = OpponentForwardItems.Power = 0.3f;

        TheBall.PlayerPowerChanged(0.875f);
        TheBall.SwitchChangeBallPosition();

        Assert.Equal(developer ? 0.875f : 0.3f, ForwardItems.Power);
        Assert.Equal(developer ? 0.875f : 0.3f, OpponentForwardItems.Power);
        // The spot switch is on once the challenge opens, so one press turns it off for a
        // developer and leaves it on otherwise.
        Assert.Equal(!developer, TheBall.changeBallPosition);
    }
}
