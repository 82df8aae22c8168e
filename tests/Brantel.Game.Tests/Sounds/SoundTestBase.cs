using Brantel.Engine.Audio;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Sound;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Sounds;

/// <summary>Builds the sound service as the loading scene would and reads back what it did.</summary>
public abstract class SoundTestBase : GameTestBase
{
    protected const double Frame = 1.0 / 60.0;

    protected BaseSoundManager Service { get; private set; } = null!;

    /// <summary>Stores the switches (null leaves one absent), builds the service and runs its first frame.</summary>
    protected BaseSoundManager StartService(int? sfxOn = 1, int? musicOn = 1, Action<BaseSoundManager>? beforeStart = null)
    {
        Store(BaseSoundManager.SfxSwitchKey, sfxOn);
        Store(BaseSoundManager.MusicSwitchKey, musicOn);
        return StartStoredService(beforeStart);
    }

    /// <summary>Builds the service over whatever switches are stored and runs its first frame.</summary>
    protected BaseSoundManager StartStoredService(Action<BaseSoundManager>? beforeStart = null)
    {
        Service = SoundManagerPrefab.Create();
        beforeStart?.Invoke(Service);
        HeadlessDriver.Step();
        return Service;
    }

    protected float Main(string parameter) => Read(Service.mixer!, parameter);

    protected float Game(string parameter) => Read(Service.gameMixer!, parameter);

    protected float GroupLevel(string group) => Service.mixer!.FindMatchingGroups(group)[0].volume;

    protected float SnapshotLevel(AudioMixerSnapshot? snapshot, string group) =>
        snapshot!.GetVolume(Service.mixer!.FindMatchingGroups(group)[0]);

    /// <summary>Short silent tracks, so a rotation passes in a few seconds of game time.</summary>
    protected static AudioClip[] Tracks(int count, float seconds) =>
        [.. Enumerable.Range(0, count).Select(i => AudioClip.Create("track" + i, (int)(seconds * Synth.SampleRate), 1, Synth.SampleRate, new float[(int)(seconds * Synth.SampleRate)]))];

    protected static void Invoke(BaseSoundManager service, string operation) =>
        (typeof(BaseSoundManager).GetMethod(operation) ?? throw new MissingMethodException(nameof(BaseSoundManager), operation)).Invoke(service, null);

    private static void Store(string key, int? value)
    {
        if (value is { } stored) Preferences.SetInt(key, stored);
        else Preferences.DeleteKey(key);
    }

    private static float Read(AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out var value), $"'{parameter}' is not exposed on {mixer.name}");
        return value;
    }
}
