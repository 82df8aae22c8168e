/*
 * Raises the match events that bring in the opponent's data and checks the size of the scrollbars
 * the HUD draws from it. Keeper values arrive inside the first sample of a recording, forward
 * values on the kick itself, and either way a bar shows the mean of three values held between 0
 * and 1. BuildHud gives both bars a known starting size, so a test can tell a bar that was set
 * from one that was left alone.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Match;
using Brantel.Game.Match.Hud;
using Brantel.Game.Match.Input;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.Hud;

/// <summary>The opponent's bars as the wire fills them: a drink shows its raised values, and no value sizes a bar past empty or full.</summary>
public sealed class OpponentStatBarTests : GameTestBase
{
    /// <summary>
    /// No row expects 0.4 from a drink, so a bar still at this size was not written to.
    /// </summary>
    private const float Before = 0.4f;

    /// <summary>
    /// The bar takes the mean: (0.9 + 0.6 + 0.3) / 3 = 0.6. Means above 1 or below 0 stop at the
    /// ends, and one NaN empties the bar instead of counting as a zero among the three, which would
    /// give 0.33.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Recordings => new()
    {
        // drank, speed, intelligence, reaction → the keeper's bar
        { true, 0.9f, 0.6f, 0.3f, 0.6f },
        { true, 3f, 2f, 4f, 1f },
        { true, -1f, -2f, -3f, 0f },
        { true, float.NaN, 0.5f, 0.5f, 0f },
        { false, 0.9f, 0.9f, 0.9f, Before },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void The_first_sample_of_a_recording_carries_the_drinks_values_to_the_opponents_keeper_bar(bool drank, float speed, float intelligence, float reaction, float expected)
    {
        var (_, keeperBar, _) = BuildHud();
        var recording = SFSArray.NewInstance();
        recording.AddSFSObject(KeeperRecording.Sample(Vector3.Zero, Vector3.Zero, 0f, 0, drank, (speed, intelligence, reaction)));
        recording.AddSFSObject(KeeperRecording.Sample(Vector3.Zero, Vector3.Zero, 0.1f, 0, null));

        GamePlayActionManager.OnSamplingDataRecived(recording, false);

        Assert.Equal(expected, keeperBar.size, 4);
        // The values are passed to Sample in every row, but the keys are written only when a drink
        // was used; this is what keeps the bar still in the last row.
        Assert.Equal(drank, recording.GetSFSObject(0)!.ContainsKey(KeeperTouch.ItemSpeed));
        Assert.False(recording.GetSFSObject(1)!.ContainsKey(KeeperTouch.ItemSpeed));
    }

    [Fact]
    public void A_recording_that_says_a_drink_was_used_but_carries_no_values_leaves_the_bar_where_it_was()
    {
        var (_, keeperBar, _) = BuildHud();
        var first = SFSObject.NewInstance();
        first.PutBool(KeeperRecording.PowerUpUsed, true);
        var recording = SFSArray.NewInstance();
        recording.AddSFSObject(first);

        GamePlayActionManager.OnSamplingDataRecived(recording, false);
        // An empty recording has no first sample to read, and it too must pass without an
        // exception or a change.
        GamePlayActionManager.OnSamplingDataRecived(SFSArray.NewInstance(), false);

        Assert.Equal(Before, keeperBar.size, 4);
    }

    [Theory]
    [InlineData(true, 0.3f, 0.6f, 0.9f, 0.6f)]
    [InlineData(true, 5f, 5f, 5f, 1f)]
    [InlineData(false, 0.9f, 0.9f, 0.9f, Before)]
    public void The_opponents_kick_with_a_drink_shows_its_values_on_the_forward_bar(bool drank, float power, float accuracy, float technique, float expected)
    {
        var (forwardBar, _, _) = BuildHud();
        var shot = new KickShot(20f, 0f, 0f, 5f, 0f, 1f, 9.8f, Vector3.Zero, 11f)
        {
            PowerUpUsed = drank,
            Items = drank ? new KickItems(power, accuracy, technique) : null,
        };

        GamePlayActionManager.OnOppKickDataRecived(shot);

        Assert.Equal(expected, forwardBar.size, 4);
    }

    private static (Scrollbar Forward, Scrollbar Keeper, HudManger Hud) BuildHud()
    {
        var forward = new GameObject("OppFWStatAverage").AddComponent<Scrollbar>();
        var keeper = new GameObject("OppGKStatAverage").AddComponent<Scrollbar>();
        var hud = new GameObject("HudManagerMain").AddComponent<HudManagerMain>(h =>
        {
            h.OppFWStatAverage = forward;
            h.OppGKStatAverage = keeper;
        });
        HeadlessDriver.Step();
        // The sizes are set after the first frame, so nothing the HUD does to the bars while
        // starting can replace them.
        forward.size = Before;
        keeper.size = Before;
        return (forward, keeper, hud);
    }
}
