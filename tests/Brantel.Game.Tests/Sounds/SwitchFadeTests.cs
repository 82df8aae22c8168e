/*
 * Checks how the effects and music switches fade the volumes of the main and game mixers: how long
 * a fade takes, how a new fade replaces a running one, and what a restart restores. The word
 * "effects" or "music" picks the parameters and the thresholds through the small helpers at the
 * top. Each test starts the service over stored switches, steps frames and reads the levels back
 * in decibels. The restart test also shuts the game loop down and makes the preferences load from
 * disk again.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services;

namespace Brantel.Game.Tests.Sounds;

public class SwitchFadeTests : SoundTestBase
{
    /// <summary>
    /// Any kind other than "effects" is taken as music, here and in the helpers below.
    /// </summary>
    private static string MainOf(string kind) => kind == "effects" ? BaseSoundManager.MainSfxVolume : BaseSoundManager.MainMusicVolume;

    private static string GameOf(string kind) => kind == "effects" ? BaseSoundManager.GameSfxVolume : BaseSoundManager.GameMusicVolume;

    private static bool Muted(float dB) => dB <= -79f;

    /// <summary>
    /// The two kinds rest at different heights: effects count as on from -1 dB, music from 3 dB.
    /// </summary>
    private static bool Unmuted(string kind, float dB) => kind == "effects" ? dB >= -1f : dB >= 3f;

    /// <summary>The set-up fades each switch from the level the parameter holds, at 60 frames a second.</summary>
    [Theory]
    [InlineData("effects", 0, 0f, 86, -79.04f, -79.02f)]
    [InlineData("effects", 1, -80f, 86, -1f, -0.001f)]
    [InlineData("music", 0, 0f, 261, -79.1f, -79f)]
    [InlineData("music", 1, -80f, 87, 3.02f, 3.04f)]
    public void A_switch_fade_reaches_its_end_in_the_frames_of_its_rate_and_then_rests(string kind, int stored, float startDb, int frames, float endLow, float endHigh)
    {
        var main = MainOf(kind);
        // The level is set between creation and the first frame, so the fade starts from startDb.
        // The switch not under test is stored as on.
        StartService(kind == "effects" ? stored : 1, kind == "music" ? stored : 1, s => s.mixer!.SetFloat(main, startDb));

        var reachedAt = 0;
        var reached = float.NaN;
        for (var frame = 1; frame <= frames + 60; frame++)
        {
            // StartService has already run frame 1, so stepping there would make the count one too
            // high.
            if (frame > 1) HeadlessDriver.Step();
            Assert.Equal(Main(main), Game(GameOf(kind)));
            var level = Main(main);
            // Only the first frame past the threshold is recorded. The loop still runs 60 frames
            // beyond the expected one, comparing both mixers and giving the level time to drift if
            // it would.
            if (reachedAt != 0 || !(stored == 1 ? Unmuted(kind, level) : Muted(level))) continue;
            reachedAt = frame;
            reached = level;
        }

        Assert.Equal(frames, reachedAt);
        Assert.InRange(reached, endLow, endHigh);
        Assert.Equal(reached, Main(main));
    }

    /// <summary>
    /// Steps: an operation's name, or a number of frames. After the last one the level must move
    /// the way the last operation says every frame until it arrives, and stay there: no other fade pulls against it.
    /// </summary>
    [Theory]
    [InlineData(1, "MuteMusic 20 UnMuteMusic", "music")]
    [InlineData(0, "UnMuteMusic 20 MuteMusic", "music")]
    [InlineData(0, "UnMuteSFX 10 MuteSFX", "effects")]
    [InlineData(1, "MuteSFX 5 MuteSFX 5 UnMuteSFX", "effects")]
    [InlineData(0, "UnMuteMusic 5 UnMuteMusic 5 MuteMusic", "music")]
    public void A_fade_stops_every_running_fade_the_other_way_and_goes_on_from_the_current_level(int stored, string script, string kind)
    {
        StartService(stored, stored);
        // Lets the start-up fades finish: the slowest in the cases above, music going down, needs
        // 261 of these 300 frames.
        HeadlessDriver.RunFor(5);
        var steps = script.Split(' ');
        foreach (var step in steps)
        {
            // Calling an operation passes no time; only the numbers do. "MuteMusic 20 UnMuteMusic"
            // turns the fade round after 20 frames.
            if (int.TryParse(step, out var frames)) HeadlessDriver.Step(frames);
            else Invoke(Service, step);
        }
        // The direction comes from the last step, so a script must end with an operation and not
        // with a number.
        var up = steps[^1].StartsWith("UnMute", StringComparison.Ordinal);
        var main = MainOf(kind);

        var previous = Main(main);
        var arrived = false;
        for (var frame = 0; frame < 400 && !arrived; frame++)
        {
            HeadlessDriver.Step();
            var level = Main(main);
            // The change must be strict: a leftover fade the other way would hold the level still
            // or push it back.
            Assert.True(up ? level > previous : level < previous, $"frame {frame}: {previous} dB went to {level} dB");
            previous = level;
            arrived = up ? Unmuted(kind, level) : Muted(level);
        }
        Assert.True(arrived, $"the {kind} stalled at {previous} dB");
        HeadlessDriver.Step(5 * 60);
        Assert.Equal(previous, Main(main));
    }

    /// <summary>Stored switches: 1 on, 0 off, -1 absent (which reads as off).</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, -1)]
    public void The_switches_stored_before_a_restart_set_the_volumes_of_both_mixers_after_it(int sfxOn, int musicOn)
    {
        // Starts with the opposite of the switches under test, so that volumes left from the first
        // run cannot pass for restored ones. An absent switch stays absent.
        StartService(sfxOn < 0 ? null : 1 - sfxOn, musicOn < 0 ? null : 1 - musicOn);
        HeadlessDriver.RunFor(1);
        StoreSwitches(sfxOn, musicOn);

        GameLoop.Shutdown();
        // Must come before the new service is built, so that its switches come from the file and
        // not from memory.
        ForgetPreferencesInMemory();
        GameLoop.Initialize();
        Assert.Null(BaseSoundManager.instance);
        StartStoredService();
        // These 360 frames outlast the longest fade, 261 frames, so the levels are final when
        // read.
        HeadlessDriver.RunFor(6);

        foreach (var kind in new[] { "effects", "music" })
        {
            var on = (kind == "effects" ? sfxOn : musicOn) == 1;
            foreach (var level in new[] { Main(MainOf(kind)), Game(GameOf(kind)) })
                Assert.True(on ? Unmuted(kind, level) : Muted(level), $"{kind} stored {(on ? "on" : "off")} came back at {level} dB");
        }
    }

    private static void StoreSwitches(int sfxOn, int musicOn)
    {
        foreach (var (key, value) in new[] { (BaseSoundManager.SfxSwitchKey, sfxOn), (BaseSoundManager.MusicSwitchKey, musicOn) })
        {
            // A negative value removes the key, which is a different stored state from 0 although
            // both must end muted.
            if (value < 0) Preferences.DeleteKey(key);
            else Preferences.SetInt(key, value);
        }
    }

    /// <summary>A new process reads the preferences from the file; reading another folder once drops the copy in memory.</summary>
    private void ForgetPreferencesInMemory()
    {
        var elsewhere = Directory.CreateTempSubdirectory("brantel-sound-elsewhere-").FullName;
        Application.persistentDataPath = elsewhere;
        // The answer is ignored; the call is made for the read it causes in the other folder. The
        // path goes back before that folder is deleted.
        Preferences.HasKey(BaseSoundManager.SfxSwitchKey);
        Application.persistentDataPath = DataFolder;
        Directory.Delete(elsewhere, recursive: true);
    }
}
