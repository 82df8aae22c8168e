using Brantel.Engine.Audio;

namespace Brantel.Game.Core.Services.Sound;

/// <summary>
/// The match mixer, with the groups the match's sounds play through. Its effect and music buses
/// carry the exposed volumes that follow the menu switches, so a muted menu stays muted in a match.
/// </summary>
public static class GameAudioMixer
{
    public const string MixerName = "GameMixer";
    public const string EffectsBus = "GameEffects";
    public const string MusicBus = "GameMusic";
    public const string BallSounds = "BallSounds";
    public const string SpectorSounds = "SpectorSounds";
    public const string SFX = "SFX";
    public const string GoalSounds = "GoalSounds";
    public const string BackgroundMusics = "BackgroundMusics";

    public const string BaseSnapshot = "Base";
    public const string StopBgMusicSnapshot = "StopBgMusic";

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer(MixerName);
        var effects = mixer.CreateGroup(EffectsBus);
        foreach (var name in new[] { BallSounds, SpectorSounds, SFX, GoalSounds }) mixer.CreateGroup(name, effects);
        var music = mixer.CreateGroup(MusicBus);
        var backgroundMusics = mixer.CreateGroup(BackgroundMusics, music);
        mixer.ExposeParameter(BaseSoundManager.GameSfxVolume, effects);
        mixer.ExposeParameter(BaseSoundManager.GameMusicVolume, music);

        mixer.CreateSnapshot(BaseSnapshot);
        mixer.CreateSnapshot(StopBgMusicSnapshot).SetVolume(backgroundMusics, Decibels.Silence);
        return mixer;
    }
}
