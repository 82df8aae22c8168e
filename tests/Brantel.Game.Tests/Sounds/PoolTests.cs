/*
 * Checks which audio source each sound operation of BaseSoundManager uses and how the two rotating
 * pools move on. Operations are called by name through Invoke, and the sources and indexes of the
 * service are inspected afterwards. An effect takes the source at its pool's index; some
 * operations then advance the index and others leave it. Because a source just started stands at
 * time 0, tests step the engine between plays to tell new starts from old ones.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services;

namespace Brantel.Game.Tests.Sounds;

public class PoolTests : SoundTestBase
{
    public PoolTests() => StartService();

    /// <summary>
    /// Where each operation plays, with both pools at index 1: "ui" the UI source; "next" the effect
    /// source at the index, which then wraps to 0; "current" that source, index kept; "wheel" the
    /// wheel pool's source at its index, which then wraps to 0.
    /// </summary>
    [Theory]
    [InlineData("PlaySimpleClickSound", "simpleClickSound", "ui")]
    [InlineData("PlaySimpleBackSound", "simpleBackClickSound", "ui")]
    [InlineData("PlayUpgradeClickSound", "upgradeClickSound", "ui")]
    [InlineData("PlayBuyGoldClickSound", "buyGoldClickSound", "ui")]
    [InlineData("PlayShopClickSound", "shopClickSound", "ui")]
    [InlineData("PlaySwitchClickSound", "switchClickSound", "ui")]
    [InlineData("PlayOnUpgradeSound", "onUpgradeItemSound", "ui")]
    [InlineData("PlayStartSound", "startClickSound", "ui")]
    [InlineData("PlayOnOpponentMessageGetSound", "onOpponentMessageGetSound", "ui")]
    [InlineData("PlayDailyProggressSound", "dailyProgressClip", "ui")]
    [InlineData("playCoinChangeSfx", "coinChangeAudioClip", "next")]
    [InlineData("playGoldChangeSfx", "goldChangeAudioClip", "next")]
    [InlineData("PlayLevelUpSound", "levelUpClip", "next")]
    [InlineData("PlayLevelUpItemSound", "levelUpItemClip", "current")]
    [InlineData("PlayBoomSound", "BoomSFX", "current")]
    [InlineData("PlaySpin_1_Sound", "Spin1SFX", "wheel")]
    [InlineData("PlaySpin_2_Sound", "Spin2SFX", "next")]
    [InlineData("PlayStartSpin_Sound", "StartSpinSFX", "current")]
    [InlineData("PlayRoll_Sound", "RollSpinSFX", "next")]
    [InlineData("PlayFinishSpin_Sound", "FinshSpinSFX", "next")]
    [InlineData("PlayDailyRewardGetSound", "DailyRewardClip", "next")]
    [InlineData("PlayTutorialOpenSfx", "TutorialOpenSfx", "next")]
    [InlineData("PlayCameraChlikSfx", "CameraChlikSfx", "next")]
    [InlineData("PlayNotificationSfx", "NotificationSfx", "next")]
    public void Each_sound_plays_its_clip_on_its_source(string operation, string clipField, string place)
    {
        // The clip is looked up by field name, so renaming a field in BaseSoundManager breaks the
        // test data at run time, not at compile time.
        var clip = (AudioClip?)typeof(BaseSoundManager).GetField(clipField)!.GetValue(Service);
        Assert.NotNull(clip);
        // Index 1 is the last place in each pool, so an operation that advances must wrap to 0 and
        // one that does not leaves 1.
        Service.sfxIndex = 1;
        Service.spinnerSfxIndex = 1;

        Invoke(Service, operation);

        // "next" and "current" both expect the effect source at index 1; only the index checked
        // further down tells them apart.
        var expected = place switch
        {
            "ui" => Service.UIAudioSource!,
            "wheel" => Service.SpinnerSfxAudiosources[1],
            _ => Service.SfxAudiosources[1],
        };
        Assert.Same(clip, expected.clip);
        Assert.True(expected.isPlaying);
        // The clip must not turn up on any other effect, wheel or UI source. The music source is
        // left out of this list, since the boom also starts music.
        var effectsAndWheel = Service.SfxAudiosources.Concat(Service.SpinnerSfxAudiosources).Append(Service.UIAudioSource!);
        Assert.All(effectsAndWheel.Where(s => s != expected), other => Assert.NotSame(clip, other.clip));
        Assert.Equal(place == "next" ? 0 : 1, Service.sfxIndex);
        Assert.Equal(place == "wheel" ? 0 : 1, Service.spinnerSfxIndex);
    }

    /// <summary>Which source each play starts: "fx" the effect pool, "wheel" the wheel's pool, with the index.</summary>
    [Theory]
    [InlineData("playCoinChangeSfx playCoinChangeSfx playCoinChangeSfx", "fx0 fx1 fx0")]
    [InlineData("playCoinChangeSfx playGoldChangeSfx PlayNotificationSfx PlayCameraChlikSfx", "fx0 fx1 fx0 fx1")]
    [InlineData("playCoinChangeSfx PlayLevelUpItemSound PlayLevelUpItemSound playGoldChangeSfx", "fx0 fx1 fx1 fx1")]
    [InlineData("PlaySpin_1_Sound PlaySpin_1_Sound PlaySpin_1_Sound", "wheel0 wheel1 wheel0")]
    [InlineData("PlaySpin_1_Sound PlayRoll_Sound PlaySpin_1_Sound PlaySpin_2_Sound", "wheel0 fx0 wheel1 fx1")]
    public void The_pools_take_their_sources_in_turn(string operations, string sources)
    {
        // Pairs each operation with the source it should start. In the third row the coin sound
        // takes fx0 and moves the index to 1, both level-up item sounds play on fx1 without moving
        // it, and the gold sound therefore gets fx1 too.
        foreach (var (operation, source) in operations.Split(' ').Zip(sources.Split(' ')))
        {
            Invoke(Service, operation);

            var pool = source.StartsWith("fx", StringComparison.Ordinal) ? Service.SfxAudiosources : Service.SpinnerSfxAudiosources;
            // The last character is the index: '1' - '0' gives 1 for "wheel1".
            var expected = pool[source[^1] - '0'];
            var started = Service.SfxAudiosources.Concat(Service.SpinnerSfxAudiosources).Where(JustStarted).ToArray();
            // Comparing whole sequences also fails when a second source was started alongside the
            // expected one.
            Assert.Equal([expected], started);
            // Moves the new source past time 0, so the next round does not count it as just
            // started.
            HeadlessDriver.Step();
        }
    }

    [Fact]
    public void Two_effects_overlap_and_a_third_cuts_the_oldest()
    {
        Service.playCoinChangeSfx();
        HeadlessDriver.Step();
        Service.playGoldChangeSfx();
        HeadlessDriver.Step();
        var goldAt = Service.SfxAudiosources[1].time;
        // No step follows this call, so the restarted source still reads exactly 0 and the gold
        // sound's time can be compared without tolerance.
        Service.playCoinChangeSfx();

        Assert.True(Service.SfxAudiosources[0].isPlaying);
        Assert.Equal(0f, Service.SfxAudiosources[0].time);
        // The third play returns to source 0 and cuts the first coin sound, while the gold sound
        // goes on undisturbed.
        Assert.Same(Service.goldChangeAudioClip, Service.SfxAudiosources[1].clip);
        Assert.True(Service.SfxAudiosources[1].isPlaying);
        Assert.Equal(goldAt, Service.SfxAudiosources[1].time);
    }

    [Fact]
    public void Effects_play_on_the_sources_made_at_the_start_and_never_add_any()
    {
        var made = Service.GetComponents<AudioSource>();
        // Names begin with either "Play" or "play", so the match ignores case, and a new
        // parameterless play method is covered without changing the test. Three calls each go once
        // round a pool of two and beyond it.
        foreach (var method in typeof(BaseSoundManager).GetMethods().Where(m => m.Name.StartsWith("Play", StringComparison.OrdinalIgnoreCase) && m.GetParameters().Length == 0))
            for (var i = 0; i < 3; i++) method.Invoke(Service, null);
        HeadlessDriver.Step();

        Assert.Equal(made, Service.GetComponents<AudioSource>());
        // Two single sources plus two pools of PoolSize each. A source added outside the pools
        // changes this sum.
        Assert.Equal(2 + 2 * BaseSoundManager.PoolSize, made.Length);
    }

    // Every source has been stepped since its last start, so only a play just now leaves one at time 0.
    private static bool JustStarted(AudioSource source) => source.isPlaying && source.time == 0f;
}
