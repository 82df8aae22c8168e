/*
 * Runs the FPSControler probe at chosen frame rates and checks how many frames it samples, whether
 * it sets the static LowerQuality flag, and which quality level a match would then load at. A test
 * sets HeadlessDriver.FrameSeconds first, calls StartProbe for a probe with a counting Store, lets
 * time run, and ends the probe with StopSampleingSetData before reading the flag. The frame length
 * is shared by tests and is put back in Dispose.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Presentation;
using Brantel.Game.Tests.Util;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Tests.Presentation;

/// <summary>The frame-rate probe over a stand-in of the screen before a match, which ends the probe and loads at the level the flag asks for.</summary>
public sealed class ProbeTests : GameTestBase
{
    /// <summary>
    /// Read when the test instance is built, before a test body changes the static value.
    /// </summary>
    private readonly double frameSeconds = HeadlessDriver.FrameSeconds;

    /// <summary>
    /// Without this, tests that run later would inherit this one's frame length, and their timing
    /// would shift.
    /// </summary>
    public override void Dispose()
    {
        HeadlessDriver.FrameSeconds = frameSeconds;
        base.Dispose();
    }

    [Theory]
    [InlineData(14.0, true, 0)]
    [InlineData(15.0, false, 2)]
    [InlineData(30.0, false, 2)]
    [InlineData(60.0, false, 2)]
    [InlineData(5.0, true, 0)]
    public void A_device_below_fifteen_frames_a_second_plays_at_quality_0_and_one_at_fifteen_or_more_at_2(double fps, bool lower, int level)
    {
        HeadlessDriver.FrameSeconds = 1.0 / fps;
        var (probe, store) = StartProbe();
        // Half a second longer than the sampling window of 3 s, so the window has closed by itself
        // before the match is loaded.
        HeadlessDriver.RunFor(3.5);
        Assert.Equal(1, store.Initialized);
        // Has to come before the flag is read, since LoadMatch ends the probe.
        Assert.Equal(level, LoadMatch(probe));
        Assert.Equal(lower, FPSControler.LowerQuality);
        // About 3 s of frames: 40 to 43 at 14 frames a second and 178 to 181 at 60. The slack
        // covers the frames at either end of the window.
        Assert.InRange(probe.numberofSapling, 3 * fps - 2, 3 * fps + 1);
        Assert.Equal(fps, probe.AverageFPS(), 3);
    }

    [Fact]
    public void Without_samples_the_flag_stays_false()
    {
        // The flag is static and set to true first, so finding false shows that the probe wrote
        // it. No frame has run, so there is no average to judge.
        FPSControler.LowerQuality = true;
        var probe = new GameObject("Probe").AddComponent<FPSControler>();
        probe.StopSampleingSetData();
        Assert.False(FPSControler.LowerQuality);
    }

    [Fact]
    public void The_probe_samples_at_quality_2_and_only_for_its_window_and_ending_it_early_judges_the_frames_so_far()
    {
        // Starts from level 0, so the 2 found after StartProbe can be put down to the probe.
        QualitySettings.SetQualityLevel(0);
        HeadlessDriver.FrameSeconds = 1.0 / 10;
        var (probe, _) = StartProbe();
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        // Roughly ten frames of 0.1 s. Their average of 10 is under 15, so ending the probe here
        // has to set the flag.
        HeadlessDriver.RunFor(1);
        probe.StopSampleingSetData();
        Assert.True(FPSControler.LowerQuality);
        var counted = probe.numberofSapling;
        HeadlessDriver.RunFor(1);
        // Another second passes with the probe ended, and the count must stand still.
        Assert.Equal(counted, probe.numberofSapling);

        HeadlessDriver.FrameSeconds = 1.0 / 60;
        var (second, _) = StartProbe();
        HeadlessDriver.RunFor(5);
        // 5 s at 60 frames a second are 300 frames, but the probe stops by itself after 3 s, at
        // about 180.
        Assert.InRange(second.numberofSapling, 178, 181);
    }

    /// <summary>
    /// The store is handed over in the AddComponent callback, so the probe has it before the frame
    /// that follows.
    /// </summary>
    private static (FPSControler Probe, Store Store) StartProbe()
    {
        var store = new Store();
        var probe = new GameObject("FindMatchProbe").AddComponent<FPSControler>(p => p._iapSystem = store);
        HeadlessDriver.Step();
        return (probe, store);
    }

    /// <summary>What the find-match controller does as it loads the match: ends the probe, then reads the flag.</summary>
    private static int LoadMatch(FPSControler probe)
    {
        probe.StopSampleingSetData();
        QualitySettings.SetQualityLevel(FPSControler.LowerQuality ? 0 : 2);
        return QualitySettings.GetQualityLevel();
    }

    /// <summary>
    /// Counts Initialize calls and otherwise does nothing, so a test can see that the probe started
    /// the shop once.
    /// </summary>
    private sealed class Store : IInAppPurchaseSystem
    {
        public int Initialized { get; private set; }

        public bool IsInitialized => Initialized > 0;

        public void Initialize() => Initialized++;

        /// <summary>
        /// Throws so that a purchase shows up as an error instead of passing unseen.
        /// </summary>
        public void Purchase(PurchaseRequestData request) => throw new InvalidOperationException("the probe buys nothing");

        /// <summary>
        /// The empty accessors accept a subscriber and forget it. Like the three events below, this
        /// one is never raised, so code waiting for it would wait for good.
        /// </summary>
        event EventHandler<PurchaseSucceededEventArgs>? IInAppPurchaseSystem.PurchaseSucceeded { add { } remove { } }

        event EventHandler<PurchaseFailedEventArgs>? IInAppPurchaseSystem.PurchaseFailed { add { } remove { } }

        event Action? IInAppPurchaseSystem.Initialized { add { } remove { } }

        event EventHandler<InitializeFailedEventArgs>? IInAppPurchaseSystem.InitializeFailed { add { } remove { } }

        public string GetLocalizedPriceString(string productId, string localeName) => "";

        public float GetLocalizedPrice(string productId) => 0;

        public AppStore? GetAppStore() => null;

        public void Disconnect()
        {
        }
    }
}
